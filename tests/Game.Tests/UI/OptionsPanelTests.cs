/*
 * Opens the options panel the way a player does, through the settings, and checks that its buttons
 * and the player's options stay in step. Open builds the world and hands it back with the panel
 * and the options; the caller must dispose that world. Tests then press panel buttons or change
 * the options directly, and compare the panel's texts and images with the stored values.
 */
using Engine;
using Game.Level;
using Game.Platform;
using Game.Tests.Level;
using Pexaro.UI;

namespace Game.Tests.UI;

/// <summary>The options panel of the level, opened from the settings: its controls change the player's options.</summary>
public sealed class OptionsPanelTests
{
    private static (GameWorld World, OptionsPanel Panel, PlayerOptions Options) Open()
    {
        var world = new GameWorld();
        world.ToLevel();
        world.Level.Settings.Open();
        world.Host.RunFrames(1);
        Assert.True(LevelHandles.Press(world.Level.Settings.optionsButton));
        // The panel takes input from the frame after it is asked to show.
        world.Host.RunFrames(1);
        var panel = world.Host.FindObjectOfType<OptionsPanel>()!;
        Assert.True(panel.IsOpen);
        // Opening the options closes the settings, which is why going back has to open them again.
        Assert.False(world.Level.Settings.IsOpen);
        return (world, panel, PlayerOptions.Of(world.Host));
    }

    [Fact]
    public void Esc_goes_back_to_the_settings_and_a_second_Esc_closes_them()
    {
        var (world, panel, _) = Open();
        using var _w = world;
        world.Host.Input.TapKey(Key.Escape);
        // Half a second passes between the two keys, so the second Esc meets the reopened settings
        // and not the options panel.
        world.RunSeconds(0.5f);
        Assert.False(panel.IsOpen);
        Assert.True(world.Level.Settings.IsOpen);
        world.Host.Input.TapKey(Key.Escape);
        world.RunSeconds(0.5f);
        Assert.False(world.Level.Settings.IsOpen);
    }

    [Theory]
    // From Auto the steps start at 100 %; they stop at both ends; Auto goes back to the automatic choice.
    [InlineData("+", new[] { "125 %" })]
    [InlineData("-", new[] { "75 %" })]
    [InlineData("-+++++++", new[] { "75 %", "100 %", "125 %", "150 %", "175 %", "200 %", "200 %", "200 %" })]
    [InlineData("++A-", new[] { "125 %", "150 %", "Auto", "75 %" })]
    public void The_scale_stepper_walks_the_steps_and_the_text_follows(string presses, string[] shown)
    {
        var (world, panel, options) = Open();
        using var _w = world;
        var seen = new List<string>();
        foreach (char c in presses)
        {
            // Any character other than plus or minus, here A, stands for the Auto button.
            var button = c switch { '+' => panel.scaleUpButton, '-' => panel.scaleDownButton, _ => panel.scaleAutoButton };
            // Pressed as a click: a hidden or switched-off button takes nothing.
            LevelHandles.Press(button);
            world.Host.RunFrames(1);
            seen.Add(panel.scaleText!.Content);
        }
        Assert.Equal(shown, seen);
        // Auto is stored as null; otherwise the number before the space is the stored percentage,
        // so "75 %" must match 75.
        Assert.Equal(shown[^1] == "Auto" ? null : int.Parse(shown[^1].Split(' ')[0]), options.UiScalePercent);
    }

    [Fact]
    public void The_end_buttons_are_off_at_the_ends_and_Auto_shows_only_once_a_scale_is_chosen()
    {
        var (world, panel, options) = Open();
        using var _w = world;
        // No scale has been chosen in a fresh world, so there is nothing for Auto to undo.
        Assert.False(panel.scaleAutoButton!.GameObject.ActiveSelf);
        options.SetUiScale(200);
        world.Host.RunFrames(1);
        Assert.False(panel.scaleUpButton!.Interactable);
        Assert.True(panel.scaleDownButton!.Interactable);
        Assert.True(panel.scaleAutoButton.GameObject.ActiveSelf);
        options.SetUiScale(75);
        world.Host.RunFrames(1);
        Assert.False(panel.scaleDownButton.Interactable);
        Assert.True(panel.scaleUpButton.Interactable);
    }

    [Fact]
    public void The_switches_turn_the_options_and_show_them_also_when_changed_elsewhere()
    {
        var (world, panel, options) = Open();
        using var _w = world;
        Assert.True(LevelHandles.Press(panel.reducedMotionButton));
        Assert.True(LevelHandles.Press(panel.holdToBoostButton));
        Assert.True(options.ReducedMotion);
        Assert.True(options.HoldToBoost);
        Assert.True(panel.reducedMotionOn!.ActiveSelf);
        Assert.False(panel.holdToBoostOff!.ActiveSelf);
        // No frame runs between this change and the checks, so the panel has to follow the
        // option's change at once instead of waiting for an update.
        options.SetReducedMotion(false);
        Assert.False(panel.reducedMotionOn.ActiveSelf);
        Assert.True(panel.reducedMotionOff!.ActiveSelf);
    }

    [Fact]
    public void The_language_picker_goes_round_both_ways_and_the_pick_is_applied_once_on_leaving_the_panel()
    {
        var (world, panel, options) = Open();
        using var _w = world;
        int changes = 0;
        options.Changed += () => changes++;
        var forward = new List<string?>();
        // Five presses go once through the four languages and end on null, the system's own
        // language. One step back from there must wrap round to French.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(LevelHandles.Press(panel.languageNextButton));
            forward.Add(panel.ShownLanguageChoice);
        }
        Assert.Equal(["en", "de", "es", "fr", null], forward);
        Assert.StartsWith("System: ", panel.languageText!.Content);
        Assert.True(LevelHandles.Press(panel.languagePreviousButton));
        Assert.Equal("Français", panel.languageText.Content);
        Assert.Equal(0, changes); // nothing applied (and no level rebuilt) while stepping
        Assert.Null(options.ChosenLanguage);

        // Leaving the panel is what stores the pick. The counter shows that the whole round of
        // stepping raised a single change.
        panel.Back();
        Assert.Equal("fr", options.ChosenLanguage);
        Assert.Equal(1, changes);
    }
}
