/*
 * Drives the mute control of a running level by key and by click, and checks the sound manager's
 * two switches together with the images that show their state. Both ways in end with one frame, in
 * which the level handles the input. The managers are looked up anew on each use, because a
 * restart replaces the level they belong to.
 */
using Engine;
using Engine.UI;
using Game.Tests.Level;
using Pexaro.Managers;
using Pexaro.UI;

namespace Game.Tests.UI;

/// <summary>The mute key and button of the real level, over the sound manager's two saved switches.</summary>
public sealed class MuteSwitchTests : IDisposable
{
    private readonly GameWorld _world = new GameWorld().ToLevel();

    public void Dispose() => _world.Dispose();

    private SoundManager Sound => SoundManager.Instance!;
    private MuteSwitch Mute => _world.Host.FindObjectOfType<MuteSwitch>()!;

    private void PressM()
    {
        _world.Host.Input.TapKey(Key.M);
        _world.Host.RunFrames(1);
    }

    private void ClickMuteButton()
    {
        var ui = UiSystem.Of(_world.Host);
        // Rebuilding first makes the draw commands match the present layout, so the tap lands
        // where the button is now. The last match is taken, the one drawn latest.
        ui.Rebuild();
        var button = Mute.muteButton!;
        var cmd = ui.DrawCommands.ToArray().Last(c => c.Button == button && c.Graphic == button.TargetGraphic);
        _world.Host.Input.Tap(cmd.Center);
        _world.Host.RunFrames(1);
    }

    /// <summary>
    /// If either switch is on, M turns both off. The second press covers the remaining case, both
    /// off, which turns both on.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void M_mutes_both_switches_and_a_second_M_turns_both_on(bool sound, bool music)
    {
        Sound.SoundEnable = sound;
        Sound.MusicEnable = music;

        PressM();
        Assert.False(Sound.SoundEnable);
        Assert.False(Sound.MusicEnable);
        Assert.True(Mute.mutedImage!.ActiveSelf);
        Assert.False(Mute.soundOnImage!.ActiveSelf);

        PressM();
        Assert.True(Sound.SoundEnable);
        Assert.True(Sound.MusicEnable);
        Assert.False(Mute.mutedImage.ActiveSelf);
    }

    [Fact]
    public void The_button_does_what_M_does_and_the_switches_are_saved()
    {
        ClickMuteButton();
        Assert.False(Sound.SoundEnable);
        Assert.False(Sound.MusicEnable);

        // The restarted world has to read the switches back from what was saved, as nothing sets
        // them here.
        using var again = _world.Restart().ToLevel();
        Assert.False(SoundManager.Instance!.SoundEnable);
        Assert.False(SoundManager.Instance.MusicEnable);
        Assert.True(again.Host.FindObjectOfType<MuteSwitch>()!.mutedImage!.ActiveSelf);
    }
}
