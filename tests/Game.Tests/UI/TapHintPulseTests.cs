using Engine;
using Engine.UI;
using Pexaro.UI;

namespace Game.Tests.UI;

/// <summary>The boost hint may be shown for days: its pulse must not wear down with the hours it has run.</summary>
public sealed class TapHintPulseTests
{
    [Fact]
    public void The_pulse_stays_within_one_period_and_keeps_moving_however_long_the_hint_is_shown()
    {
        using var f = new WidgetFixture();
        var hintAnimator = new GameObject(f.Host, "Hint animator").AddComponent<Animator>(a => a.Controller = TapHintAnimations.Build());
        var hintRoot = UiFactory.Panel(f.Canvas.Transform, "Hint").GameObject;
        var text = UiFactory.Text(hintRoot.Transform, "Text", "", 20, Color.White);
        // The look sits beside the hint, as in the game: switched off with the hint it could not show it again.
        var look = new GameObject(f.Host, "Hint look").AddComponent<TapHintLook>(l => { l.animator = hintAnimator; l.hintText = text; l.hintRoot = hintRoot; });
        f.Host.RunFrames(1);
        hintAnimator.SetBool(TapHintAnimations.TAP_FASTER, true);

        float last = float.NaN;
        int moved = 0;
        for (int i = 0; i < 3000; i++)
        {
            f.Host.RunFrames(1, 0.07f);
            if (!hintRoot.ActiveSelf) continue;
            Assert.InRange(look.Phase, 0f, 1.9999999f);
            float scale = hintRoot.Transform.LocalScale.X;
            Assert.Equal(1f + 0.08f * MathF.Sin(look.Phase * MathF.Tau * 0.5f), scale, 5);
            if (scale != last) moved++;
            last = scale;
        }
        Assert.True(moved > 2500, $"the pulse moved in only {moved} of 3000 frames");
    }
}
