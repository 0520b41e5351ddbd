namespace Engine;

/// <summary>
/// Sine and cosine of an angle given in whole turns, as clips measure their motions. Taking the whole and quarter
/// turns off first is exact at any size, which leaves a short series for at most an eighth of a turn: as exact as
/// a float holds, and cheaper than the library's call that every figure made twice a frame.
/// </summary>
internal static class TurnSine
{
    private const float TWO_PI = 2f * MathF.PI;

    public static (float Sin, float Cos) Of(float turns)
    {
        if (!float.IsFinite(turns)) return (float.NaN, float.NaN);
        float nearest = MathF.Round(turns * 4f);
        float x = (turns - nearest * 0.25f) * TWO_PI; // within an eighth of a turn either way
        int quarter = (int)(nearest - 4f * MathF.Floor(nearest * 0.25f));
        float x2 = x * x;
        float sin = x * (1f - x2 / 6f * (1f - x2 / 20f * (1f - x2 / 42f * (1f - x2 / 72f))));
        float cos = 1f - x2 / 2f * (1f - x2 / 12f * (1f - x2 / 30f * (1f - x2 / 56f * (1f - x2 / 90f))));
        return quarter switch
        {
            0 => (sin, cos),
            1 => (cos, -sin),
            2 => (-sin, -cos),
            _ => (-cos, sin),
        };
    }
}
