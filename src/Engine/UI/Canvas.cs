using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a drawn interface tree. Canvases are drawn and hit in sorting order (higher on top);
/// a canvas inside another canvas keeps its own sorting order for its subtree.
/// A root screen canvas fits its rectangle to the window on every layout pass.
/// </summary>
public sealed class Canvas : Component
{
    private static long _nextSequence;

    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;
    private int _sortingOrder;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            UiNode.Changed(GameObject);
        }
    }

    public int SortingOrder { get => _sortingOrder; set => UiNode.Set(this, ref _sortingOrder, value); }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;
    /// <summary>Pixels per canvas unit with a constant pixel size.</summary>
    public float ScaleFactor { get; set; } = 1f;
    /// <summary>The design resolution when scaling with the screen size.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 follows the width, 1 the height, values between blend them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>A factor on the scale the screen size gives (the player's interface size); 1 leaves it as it is.</summary>
    public float ScaleMultiplier { get; set; } = 1f;

    internal long Sequence { get; private set; }
    private Vector3 _fittedFor = new(float.NaN);
    public RectTransform Rect { get; private set; } = null!;

    /// <summary>Pixels per canvas unit at the current screen size (screen canvases).</summary>
    public float PixelScale(ScreenInfo screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        float multiplier = ScaleMultiplier > 0 && float.IsFinite(ScaleMultiplier) ? ScaleMultiplier : 1f;
        return ScreenScale(screen) * multiplier;
    }

    /// <summary>Pixels per canvas unit from the screen size and the reference resolution alone, before the multiplier.</summary>
    public float ScreenScale(ScreenInfo screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.Width / ReferenceResolution.X);
        float lh = MathF.Log2(screen.Height / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        Rect = RectTransform.Of(GameObject);
        Sequence = Interlocked.Increment(ref _nextSequence);
    }

    protected internal override void OnEnable()
    {
        // Fitted at once and on every resize, so hooks that read sizes or world positions see the real layout.
        FitToScreen(Host.Screen);
        Host.Screen.Resized += FitToScreen;
        UiSystem.Of(Host).Register(this);
    }

    protected internal override void OnDisable()
    {
        Host.Screen.Resized -= FitToScreen;
        UiSystem.Of(Host).Unregister(this);
    }

    /// <summary>
    /// <see cref="FitToScreen"/> on every layout pass, skipped while the window, the scale and the canvas's own
    /// rectangle and transform are as the last fit left them (any change to those marks its interface node).
    /// </summary>
    internal void KeepFitted(ScreenInfo screen)
    {
        var wanted = new Vector3(screen.Width, screen.Height, PixelScale(screen));
        if (wanted == _fittedFor && GameObject.UiNode is { SelfChanged: false }) return;
        FitToScreen(screen);
    }

    /// <summary>Fits a root screen canvas to the window: centred, sized in canvas units, scaled to pixels.</summary>
    internal void FitToScreen(ScreenInfo screen)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace || Transform.Parent is not null) return;
        float s = PixelScale(screen);
        _fittedFor = new Vector3(screen.Width, screen.Height, s);
        Rect.AnchorMin = Rect.AnchorMax = Rect.Pivot = new Vector2(0.5f);
        Rect.SizeDelta = new Vector2(screen.Width / s, screen.Height / s);
        Rect.AnchoredPosition = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        Transform.LocalScale = new Vector3(s, s, 1f);
        Transform.LocalRotation = Quaternion.Identity;
    }
}
