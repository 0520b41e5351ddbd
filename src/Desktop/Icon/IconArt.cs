namespace Desktop.Icon;

/// <summary>
/// The game's icon, drawn here from a few shapes so that every size is sharp and nothing comes from outside:
/// a golden coin riding a tray across a warm tile, with speed lines behind it. Shapes are measured on a unit
/// square (0..1, y down) and each pixel is sampled 4x4 times for smooth edges.
/// </summary>
public static class IconArt
{
    /// <summary>The size set on the window; the system scales it for the title bar and the task switcher.</summary>
    public const int WINDOW_SIZE = 64;
    private const int SAMPLES = 4;

    private static readonly Rgba TileTop = new(1.00f, 0.66f, 0.26f);
    private static readonly Rgba TileBottom = new(0.91f, 0.30f, 0.14f);
    private static readonly Rgba TrayShadow = new(0.55f, 0.18f, 0.08f, 0.45f);
    private static readonly Rgba TrayRim = new(0.80f, 0.73f, 0.64f);
    private static readonly Rgba TrayTop = new(0.98f, 0.96f, 0.91f);
    private static readonly Rgba CoinEdge = new(0.80f, 0.52f, 0.05f);
    private static readonly Rgba CoinFace = new(1.00f, 0.82f, 0.20f);
    private static readonly Rgba CoinInner = new(0.96f, 0.70f, 0.10f);
    private static readonly Rgba CoinShine = new(1.00f, 0.95f, 0.70f, 0.85f);
    private static readonly Rgba SpeedLine = new(1.00f, 0.97f, 0.90f, 0.90f);

    /// <summary>The icon as rows of RGBA bytes, top row first, not premultiplied.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * SAMPLES);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                Rgba sum = default;
                for (int sy = 0; sy < SAMPLES; sy++)
                    for (int sx = 0; sx < SAMPLES; sx++)
                        sum = sum.Add(Shade((px * SAMPLES + sx + 0.5f) * step, (py * SAMPLES + sy + 0.5f) * step).Premultiplied());
                sum = sum.Scale(1f / (SAMPLES * SAMPLES));
                sum.WriteStraight(pixels, (py * size + px) * 4);
            }
        return pixels;
    }

    // The colour at one point, the shapes laid back to front.
    private static Rgba Shade(float x, float y)
    {
        if (RoundedSquare(x, y, 0.04f, 0.96f, 0.20f) > 0) return default;
        var c = Rgba.Lerp(TileTop, TileBottom, Math.Clamp((y - 0.04f) / 0.92f, 0, 1));
        foreach (float line in (ReadOnlySpan<float>)[0.36f, 0.47f, 0.58f])
        {
            float length = line == 0.47f ? 0.24f : 0.17f;
            if (Capsule(x, y, 0.36f - length, line, 0.36f, line, 0.028f) <= 0) c = c.Over(SpeedLine);
        }
        if (Ellipse(x, y, 0.60f, 0.75f, 0.33f, 0.10f) <= 0) c = c.Over(TrayShadow);
        if (Ellipse(x, y, 0.58f, 0.70f, 0.32f, 0.11f) <= 0) c = c.Over(TrayRim);
        if (Ellipse(x, y, 0.58f, 0.68f, 0.29f, 0.085f) <= 0) c = c.Over(TrayTop);
        float coin = Ellipse(x, y, 0.58f, 0.43f, 0.19f, 0.19f);
        if (coin <= 0)
        {
            c = CoinEdge;
            if (Ellipse(x, y, 0.58f, 0.42f, 0.165f, 0.165f) <= 0) c = CoinFace;
            if (Ellipse(x, y, 0.58f, 0.42f, 0.115f, 0.115f) <= 0) c = CoinInner;
            if (Capsule(x, y, 0.58f, 0.35f, 0.58f, 0.49f, 0.03f) <= 0) c = CoinFace;
            if (Ellipse(x, y, 0.51f, 0.33f, 0.035f, 0.02f) <= 0) c = c.Over(CoinShine);
        }
        return c;
    }

    // Each shape is negative inside, positive outside.
    private static float RoundedSquare(float x, float y, float min, float max, float radius)
    {
        float cx = Math.Clamp(x, min + radius, max - radius), cy = Math.Clamp(y, min + radius, max - radius);
        return MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;
    }

    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy - 1f;
    }

    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        float vx = bx - ax, vy = by - ay;
        float t = Math.Clamp(((x - ax) * vx + (y - ay) * vy) / (vx * vx + vy * vy), 0, 1);
        float dx = x - (ax + vx * t), dy = y - (ay + vy * t);
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }

    private readonly record struct Rgba(float R, float G, float B, float A = 1f)
    {
        public static Rgba Lerp(Rgba a, Rgba b, float t) =>
            new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

        /// <summary>This colour with <paramref name="top"/> laid over it.</summary>
        public Rgba Over(Rgba top)
        {
            float a = top.A + A * (1 - top.A);
            if (a <= 0) return default;
            float below = A * (1 - top.A);
            return new((top.R * top.A + R * below) / a, (top.G * top.A + G * below) / a, (top.B * top.A + B * below) / a, a);
        }

        public Rgba Premultiplied() => new(R * A, G * A, B * A, A);
        public Rgba Add(Rgba o) => new(R + o.R, G + o.G, B + o.B, A + o.A);
        public Rgba Scale(float k) => new(R * k, G * k, B * k, A * k);

        /// <summary>Writes a premultiplied sum back as straight alpha bytes.</summary>
        public void WriteStraight(byte[] into, int at)
        {
            float un = A > 0 ? 1f / A : 0;
            into[at] = ToByte(R * un);
            into[at + 1] = ToByte(G * un);
            into[at + 2] = ToByte(B * un);
            into[at + 3] = ToByte(A);
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
