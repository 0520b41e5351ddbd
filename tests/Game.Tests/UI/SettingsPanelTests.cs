/*
 * Plays the settings panel through a whole GameWorld: each test walks to the level, drives the
 * panel with Escape or button presses, and then reads the panel, the sound manager or the store.
 * The result of LevelHandles.Press is asserted both ways, since a press on a panel or confirmation
 * that has only just been asked for is refused until a frame has run. World time moves only when a
 * test runs frames or seconds, so each check follows the step that lets the change happen.
 */
using Engine;
using Game.Level;
using Game.Tests.Level;
using Pexaro.Managers;
using static Constants.Constants;

namespace Game.Tests.UI;

/// <summary>The settings panel of the level: Esc, the switches, and the reset of progress behind its confirmation.</summary>
public sealed class SettingsPanelTests
{
    [Fact]
    public void Esc_opens_and_closes_the_panel_and_the_open_panel_takes_the_clicks()
    {
        using var world = new GameWorld();
        world.ToLevel();
        var settings = world.Level.Settings;
        Assert.False(settings.IsOpen);

        world.Host.Input.TapKey(Key.Escape);
        // Half a second lets the fade finish, because the alpha is compared with 1, and after
        // closing with 0, to three decimals.
        world.RunSeconds(0.5f);
        Assert.True(settings.IsOpen);
        Assert.Equal(1f, settings.panel!.GetComponent<Engine.UI.CanvasGroup>()!.Alpha, 3);
        // A tap in the middle of the screen lands on the panel, not on the world behind it.
        var hit = Engine.UI.UiSystem.Of(world.Host).HitTest(new System.Numerics.Vector2(640, 360));
        Assert.True(hit.IsHit);

        world.Host.Input.TapKey(Key.Escape);
        world.RunSeconds(0.5f);
        Assert.False(settings.IsOpen);
        Assert.Equal(0f, settings.panel.GetComponent<Engine.UI.CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void The_sound_and_music_switches_turn_the_saved_switches()
    {
        using var world = new GameWorld();
        world.ToLevel();
        var settings = world.Level.Settings;
        settings.Open();
        // The panel takes input from the frame after it is asked to show.
        Assert.False(LevelHandles.Press(settings.soundButton));
        world.Host.RunFrames(1);
        Assert.True(LevelHandles.Press(settings.soundButton));
        Assert.True(LevelHandles.Press(settings.musicButton));
        world.RunSeconds(0.1f);

        Assert.False(SoundManager.Instance!.SoundEnable);
        Assert.False(SoundManager.Instance.MusicEnable);
        Assert.True(settings.soundOff!.ActiveSelf);
        Assert.False(settings.musicOn!.ActiveSelf);

        // The second world must start with both switches off, which shows that they were saved and
        // not only held in memory. The manager is read through Instance again, now that the second
        // world is running.
        using var again = world.Restart();
        again.ToLevel();
        Assert.False(SoundManager.Instance!.SoundEnable);
        Assert.False(SoundManager.Instance.MusicEnable);
    }

    [Fact]
    public void A_reset_asks_first_then_starts_over_and_keeps_the_settings()
    {
        // The seeded 5000 pays for both purchases below, so there is progress to lose when the
        // reset comes.
        using var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, "5000"));
        world.ToLevel();
        var level = world.Level;
        Assert.True(LevelHandles.Press(level.AddTrack.button));
        Assert.True(LevelHandles.Press(level.Arena.button));
        world.RunSeconds(2);
        var settings = level.Settings;
        settings.Open();
        // The panel takes input from the frame after it is asked to show.
        Assert.False(LevelHandles.Press(settings.soundButton));
        world.Host.RunFrames(1);
        Assert.True(LevelHandles.Press(settings.soundButton));

        // Escape in the confirmation keeps the progress.
        Assert.True(LevelHandles.Press(settings.resetButton));
        Assert.True(settings.IsConfirming);
        // The confirm button refuses a press in the same frame as the reset button, so one quick
        // double press cannot wipe the progress.
        Assert.False(LevelHandles.Press(settings.confirmResetButton));
        world.Host.Input.TapKey(Key.Escape);
        world.RunSeconds(0.2f);
        Assert.False(settings.IsConfirming);
        Assert.True(settings.IsOpen);
        // A fresh level has 2 units of the first level and the bought track added one, so 3 means
        // that Escape left the progress untouched. The panel itself stays open; only the
        // confirmation closes.
        Assert.Equal(3, world.UnitsPerLevel()[0]);

        Assert.True(LevelHandles.Press(settings.resetButton));
        world.Host.RunFrames(1);
        Assert.True(LevelHandles.Press(settings.confirmResetButton));
        world.Host.RunFrames(1);
        Assert.Equal(GameScenes.LOADING_SCENE, world.Host.Scenes.ActiveScene.BuildIndex);
        // Both keys must be gone from the store while the loading scene is active, before the
        // level is entered again and can write new values.
        Assert.False(world.Store.HasKey(CURRENT_MONEY));
        Assert.False(world.Store.HasKey(CameraManager.CURRENT_CAMERA_POINT_INDEX));

        world.ToLevel();
        var fresh = world.Level;
        Assert.Equal([2, 0, 0, 0, 0], world.UnitsPerLevel());
        Assert.Equal(0, fresh.Stages.CurrentCameraPointIndex);
        Assert.Equal(0, fresh.Balance.TruckSpawnedLevel);
        // The sound was switched off before the reset and is still off after it: the reset clears
        // the progress but not the settings.
        Assert.False(SoundManager.Instance!.SoundEnable);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
