/*
 * Switches UiSystem.Presenting off and on around one button: draw commands and clicks stop
 * meanwhile, but a rectangle's position still follows its anchored position, even with no frame
 * run.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PresentingTests
{
    [Fact]
    public void Off_the_frame_builds_no_draw_list_and_takes_no_pointer_while_rectangles_still_lay_themselves_out()
    {
        using var f = new UiFixture();
        var clicks = 0;
        var canvas = f.Canvas();
        var button = UiFactory.Button(canvas.Transform, "Button", "", Color.White, new Vector2(200, 100));
        button.OnClick.AddListener(() => clicks++);
        f.Host.RunFrames(1);
        int drawn = f.Ui.DrawCommands.Length;
        Assert.NotEqual(0, drawn);

        f.Ui.Presenting = false;
        UiFactory.Image(canvas.Transform, "Added", Color.White, size: new Vector2(10, 10));
        f.Click(f.Screen(500, 400));
        Assert.Equal(0, clicks);
        Assert.Equal(drawn, f.Ui.DrawCommands.Length);
        var rect = RectTransform.Of(button.GameObject);
        rect.AnchoredPosition = new Vector2(40, 0);
        Assert.Equal(40 + rect.AnchorReference().X, rect.LocalPosition.X, 3);

        f.Ui.Presenting = true;
        // The moved button's centre is at 500 + 40 = 540. A count of 1 also shows that the tap
        // made while off was dropped, not kept for later.
        f.Click(f.Screen(540, 400));
        Assert.Equal(1, clicks);
        Assert.Equal(drawn + 1, f.Ui.DrawCommands.Length);
    }
}
