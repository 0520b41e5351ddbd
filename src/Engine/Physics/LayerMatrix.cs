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

    /// <summary>Whether some two of the layers (one bit each, a layer with itself included) can meet.</summary>
    public bool AnyPairMeets(uint layers)
    {
        for (int l = 0; l < 32; l++)
            if ((layers & (1u << l)) != 0 && (_masks[l] & layers) != 0) return true;
        return false;
    }
}
