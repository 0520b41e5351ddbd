/*
 * Checks the timing and end states of the scaling, bouncing, rotating and fading widgets inside
 * the small UI host that WidgetFixture sets up. A test creates a widget with its settings given in
 * the creation callback, calls its method or lets it run, then advances the host by a number of
 * frames of fixed length. Elapsed time is therefore frame count times step, and the expected
 * values follow from it. Results are read from the RectTransform, the CanvasGroup or the draw
 * commands.
 */
using System.Numerics;
using Engine.UI;
using Pexaro.UI;

namespace Game.Tests.UI;

public class MotionWidgetTests
{
    private const float STEP = 0.01f;

    [Fact]
    public void UIScaler_shows_with_an_overshoot_near_1_097_at_77_percent_and_ends_exactly_at_full_size()
    {
        using var f = new WidgetFixture();
        var scaler = f.Element<UIScaler>(s => s.isHidden = true);
        var rect = scaler.GetComponent<RectTransform>()!;
        // No frame has run yet, so the hidden scale must already be in place once the element is
        // created.
        Assert.Equal(Vector3.Zero, rect.LocalScale);
        scaler.Show();
        float peak = 0, peakAt = 0;
        // Sixty steps of 0.01 s make 0.6 s, which outlasts the 0.5 s used as the show time below,
        // so the scale left after the loop is the resting one.
        for (int i = 1; i <= 60; i++)
        {
            f.Host.RunFrames(1, STEP);
            if (rect.LocalScale.X > peak) { peak = rect.LocalScale.X; peakAt = i * STEP; }
        }
        Assert.Equal(1.097f, peak, 2);
        // As a share of 0.5 s, the range allows a peak between 0.37 s and 0.40 s.
        Assert.InRange(peakAt / 0.5f, 0.74f, 0.80f);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void UIScaler_hides_to_nothing_without_overshoot()
    {
        using var f = new WidgetFixture();
        var scaler = f.Element<UIScaler>();
        var rect = scaler.GetComponent<RectTransform>()!;
        scaler.ShowInstantly();
        scaler.Hide();
        for (int i = 0; i < 60; i++)
        {
            f.Host.RunFrames(1, STEP);
            Assert.True(rect.LocalScale.X <= 1f);
        }
        Assert.Equal(Vector3.Zero, rect.LocalScale);
    }

    [Theory]
    [InlineData(0.5f, 0.05f, 0.1875f)]
    [InlineData(1.0f, 0.2f, 0.375f)]
    public void UIBouncer_peaks_at_three_eighths_of_its_period(float period, float koef, float expectedPeakAt)
    {
        using var f = new WidgetFixture();
        var bouncer = f.Element<UIBouncer>(b => { b.bounceTime = period; b.bounceKoef = koef; });
        var rect = bouncer.GetComponent<RectTransform>()!;
        f.Host.RunFrames(1, 0f); // start
        float peak = 0, peakAt = 0;
        // For a period of 0.5 s this is about 200 steps, with the peak expected at step 75: 75 *
        // 0.0025 = 0.1875 s.
        for (int i = 1; i <= (int)(period / 0.0025f); i++)
        {
            f.Host.RunFrames(1, 0.0025f);
            if (rect.LocalScale.X > peak) { peak = rect.LocalScale.X; peakAt = i * 0.0025f; }
        }
        Assert.Equal(1f + koef, peak, 4);
        Assert.Equal(expectedPeakAt, peakAt, 2);
    }

    [Fact]
    public void UIBouncer_with_no_period_stays_at_scale_1_and_one_turned_off_rests()
    {
        using var f = new WidgetFixture();
        var still = f.Element<UIBouncer>(b => b.bounceTime = 0f);
        var paused = f.Element<UIBouncer>();
        f.Host.RunFrames(10, 0.02f);
        paused.IsBouncing = false;
        f.Host.RunFrames(30, 0.02f);
        Assert.Equal(Vector3.One, still.GetComponent<RectTransform>()!.LocalScale);
        Assert.Equal(Vector3.One, paused.GetComponent<RectTransform>()!.LocalScale);
    }

    [Fact]
    public void UIRotator_turns_clockwise_on_screen_on_the_unscaled_clock()
    {
        using var f = new WidgetFixture();
        var rotator = f.Element<UIRotator>(r => r.rotationSpeed = 90f);
        rotator.GameObject.AddComponent<Image>();
        // With scaled time stopped, only the unscaled clock can turn the widget: 50 * 0.02 s at 90
        // degrees a second gives 90.
        f.Host.Time.TimeScale = 0f;
        f.Host.RunFrames(50, 0.02f);
        var cmd = UiSystem.Of(f.Host).DrawCommands[0];
        Assert.Equal(90f, cmd.RotationDegrees, 1);
    }

    [Fact]
    public void UIHider_fades_over_its_show_time_and_cuts_input_from_the_next_frame()
    {
        using var f = new WidgetFixture();
        var panel = UiFactory.Panel(f.Canvas.Transform, "P");
        var g = panel.GameObject.AddComponent<CanvasGroup>();
        var h2 = panel.GameObject.AddComponent<UIHider>(h => h.showTime = 0.3f);
        f.Host.RunFrames(1, 0.01f);
        f.Host.Time.TimeScale = 0f;
        h2.Hide();
        f.Host.RunFrames(1, 0.01f);
        Assert.False(g.Interactable);
        Assert.False(g.BlocksRaycasts);
        // A linear fade over 0.3 s would already be down to 0.967 after one frame, so this asks
        // for a gentle start while input is already cut.
        Assert.True(g.Alpha > 0.99f);
        f.Host.RunFrames(14, 0.01f);
        // Fifteen frames since Hide make 0.15 s, half of the show time.
        Assert.Equal(0.5f, g.Alpha, 2);
        f.Host.RunFrames(15, 0.01f);
        Assert.Equal(0f, g.Alpha, 4);
        h2.Show();
        f.Host.RunFrames(1, 0.01f);
        Assert.True(g.Interactable);
    }

    [Fact]
    public void UIHider_created_hidden_starts_at_the_hidden_alpha_and_not_interactable()
    {
        using var f = new WidgetFixture();
        var rect = UiFactory.Panel(f.Canvas.Transform, "P");
        var g = rect.GameObject.AddComponent<CanvasGroup>();
        rect.GameObject.AddComponent<UIHider>(h => { h.isHidden = true; h.hideAlpha = 0.2f; });
        Assert.Equal(0.2f, g.Alpha, 4);
        Assert.False(g.Interactable);
    }
}
