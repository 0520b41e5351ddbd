using System.Numerics;
using Engine;
using Engine.UI;
using Game.Platform;

namespace Pexaro.UI;

/// <summary>
/// Sizes a screen canvas: the automatic size from the window, times the player's interface scale, lowered only
/// as far as needed for what the canvas holds to stay on screen. Follows a resize or a change of the option at once.
/// </summary>
public sealed class InterfaceScale : Component
{
    /// <summary>Space kept between a panel and the window's edge, in canvas units.</summary>
    public const float PANEL_MARGIN = 20f;

    /// <summary>The box the canvas's content needs, margins included, in canvas units; zero for none.</summary>
    public Vector2 contentSize;

    /// <summary>Whether the content can be laid out on a canvas of this many units at this many pixels per unit.</summary>
    public Func<Vector2, float, bool>? fits;

    private Canvas? _canvas;
    private PlayerOptions? _options;

    /// <summary>Raised after every refit, with the canvas's size in units and its pixels per unit.</summary>
    public event Action<Vector2, float>? Applied;

    public float PixelsPerUnit { get; private set; } = 1f;
    public Vector2 Units { get; private set; }

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void OnEnable()
    {
        _options = PlayerOptions.Of(Host);
        _options.Changed += Refresh;
        Host.Screen.Resized += OnResized;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_options is not null) _options.Changed -= Refresh;
        Host.Screen.Resized -= OnResized;
    }

    private void OnResized(ScreenInfo _) => Refresh();

    public void Refresh()
    {
        if (_canvas is null || _canvas.IsDestroyed) return;
        var screen = Host.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        float raw = _canvas.ScreenScale(screen);
        float chosen = Choose(Automatic(_canvas, screen), _options?.UiScalePercent, size, contentSize, fits);
        _canvas.ScaleMultiplier = raw > 0 && chosen != raw ? chosen / raw : 1f;
        PixelsPerUnit = _canvas.PixelScale(screen);
        Units = size / PixelsPerUnit;
        Applied?.Invoke(Units, PixelsPerUnit);
    }

    /// <summary>
    /// The size the window alone gives. A window wider than the reference shape follows its height: blending in its
    /// width would make the interface taller than the window has room for (the boost hint meets the corner buttons
    /// and the cards reach over the routes). Up to the reference shape this is the canvas's own blend, unchanged.
    /// </summary>
    public static float Automatic(Canvas canvas, ScreenInfo screen)
    {
        float blend = canvas.ScreenScale(screen);
        var reference = canvas.ReferenceResolution;
        bool wider = (double)screen.Width * reference.Y > (double)screen.Height * reference.X;
        return wider && reference.Y > 0 ? MathF.Min(blend, screen.Height / reference.Y) : blend;
    }

    /// <summary>
    /// The chosen percent multiplies the automatic size rather than replacing it: 125 % then means a quarter larger
    /// than the game would draw this window, on every monitor and after every resize, whereas a fixed size per pixel
    /// would make 100 % tiny on a large screen and crowded on a small one. The result is lowered until the content
    /// fits, so at 200 % in a small window a panel or the interface is as large as the window allows, no larger.
    /// </summary>
    public static float Choose(float automatic, int? percent, Vector2 screen, Vector2 content, Func<Vector2, float, bool>? fits)
    {
        float s = percent is { } p ? automatic * p / 100f : automatic;
        if (content.X > 0) s = MathF.Min(s, screen.X / content.X);
        if (content.Y > 0) s = MathF.Min(s, screen.Y / content.Y);
        if (fits is null || fits(screen / s, s)) return s;
        // Fitting only gets easier as the scale goes down: halve to a scale that fits, then bisect back up.
        float hi = s, lo = s * 0.5f;
        for (int i = 0; i < 8 && !fits(screen / lo, lo); i++) (hi, lo) = (lo, lo * 0.5f);
        for (int i = 0; i < 20; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (fits(screen / mid, mid)) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>Puts the scale on a panel's canvas: its card, with a margin round it, always stays on screen.</summary>
    public static InterfaceScale AddTo(Canvas canvas, Vector2 cardSize) =>
        canvas.GameObject.AddComponent<InterfaceScale>(s => s.contentSize = cardSize + new Vector2(2 * PANEL_MARGIN));
}
