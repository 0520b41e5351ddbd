using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The scene drawn one call per shape, with no culling: the reference picture for the instanced drawing, and the
/// outlines, which are few and drawn this way in either case.
/// </summary>
internal sealed class OneByOneSceneDraw(PrimitiveMeshes meshes, LitMaterial material)
{
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly Comparison<(MeshRenderer Renderer, float Distance)> _farthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Draws every visible shape; returns the number of draw calls.</summary>
    public int Draw(ReadOnlySpan<MeshRenderer> renderers, Vector3 eye)
    {
        int calls = 0;
        _transparent.Clear();
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.HasVisibleSize) continue;
            if (r.Color.A < 0.999f)
            {
                _transparent.Add((r, Vector3.DistanceSquared(eye, r.Transform.Position)));
                continue;
            }
            calls += DrawOne(r);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(_farthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) calls += DrawOne(r);
            Rlgl.EnableDepthMask();
        }
        return calls;
    }

    private int DrawOne(MeshRenderer r)
    {
        var world = meshes.Fit(r.Shape) * Matrix4x4.CreateScale(r.Size) * r.Transform.WorldMatrix;
        Raylib.DrawMesh(meshes[r.Shape], material.WithColor(r.Color.ToRaylib()), RaylibConvert.ToRaylib(world));
        if (!r.Wireframe) return 1;
        DrawOutline(r, world);
        return 2;
    }

    /// <summary>A darker outline over the shape at its fitted world matrix.</summary>
    public void DrawOutline(MeshRenderer r, Matrix4x4 world)
    {
        var edge = r.Color with { R = r.Color.R * 0.45f, G = r.Color.G * 0.45f, B = r.Color.B * 0.45f, A = 1f };
        if (r.Shape == PrimitiveShape.Box)
        {
            // A box's triangle diagonals would clutter the outline: draw its twelve edges.
            BoxEdges.Draw(world, edge.ToRaylib());
            return;
        }
        Rlgl.EnableWireMode();
        Raylib.DrawMesh(meshes[r.Shape], material.WithColor(edge.ToRaylib()), RaylibConvert.ToRaylib(world));
        Rlgl.DisableWireMode();
    }
}
