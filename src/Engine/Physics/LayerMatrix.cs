namespace Engine;

/// <summary>Which of the 32 object layers may touch which; every pair meets until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _masks = new uint[32];

    public LayerMatrix() => Array.Fill(_masks, uint.MaxValue);

    public void Ignore(int layerA, int layerB, bool ignore)
    {
        layerA &= 31; layerB &= 31;
        if (ignore)
        {
            _masks[layerA] &= ~(1u << layerB);
            _masks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _masks[layerA] |= 1u << layerB;
            _masks[layerB] |= 1u << layerA;
        }
    }

    /// <summary>The layers that <paramref name="layer"/> meets, one bit each.</summary>
    public uint MaskOf(int layer) => _masks[layer & 31];

    public bool Meet(int layerA, int layerB) => (_masks[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>
    /// Some of the layers (one bit each) such that every two of them that can meet, a layer with itself included,
    /// have at least one among them; none when no two meet. The layers outside never meet each other.
    /// </summary>
    public uint Cover(uint layers)
    {
        uint cover = 0;
        for (int l = 0; l < 32; l++)
            if ((layers & (1u << l)) != 0 && (_masks[l] & (1u << l)) != 0) cover |= 1u << l;
        for (int l = 0; l < 32; l++)
            if ((layers & ~cover & (1u << l)) != 0 && (_masks[l] & layers & ~cover) != 0) cover |= 1u << l;
        return cover;
    }
}
