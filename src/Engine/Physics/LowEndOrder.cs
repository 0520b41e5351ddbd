namespace Engine;

/// <summary>
/// Some movers, kept sorted by the low ends of their swept bounds along X from one check to the next, with those
/// ends and the widest mover's extent.
/// </summary>
internal sealed class LowEndOrder
{
    public int[] Movers = new int[64];
    public float[] Lows = new float[64];
    public int Count;
    private float _widest;

    public void Clear() => Count = 0;

    public void Add(int mover)
    {
        if (Count == Movers.Length)
        {
            Array.Resize(ref Movers, Count * 2);
            Array.Resize(ref Lows, Count * 2);
        }
        Movers[Count++] = mover;
    }

    /// <summary>
    /// Reads the low ends of this check and sorts by them; false, and unsorted, when a mover is no longer on a
    /// layer of the group (<paramref name="covered"/>: whether its layer is in <paramref name="cover"/>).
    /// </summary>
    public bool Resort(MoverSweeps sweeps, uint cover, bool covered)
    {
        float widest = 0;
        for (int k = 0; k < Count; k++)
        {
            ref var s = ref sweeps[Movers[k]];
            if (((s.LayerBit & cover) != 0) != covered) return false;
            float low = s.Min.X;
            // Bounds with NaN overlap nothing; at the front they cut no run short.
            Lows[k] = float.IsNaN(low) ? float.NegativeInfinity : low;
            // NaN or infinite stays so, and every search then starts at the front.
            widest = MathF.Max(widest, s.Max.X - low);
        }
        _widest = widest;
        for (int k = 1; k < Count; k++)
        {
            int mover = Movers[k];
            float low = Lows[k];
            int m = k - 1;
            for (; m >= 0 && Lows[m] > low; m--)
            {
                Movers[m + 1] = Movers[m];
                Lows[m + 1] = Lows[m];
            }
            Movers[m + 1] = mover;
            Lows[m + 1] = low;
        }
        return true;
    }

    /// <summary>
    /// The first place from which a mover may reach up to <paramref name="x"/> or past it: none before starts
    /// within the widest extent of x (with a margin for the rounding of the extents).
    /// </summary>
    public int FirstReaching(float x)
    {
        float from = x - _widest - (MathF.Abs(x) + _widest) * 1e-5f;
        if (!float.IsFinite(from)) return 0;
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Lows[mid] < from) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
