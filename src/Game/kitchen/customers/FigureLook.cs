using Engine;

namespace Constants.Queue;

/// <summary>The colours of one walking figure.</summary>
public readonly record struct FigureLook(Color Shirt, Color Skin, Color Trousers)
{
    /// <summary>Shirts and skin tones to mix; the customer templates and passers-by draw from them.</summary>
    public static readonly FigureLook[] Palette =
    {
        new(new Color(0.86f, 0.25f, 0.25f), new Color(0.96f, 0.80f, 0.66f), new Color(0.20f, 0.24f, 0.36f)),
        new(new Color(0.22f, 0.52f, 0.88f), new Color(0.78f, 0.57f, 0.42f), new Color(0.28f, 0.28f, 0.30f)),
        new(new Color(0.30f, 0.72f, 0.38f), new Color(0.55f, 0.38f, 0.26f), new Color(0.36f, 0.27f, 0.20f)),
        new(new Color(0.95f, 0.70f, 0.20f), new Color(0.96f, 0.80f, 0.66f), new Color(0.18f, 0.30f, 0.45f)),
        new(new Color(0.62f, 0.36f, 0.80f), new Color(0.88f, 0.68f, 0.52f), new Color(0.25f, 0.25f, 0.25f)),
        new(new Color(0.95f, 0.50f, 0.65f), new Color(0.45f, 0.31f, 0.22f), new Color(0.30f, 0.35f, 0.42f)),
        new(new Color(0.18f, 0.70f, 0.72f), new Color(0.96f, 0.84f, 0.72f), new Color(0.40f, 0.30f, 0.22f)),
        new(new Color(0.95f, 0.95f, 0.92f), new Color(0.70f, 0.50f, 0.36f), new Color(0.15f, 0.18f, 0.30f)),
    };
}
