/*
 * Times the interface system's layout, draw list and hit-test, alone and inside a host frame.
 * Setup builds two hosts, one with the interface and one empty for the baseline, and refuses to go
 * on if the element count is off. The benchmarks share the one interface and the _frame counter,
 * which picks the moved button's offset and the pointer's position.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// An interface of 200 drawn elements (50 buttons with an image, a caption and an icon, in groups on two
/// canvases, and 50 loose images): the layout and draw list (with nothing changed, after one element moved, and
/// built from scratch), the hit-test, and a whole frame with both.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private GameHost _empty = null!;
    private GameHost _host = null!;
    private UiSystem _ui = null!;
    private readonly Vector2[] _points = new Vector2[64];
    /// <summary>
    /// Reused between calls, so the from-scratch benchmark does not pay for a new list each time.
    /// </summary>
    private readonly List<UiDrawCommand> _fresh = new(256);
    /// <summary>
    /// Overwritten for each button built, so it ends as the last button of the last group on the
    /// second canvas.
    /// </summary>
    private RectTransform _moving = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new GameHost(new ManualClock(), seed: 1);
        _host = new GameHost(new ManualClock(), seed: 1);
        _host.Screen.SetSize(1280, 720);
        _ui = UiSystem.Of(_host);
        int drawn = 0;
        for (int c = 0; c < 2; c++)
        {
            var canvas = UiFactory.Canvas(_host, $"Canvas{c}", c);
            for (int g = 0; g < 5; g++)
            {
                // Group centres run from x = -500 to 500 in steps of 250.
                var panel = UiFactory.Panel(canvas.Transform, $"Group{g}", new Vector2(240, 600), new Vector2(-500 + g * 250, 0));
                panel.GameObject.AddComponent<CanvasGroup>(x => x.Alpha = 0.9f);
                for (int b = 0; b < 5; b++)
                {
                    // Buttons sit at y = -240, -130, -20, 90 and 200, below the row of loose
                    // images at 280.
                    var button = UiFactory.Button(panel.Transform, $"B{b}", "Buy", Color.Green, new Vector2(200, 60), new Vector2(0, -240 + b * 110), 24);
                    UiFactory.Image(button.Transform, "Icon", Color.Yellow, ImageShape.Coin, new Vector2(40, 40), new Vector2(-70, 0));
                    // A click that lands during FrameWithInterface advances _frame once more, so
                    // the pointer then skips a position.
                    button.OnClick.AddListener(() => _frame++);
                    _moving = button.GetComponent<RectTransform>()!;
                    // Three for the button's own image, its caption and its icon.
                    drawn += 3;
                }
                for (int i = 0; i < 5; i++)
                {
                    var img = UiFactory.Image(panel.Transform, $"Deco{i}", Color.White, ImageShape.Star, new Vector2(20, 20), new Vector2(-100 + i * 40, 280));
                    img.Rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.3f);
                    drawn++;
                }
            }
        }
        // 2 canvases * 5 groups * (5 buttons * 3 + 5 images) = 200; the group panels are not
        // counted. The benchmark descriptions quote this number, so a changed layout must change
        // them too.
        if (drawn != 200) throw new InvalidOperationException($"Built {drawn} elements, not 200.");
        var random = new Random(3);
        // The ranges match the screen size set above, so each point lies on the screen.
        for (int i = 0; i < _points.Length; i++) _points[i] = new Vector2(random.Next(0, 1280), random.Next(0, 720));
        _host.RunFrames(10);
        _empty.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true, Description = "empty frame, no interface")]
    public void EmptyFrame() => _empty.RunFrame(1f / 60f);

    [Benchmark(Description = "layout + draw list of 200 elements")]
    public int LayoutAndDrawList()
    {
        // Nothing has changed since the last call, so this is the cost of a rebuild at rest.
        _ui.Rebuild();
        return _ui.DrawCommands.Length;
    }

    [Benchmark(Description = "layout + draw list of 200 elements, one button moved")]
    public int LayoutAfterOneMove()
    {
        // The low bit of the counter switches X between 0 and 4, so successive calls each find a
        // button that has really moved.
        _moving.AnchoredPosition = new Vector2((_frame++ & 1) * 4f, _moving.AnchoredPosition.Y);
        _ui.Rebuild();
        return _ui.DrawCommands.Length;
    }

    [Benchmark(Description = "draw list of 200 elements built from scratch")]
    public int LayoutFromScratch()
    {
        _ui.BuildFresh(_fresh);
        return _fresh.Count;
    }

    [Benchmark(Description = "64 pointer hit-tests over 200 elements")]
    public int HitTests()
    {
        int hits = 0;
        for (int i = 0; i < _points.Length; i++) if (_ui.HitTest(_points[i]).IsHit) hits++;
        return hits;
    }

    [Benchmark(Description = "frame with 200 elements: the one layout pass and the pointer")]
    public int FrameWithInterface()
    {
        // The mask wraps the index and works only because _points holds 64 entries, a power of
        // two.
        var p = _points[_frame++ & 63];
        // Bit 3 of the counter flips every 8 counts, so the flag stays false for eight frames and
        // then true for eight.
        _host.Input.SetPointer(p, (_frame & 8) != 0);
        _host.RunFrame(1f / 60f);
        return _ui.DrawCommands.Length;
    }
}
