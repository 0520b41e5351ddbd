using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The renderers and cameras that are enabled now; the backend draws from these lists.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>The enabled renderers, in no particular order (a removal moves the last one into the gap).</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(_renderers);

    public List<Camera> Cameras { get; } = new();

    public static RenderRegistry Of(GameHost host) => host.GetOrAddService(() => new RenderRegistry());

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistrySlot >= 0) return;
        renderer.RegistrySlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    // Thousands of renderers come and go with the units: a search and shift per removal would cost the frame.
    internal void Remove(MeshRenderer renderer)
    {
        int slot = renderer.RegistrySlot;
        if (slot < 0 || slot >= _renderers.Count || _renderers[slot] != renderer) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[slot] = moved;
        moved.RegistrySlot = slot;
        _renderers.RemoveAt(last);
        renderer.RegistrySlot = -1;
    }

    /// <summary>The enabled camera with the highest depth, or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras) if (best is null || c.Depth > best.Depth) best = c;
            return best;
        }
    }
}
