namespace Engine.UI;

/// <summary>
/// Draws the focus ring: a dark rim and a cyan outline a little outside the focused button's box, turned with it,
/// gently pulsing. They are the last entries of the frame's draw list, so they show over every canvas, and take no
/// pointer hits.
/// </summary>
internal sealed class FocusRing(GameHost host)
{
    // In window pixels at the reference scale of the button's canvas.
    private const float GAP = 4f;
    private const float WIDTH = 5f;
    private const float RIM = 3f;
    // A cyan no button of the game uses: it stands out from the gold-rimmed boost and the dark cards alike.
    private static readonly Color Line = new(0.3f, 0.9f, 1f);
    private static readonly Color Shade = new(0.03f, 0.05f, 0.12f, 0.85f);

    private Image? _rim;
    private Image? _outline;
    private int _added;

    /// <summary>Takes the ring of an earlier call off the end of the list and, for a button, adds it around that button's box.</summary>
    public void Replace(UiDrawList commands, in UiDrawCommand? button)
    {
        // A list built again since holds no ring any more.
        if (_added > 0 && commands.Count >= _added && IsRing(commands[commands.Count - 1].Graphic)) commands.RemoveLast(_added);
        _added = 0;
        if (button is not { } target) return;
        EnsureImages();
        float scale = MathF.Max(0.5f, target.PixelsPerUnit);
        float pulse = 0.85f + 0.15f * MathF.Sin((float)host.Time.UnscaledTime * 5f);
        float radius = CornerPixels(target) + (GAP + WIDTH) * scale;
        Add(commands, target, _rim!, (GAP + WIDTH + RIM) * scale, radius + RIM * scale, (WIDTH + 2 * RIM) * scale, Shade.WithAlpha(Shade.A * pulse));
        Add(commands, target, _outline!, (GAP + WIDTH) * scale, radius, WIDTH * scale, Line.WithAlpha(pulse));
    }

    private bool IsRing(Graphic g) => g == _rim || g == _outline;

    private void Add(UiDrawList commands, in UiDrawCommand target, Image image, float grow, float radius, float width, Color color)
    {
        image.CornerRadius = radius;
        image.LineWidth = width;
        commands.Add(new UiDrawCommand
        {
            Graphic = image,
            Button = null,
            Center = target.Center,
            Size = target.Size + new System.Numerics.Vector2(grow * 2f),
            AxisX = target.AxisX,
            AxisY = target.AxisY,
            RotationDegrees = target.RotationDegrees,
            // The ring's sizes are set in pixels.
            PixelsPerUnit = 1f,
            Color = color,
            HitTarget = false,
            Interactable = false,
            SortingOrder = int.MaxValue,
        });
        _added++;
    }

    private static float CornerPixels(in UiDrawCommand target) => target.Graphic switch
    {
        Image { Shape: ImageShape.RoundedRectangle } i => i.CornerRadius * target.PixelsPerUnit,
        Image { Shape: ImageShape.Circle or ImageShape.Ring or ImageShape.Coin } => MathF.Min(target.Size.X, target.Size.Y) * 0.5f,
        _ => 0f,
    };

    // The ring's images belong to no canvas, so no layout pass walks them; they outlive the scenes.
    private void EnsureImages()
    {
        if (_outline is { IsDestroyed: false } && _rim is { IsDestroyed: false }) return;
        var go = new GameObject(host, "Focus ring");
        go.DontDestroyOnLoad();
        _rim = go.AddComponent<Image>(i => { i.Shape = ImageShape.Outline; i.RaycastTarget = false; });
        var outline = new GameObject(host, "Focus ring outline", go.Transform);
        _outline = outline.AddComponent<Image>(i => { i.Shape = ImageShape.Outline; i.RaycastTarget = false; });
    }
}
