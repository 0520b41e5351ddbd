using System.Numerics;

namespace Engine;

/// <summary>A growing array of instance matrices that is refilled every frame without allocating once it is big enough.</summary>
public sealed class InstanceBuffer
{
    private Matrix4x4[] _items = new Matrix4x4[64];

    public int Count { get; private set; }

    /// <summary>The matrices added since the last clear; the array itself may be longer.</summary>
    public Matrix4x4[] Items => _items;

    public ReadOnlySpan<Matrix4x4> Span => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = m;
    }
}
