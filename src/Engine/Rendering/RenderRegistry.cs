namespace Engine;

/// <summary>The renderers and cameras that are enabled now; the backend draws from these lists.</summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();

    public static RenderRegistry Of(GameHost host) => host.GetOrAddService(() => new RenderRegistry());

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
