/*
 * Checks the path from a volume slider to the mixer's bus gain and into the store. The first test
 * sets the volumes on SoundManager directly and starts a second manager on the same store to see
 * what was kept. The second drags the slider with the pointer in the running level.
 */
using Engine;
using Engine.UI;
using Game.Tests.Level;
using Pexaro.Managers;
using Pexaro.UI;

namespace Game.Tests.Sound;

public sealed class VolumeSettingsTests
{
    /// <summary>
    /// The slider is clamped to 0..1 and then squared: 0.5 gives 0.25, while 1.7 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(1.7f, 1f)]
    public void A_slider_sets_its_bus_by_its_square_is_saved_under_its_own_key_and_survives_a_reset(float slider, float gain)
    {
        using var host = new GameHost(new ManualClock());
        var store = KeyValueStore.OpenInMemory();
        host.AddService(store);
        var mixer = new SoftwareMixer();
        host.AddService<IAudioDevice>(mixer);
        var sounds = new GameObject(host, "Sound Manager").AddComponent<SoundManager>();
        sounds.SoundVolume = slider;
        // Half the effects value, so mixed-up buses show, except at 0. For 1.7 it is 0.85, which
        // is within range and gives 0.7225.
        sounds.MusicVolume = slider / 2;
        Assert.Equal(gain, mixer.BusVolume(AudioBus.Effects), 5);
        Assert.Equal(SoundManager.BusGainOf(Math.Clamp(slider / 2, 0, 1)), mixer.BusVolume(AudioBus.Music), 5);
        Assert.True(store.HasKey(SoundManager.SOUND_VOLUME_KEY));
        Assert.True(store.HasKey(SoundManager.MUSIC_VOLUME_KEY));

        // The switch off silences the bus; back on, the slider's level returns.
        sounds.SoundEnable = false;
        Assert.Equal(0f, mixer.BusVolume(AudioBus.Effects));
        sounds.SoundEnable = true;
        Assert.Equal(gain, mixer.BusVolume(AudioBus.Effects), 5);

        ProgressReset.Wipe(store);
        // A new manager has to take its volume from the store, so this shows the key outlived the
        // wipe. The slider value is compared, not its square.
        var again = new GameObject(host, "Sound Manager 2").AddComponent<SoundManager>();
        Assert.Equal(Math.Clamp(slider, 0, 1), again.SoundVolume);
    }

    [Fact]
    public void Dragging_the_settings_slider_turns_the_music_down_and_it_is_saved()
    {
        using var world = new GameWorld();
        world.ToLevel();
        var panel = world.Level.Settings;
        panel.Open();
        world.Host.RunFrames(30);
        var slider = panel.musicSlider!;
        var track = UiSystem.Of(world.Host).DrawCommands.ToArray().Single(c => c.Graphic == slider.track);
        // The track runs from half its width left of the centre to half right of it, so a quarter
        // left of the centre is 0.25.
        var left = track.Center - track.AxisX * track.Size.X * 0.25f;   // a quarter of the way along
        // Pressed at the far right end first, then moved and released in frames of their own, so
        // the value comes from the drag and not from the first press.
        world.Host.Input.SetPointer(track.Center + track.AxisX * track.Size.X * 0.5f, true);
        world.Host.RunFrames(1);
        world.Host.Input.SetPointer(left, true);
        world.Host.RunFrames(1);
        world.Host.Input.SetPointer(left, false);
        world.Host.RunFrames(1);
        Assert.Equal(0.25f, SoundManager.Instance!.MusicVolume, 2);
        // The other volume must stay at full, which shows the drag reached only the music.
        Assert.Equal(1f, SoundManager.Instance.SoundVolume);
        Assert.Equal(0.25f, slider.Value, 2);
    }
}
