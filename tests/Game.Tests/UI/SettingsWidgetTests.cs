/*
 * Checks two small widgets on the bare WidgetFixture canvas: the haptics toggle and the loader's
 * curtain. The toggle tests compare its flag, its two pictures, the host's haptics service and the
 * stored value, which have to agree after creation and after each click. The curtain tests fire
 * the animation event by hand and look at the curtain at once, with no frame between.
 */
using Engine;
using Engine.Services;
using Engine.UI;
using Pexaro;
using Pexaro.UI.UIs;
using Pexaro.Utils;

namespace Game.Tests.UI;

public class SettingsWidgetTests
{
    /// <summary>
    /// Builds the button, its two pictures and the toggle inside one batch, and hands the toggle
    /// its references in the configure callback, so they are set before its creation hook runs.
    /// </summary>
    private static HapticButton Toggle(WidgetFixture f)
    {
        f.Host.BeginBatch();
        var button = UiFactory.Button(f.Canvas.Transform, "Haptics", "", Color.White, new System.Numerics.Vector2(80, 80));
        var on = UiFactory.Image(button.Transform, "On", Color.Green).GameObject;
        var off = UiFactory.Image(button.Transform, "Off", Color.Red).GameObject;
        var toggle = button.GameObject.AddComponent<HapticButton>(h =>
        {
            h.turnHapticButton = button;
            h.hapticOnImage = on;
            h.hapticOffImage = off;
        });
        f.Host.EndBatch();
        return toggle;
    }

    /// <summary>
    /// Reads the setting through a new SavableValue, so the answer comes from the store and not
    /// from the toggle's own copy. The default is false, so a true result can only come from a
    /// value that was written.
    /// </summary>
    private static bool Stored(KeyValueStore store) =>
        new SavableValue<bool>(Constants.Constants.IS_HAPTIC_ENABLED, false, store).Value;

    [Fact]
    public void First_run_turns_haptics_on_shows_the_on_picture_and_stores_true()
    {
        using var f = new WidgetFixture();
        var toggle = Toggle(f);
        Assert.True(toggle.isHapticOn);
        Assert.True(toggle.hapticOnImage!.ActiveSelf);
        Assert.False(toggle.hapticOffImage!.ActiveSelf);
        Assert.True(OutsideServices.Haptics(f.Host).Enabled);
        Assert.True(Stored(f.Store));
    }

    [Fact]
    public void Toggling_switches_the_whole_game_and_twice_returns_to_the_first_state()
    {
        using var f = new WidgetFixture();
        var toggle = Toggle(f);
        var haptics = OutsideServices.Haptics(f.Host);
        toggle.turnHapticButton!.OnClick.Invoke();
        Assert.False(haptics.Enabled);
        // A pulse asked for while haptics are off must not be felt, so the count stays at 0; this
        // checks the service's behaviour besides its flag.
        haptics.SoftImpact();
        Assert.Equal(0, haptics.PulsesFelt);
        Assert.False(Stored(f.Store));
        toggle.turnHapticButton.OnClick.Invoke();
        Assert.True(haptics.Enabled);
        Assert.True(Stored(f.Store));
        Assert.True(toggle.hapticOnImage!.ActiveSelf);
    }

    [Fact]
    public void A_stored_false_starts_with_haptics_off()
    {
        var store = KeyValueStore.OpenInMemory();
        // Written before the fixture exists, so the toggle finds the stored false when it is
        // created and does not take the first-run path that turns haptics on.
        new SavableValue<bool>(Constants.Constants.IS_HAPTIC_ENABLED, false, store).Value = false;
        using var f = new WidgetFixture(store);
        var toggle = Toggle(f);
        Assert.False(toggle.isHapticOn);
        Assert.True(toggle.hapticOffImage!.ActiveSelf);
        Assert.False(OutsideServices.Haptics(f.Host).Enabled);
    }

    /// <summary>
    /// Puts the group, the event script and the loader on one object, then runs a frame so that the
    /// loader is set up before a test fires the event.
    /// </summary>
    private static (Loader, AnimationEventScript, CanvasGroup) Curtain(WidgetFixture f, float alpha)
    {
        var curtain = UiFactory.Image(f.Canvas.Transform, "Curtain", Color.Black);
        var group = curtain.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = alpha);
        var events = curtain.GameObject.AddComponent<AnimationEventScript>();
        var loader = curtain.GameObject.AddComponent<Loader>(l => { l.canvasGroup = group; l.animationEventScript = events; });
        f.Host.RunFrames(1);
        return (loader, events, group);
    }

    /// <summary>
    /// The second case starts fully transparent: the event must still switch the object off when
    /// there is nothing left to fade.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_curtain_vanishes_in_the_frame_of_its_event(float alpha)
    {
        using var f = new WidgetFixture();
        var (loader, events, group) = Curtain(f, alpha);
        events.FireEvent();
        Assert.True(group.Alpha <= 0f);
        Assert.False(loader.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_event_after_the_loader_is_destroyed_reaches_no_loader()
    {
        using var f = new WidgetFixture();
        var (loader, events, group) = Curtain(f, 1f);
        // Only the loader component goes; the curtain object, its group and its event script stay,
        // so the event can still fire. The alpha remaining at 1 shows that nothing answered it.
        f.Host.DestroyComponent(loader);
        f.Host.RunFrames(1);
        events.FireEvent();
        Assert.Equal(1f, group.Alpha);
    }
}
