/*
 * Checks that widgets and animated looks obey the reduced motion option, which is set through the
 * PlayerOptions of the fixture's host. The first test switches the option while widgets are
 * moving; the others set it before the widgets exist. Positions, rotations and scales are compared
 * exactly with their rest values, mostly after single frames, so that even a brief movement is
 * caught.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Platform;
using Pexaro.UI;

namespace Game.Tests.UI;

/// <summary>Under reduced motion the interface's moving widgets stand still, and they follow the option live.</summary>
public sealed class ReducedMotionWidgetTests
{
    [Fact]
    public void Bouncer_and_rotator_stand_at_rest_while_the_option_is_on_and_move_again_once_it_is_off()
    {
        using var f = new WidgetFixture();
        var options = PlayerOptions.Of(f.Host);
        var bounce = f.Element<UIBouncer>(b => { b.bounceTime = 0.5f; b.bounceKoef = 0.2f; }).GetComponent<RectTransform>()!;
        var turn = f.Element<UIRotator>(r => r.rotationSpeed = 90f).GetComponent<RectTransform>()!;
        // After 0.2 s the bounce is close to its peak, at three eighths of 0.5 s, and the rotator
        // has turned 18 degrees, so both are clearly away from rest.
        f.Host.RunFrames(10, 0.02f);
        Assert.NotEqual(Vector3.One, bounce.LocalScale);
        Assert.NotEqual(Quaternion.Identity, turn.LocalRotation);

        options.SetReducedMotion(true);
        // These 60 frames last 1.2 s, more than two bounce periods, so a bouncer still running
        // could not pass by being at scale 1 at the right moment.
        for (int i = 0; i < 60; i++)
        {
            f.Host.RunFrames(1, 0.02f);
            Assert.Equal(Vector3.One, bounce.LocalScale);
            Assert.Equal(Quaternion.Identity, turn.LocalRotation);
        }

        options.SetReducedMotion(false);
        f.Host.RunFrames(10, 0.02f);
        Assert.NotEqual(Vector3.One, bounce.LocalScale);
        Assert.NotEqual(Quaternion.Identity, turn.LocalRotation);
    }

    [Fact]
    public void A_scaler_under_reduced_motion_is_at_its_end_scale_the_next_frame_with_no_overshoot()
    {
        using var f = new WidgetFixture();
        PlayerOptions.Of(f.Host).SetReducedMotion(true);
        var scaler = f.Element<UIScaler>(s => s.isHidden = true);
        var rect = scaler.GetComponent<RectTransform>()!;
        f.Host.RunFrames(1, 0.01f);
        scaler.Show();
        f.Host.RunFrames(1, 0.01f);
        Assert.Equal(Vector3.One, rect.LocalScale);
        // Another 0.3 s passes to show that the scale stays put and no late animation starts.
        f.Host.RunFrames(30, 0.01f);
        Assert.Equal(Vector3.One, rect.LocalScale);
        scaler.Hide();
        f.Host.RunFrames(1, 0.01f);
        Assert.Equal(Vector3.Zero, rect.LocalScale);
    }

    [Fact]
    public void The_tap_hint_keeps_its_size_and_the_merge_pop_stands_at_full_size_without_a_lift()
    {
        using var f = new WidgetFixture();
        PlayerOptions.Of(f.Host).SetReducedMotion(true);
        // The animators run the real animations, and the look components carry their state over to
        // the objects. The checks below therefore read the objects and not the animators.
        var hintAnimator = new GameObject(f.Host, "Hint animator").AddComponent<Animator>(a => a.Controller = TapHintAnimations.Build());
        var hintRoot = UiFactory.Panel(f.Canvas.Transform, "Hint").GameObject;
        var text = UiFactory.Text(hintRoot.Transform, "Text", "", 20, Color.White);
        hintRoot.AddComponent<TapHintLook>(l => { l.animator = hintAnimator; l.hintText = text; l.hintRoot = hintRoot; });

        var presentation = new GameObject(f.Host, "Merge Presentation");
        var models = new GameObject(f.Host, "Models", presentation.Transform);
        var pop = new GameObject(f.Host, "Pop", presentation.Transform);
        var mergeAnimator = presentation.AddComponent<Animator>(a => { a.Controller = MergePresentationAnimations.Build(); a.Rig = models.Transform; });
        presentation.AddComponent<MergePresentationLook>(l => { l.animator = mergeAnimator; l.parts = [models, pop]; l.popNode = pop.Transform; });
        f.Host.RunFrames(1);

        hintAnimator.SetBool(TapHintAnimations.TAP_FASTER, true);
        // Both animations are started on purpose: without them the objects would stand still
        // whatever the option says.
        mergeAnimator.Play(UIManager.MERGE_TEXT_ANIMATION);
        bool shown = false;
        for (int i = 0; i < 80; i++)
        {
            f.Host.RunFrames(1);
            Assert.Equal(Vector3.One, hintRoot.Transform.LocalScale);
            // The models staying at their local origin is the missing lift.
            Assert.Equal(Vector3.Zero, models.Transform.LocalPosition);
            // The pop is active for only part of the animation, and its scale counts only then.
            // The flag makes the test fail if it never appears, since the scale check would
            // otherwise be skipped throughout.
            if (!pop.ActiveSelf) continue;
            shown = true;
            Assert.Equal(Vector3.One, pop.Transform.LocalScale);
        }
        Assert.True(shown);
    }
}
