/*
 * Works the level's panels without a mouse, sending pad buttons and keys to the host's input and
 * checking which panels are open afterwards. Most steps go through Tap, which also runs the level
 * long enough for the press to take effect before the next one. The tests cover opening and
 * stepping back through stacked panels, collecting the welcome-back coins, and moving the volume
 * sliders by focus.
 */
using Engine;
using Engine.UI;
using Game.Level;
using Game.Tests.Level;
using Game.Tests.Welcome;
using static Constants.Constants;

namespace Game.Tests.UI;

/// <summary>The panels with a gamepad or the keyboard alone: Start opens the settings, B steps back out, the controls panel.</summary>
public sealed class GamepadPanelTests
{
    /// <summary>
    /// The press only enters the input state; the frames run after it make the panels react. Two
    /// taps therefore never fall into the same frame.
    /// </summary>
    private static void Tap(GameWorld world, Action<InputState> press, float seconds = 0.5f)
    {
        press(world.Host.Input);
        world.RunSeconds(seconds);
    }

    private static readonly Action<InputState> B = i => i.TapPad(GamepadButton.B);
    private static readonly Action<InputState> Esc = i => i.TapKey(Key.Escape);

    [Fact]
    public void Start_opens_the_settings_B_closes_them_and_B_alone_opens_nothing()
    {
        using var world = new GameWorld().ToLevel();
        var settings = world.Level.Settings;
        // With nothing open, B must not act as Start does.
        Tap(world, B);
        Assert.False(settings.IsOpen);
        Tap(world, i => i.TapPad(GamepadButton.Start));
        Assert.True(settings.IsOpen);
        Tap(world, B);
        Assert.False(settings.IsOpen);
        Tap(world, i => i.TapPad(GamepadButton.Start));
        // The second Start closes what the first one opened.
        Tap(world, i => i.TapPad(GamepadButton.Start));
        Assert.False(settings.IsOpen);
    }

    /// <summary>
    /// The cases carry names, not the delegates, and the test turns each name into its press.
    /// </summary>
    public static TheoryData<string> BackKeys => new() { "Esc", "B" };

    [Theory]
    [MemberData(nameof(BackKeys))]
    public void The_controls_button_opens_the_controls_and_Esc_or_B_goes_back_to_the_settings(string back)
    {
        using var world = new GameWorld().ToLevel();
        var settings = world.Level.Settings;
        var press = back == "B" ? B : Esc;
        // From the playing level Esc opens the settings, where the controls button is.
        Tap(world, Esc);
        Assert.True(LevelHandles.Press(settings.controlsButton));
        world.RunSeconds(0.5f);
        Assert.True(settings.controls!.IsOpen);
        // The controls take the place of the settings, so the two are not open together. Going
        // back takes two presses: the first returns to the settings, the second to the level.
        Assert.False(settings.IsOpen);
        // The table lists the gamepad's buttons.
        var texts = world.Host.FindObjectsOfType<Text>().Where(t => Under(t.Transform, settings.controls.panel!.Transform)).Select(t => t.Content).ToList();
        Assert.Contains(Pexaro.UI.PlayerWords.CONTROL_BOOST_PAD, texts);
        Assert.Contains(Pexaro.UI.PlayerWords.CONTROL_MOVE_KEYS, texts);

        Tap(world, press);
        Assert.False(settings.controls.IsOpen);
        Assert.True(settings.IsOpen);
        Tap(world, press);
        Assert.False(settings.IsOpen);
    }

    /// <summary>
    /// Climbs the parents until it meets the root or runs out of them. The root counts as being
    /// under itself.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    [Fact]
    public void B_closes_the_statistics_but_only_the_settings_when_they_are_open_over_it()
    {
        using var world = new GameWorld(seed: s => s.SetInt(IS_FIRST_PLAY, 1)).ToLevel();
        var level = world.Level;
        Tap(world, i => i.TapKey(Key.S));
        Assert.True(level.Statistics.IsOpen);
        Tap(world, B);
        Assert.False(level.Statistics.IsOpen);

        Tap(world, i => i.TapKey(Key.S));
        Tap(world, Esc);
        // Esc does not close the statistics here but opens the settings above them, so the next B
        // has two open panels to choose from.
        Assert.True(level.Settings.IsOpen && level.Statistics.IsOpen);
        Tap(world, B);
        Assert.False(level.Settings.IsOpen);
        Assert.True(level.Statistics.IsOpen);
    }

    [Fact]
    public void A_collects_the_welcome_back_coins_once()
    {
        string folder = Directory.CreateTempSubdirectory("traydash-welcome-pad-").FullName;
        try
        {
            // The first start leaves a save, and the restart an hour later finds time away to pay
            // for.
            using var w = new WelcomeWorld(folder, WelcomeWorld.Start).Restart(WelcomeWorld.Start.AddHours(1));
            Assert.NotNull(w.Panel);
            // Both figures are read before the press, because collecting closes the panel and
            // changes the total.
            int coins = w.Welcome.OfferedCoins;
            int before = w.TotalCoins;
            w.Host.Input.TapPad(GamepadButton.A);
            w.Host.RunFrames(1);
            // Pressed again one frame later, while the first collection may still be playing out.
            // The total must rise by the offer once, not twice.
            w.Host.Input.TapPad(GamepadButton.A);
            w.Host.RunFrames(600);
            Assert.Null(w.Panel);
            Assert.Equal(before + coins, w.TotalCoins);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that cleaning up does not hide
            // the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_volume_sliders_take_the_focus_and_step_by_a_tenth_with_left_and_right()
    {
        using var world = new GameWorld().ToLevel();
        var settings = world.Level.Settings;
        var sounds = Pexaro.Managers.SoundManager.Instance!;
        Tap(world, Esc);
        var focus = UiSystem.Of(world.Host).Focus;
        // The focus works on buttons, so the slider is focused through the button on its track.
        var slider = settings.soundSlider!.track!.GetComponent<Button>()!;
        Tap(world, i => i.TapKey(Key.Tab)); // the first key only shows the ring
        focus.FocusOn(slider);
        Tap(world, i => i.TapKey(Key.Left));
        Tap(world, i => i.TapPad(GamepadButton.DpadLeft));
        // One key step and one pad step, a tenth each, bring the volume from 1 to 0.8, compared to
        // three decimals. The step right then gives 0.9.
        Assert.Equal(0.8f, sounds.SoundVolume, 3);
        // Left and right are used up by the slider and must not move the focus away.
        Assert.Same(slider, focus.Focused);
        Tap(world, i => i.TapKey(Key.Right));
        Assert.Equal(0.9f, sounds.SoundVolume, 3);
        Assert.Equal(0.9f, settings.soundSlider.Value, 3);
        // Down leaves the slider for the music row below it.
        Tap(world, i => i.TapKey(Key.Down));
        Assert.NotSame(slider, focus.Focused);
    }
}
