/*
 * Builds a SceneDrawList from a host's registered renderers and a camera, then reads its batches,
 * runs and counters without drawing anything. No frame is run, because a renderer is in the
 * registry as soon as it is added. The camera stays at its default pose and looks along +Z, so an
 * object's z is its depth, and the tests read it back from M43 of the instance matrix. Solid
 * shapes are read through Opaque, one batch per shape, and see-through ones through Transparent
 * with TransparentRuns.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>What the scene pass would submit: shapes the camera cannot see left out, one batch per shape, see-through ones far to near.</summary>
public sealed class SceneDrawListTests
{
    /// <summary>
    /// The field of view is vertical: at depth 20 the view reaches 20 * tan 30° = 11.5 up and, at
    /// 16:9, 20.5 to the side. A middle at x = 21 is just outside, but a size of 8 brings the edge
    /// in to 17. The size of 12 at z = -5 reaches forward to z = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]     // behind the camera
    [InlineData(60f, 0f, 20f, 1f, false)]    // far off to the right
    [InlineData(-60f, 0f, 20f, 1f, false)]   // far off to the left
    [InlineData(0f, 40f, 20f, 1f, false)]    // far above
    [InlineData(0f, 0f, 900f, 1f, false)]    // beyond the far plane
    [InlineData(21f, 0f, 20f, 8f, true)]     // its middle outside, its edge in view: kept
    [InlineData(0f, 0f, -5f, 12f, true)]     // behind, but big enough to reach in front
    public void Only_shapes_the_camera_can_see_are_submitted(float x, float y, float z, float size, bool kept)
    {
        using var host = new GameHost(new ManualClock());
        var camera = new GameObject(host, "Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        var shape = new GameObject(host, "Shape");
        shape.Transform.Position = new Vector3(x, y, z);
        shape.AddComponent<MeshRenderer>(m => m.Size = new Vector3(size));

        var list = new SceneDrawList();
        list.Build(RenderRegistry.Of(host).Renderers, camera, 16f / 9f);

        // The renderer is given no shape or colour, so this relies on the defaults being a box and
        // solid.
        Assert.Equal(kept ? 1 : 0, list.Opaque(PrimitiveShape.Box).Count);
        Assert.Equal(kept ? 0 : 1, list.Culled);
    }

    [Fact]
    public void Solid_shapes_group_by_mesh_and_see_through_ones_go_far_to_near_in_runs_of_one_mesh()
    {
        using var host = new GameHost(new ManualClock());
        var camera = new GameObject(host, "Camera").AddComponent<Camera>();
        // The nested initializer sets Position on the transform the object already has; it does
        // not assign a new one.
        void Add(PrimitiveShape shape, float z, float alpha) =>
            new GameObject(host, $"{shape}{z}") { Transform = { Position = new Vector3(0, 0, z) } }
                .AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = new Color(0.2f, 0.4f, 0.6f, alpha); });
        for (int i = 0; i < 5; i++) Add(PrimitiveShape.Sphere, 10 + i, 1f);
        Add(PrimitiveShape.Box, 10, 1f);
        // The see-through shapes are added at 12, 30, 20 and 25, out of order, so the order found
        // below must come from Build.
        Add(PrimitiveShape.Box, 12, 0.5f);
        Add(PrimitiveShape.Sphere, 30, 0.5f);
        Add(PrimitiveShape.Box, 20, 0.5f);
        Add(PrimitiveShape.Box, 25, 0.5f);

        var list = new SceneDrawList();
        list.Build(RenderRegistry.Of(host).Renderers, camera, 1f);

        Assert.Equal(5, list.Opaque(PrimitiveShape.Sphere).Count);
        Assert.Equal(1, list.Opaque(PrimitiveShape.Box).Count);
        var depths = list.Transparent.Span.ToArray().Select(m => m.M43).ToArray();
        Assert.Equal(new[] { 30f, 25f, 20f, 12f }, depths);
        // A run is a shape, its first index and its length. Only neighbours in depth order can
        // share one: a sphere at 22 would split the boxes into two runs.
        Assert.Equal(new[] { new SceneDrawList.Run(PrimitiveShape.Sphere, 0, 1), new SceneDrawList.Run(PrimitiveShape.Box, 1, 3) }, list.TransparentRuns);
        // Two solid batches and two see-through runs.
        Assert.Equal(2 + 2, list.DrawCalls);
        // The colour rides in the free column, rounded to 8 bits as the screen has it.
        var first = list.Opaque(PrimitiveShape.Box).Span[0];
        // An affine matrix has a fixed fourth column of 0, 0, 0, 1, which leaves room for the
        // colour: 0.2 * 255 = 51, 0.4 * 255 = 102 and 0.6 * 255 = 153, with alpha in M44. The
        // instance is therefore not a plain transform until that column is restored.
        Assert.Equal((51 / 255f, 102 / 255f, 153 / 255f, 1f), (first.M14, first.M24, first.M34, first.M44));
    }

    [Theory]
    [InlineData(PrimitiveShape.Cylinder)] // its backend mesh needs fitting into the unit form
    [InlineData(PrimitiveShape.Box)]      // its mesh is in the unit form already
    public void An_instance_is_the_fit_then_the_size_then_the_world_pose(PrimitiveShape kind)
    {
        using var host = new GameHost(new ManualClock());
        var camera = new GameObject(host, "Camera").AddComponent<Camera>();
        var parent = new GameObject(host, "Parent");
        parent.Transform.Position = new Vector3(1, -2, 20);
        parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f);
        parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1.5f);
        var child = new GameObject(host, "Child");
        // Without keeping the world pose, the local values set next apply directly under the
        // turned and unevenly scaled parent.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0.5f, 1f, -0.25f);
        var renderer = child.AddComponent<MeshRenderer>(m => { m.Shape = kind; m.Size = new Vector3(0.3f, 2f, 0.7f); });
        var fit = new Matrix4x4[Enum.GetValues<PrimitiveShape>().Length];
        // A new array holds all-zero matrices, which would collapse every shape without a fit to a
        // point.
        Array.Fill(fit, Matrix4x4.Identity);
        fit[(int)PrimitiveShape.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);

        var list = new SceneDrawList(fit);
        list.Build(RenderRegistry.Of(host).Renderers, camera, 1f);

        // With row vectors the leftmost matrix acts first. A cylinder point at y = 0.5 is fitted
        // to 0 and stays 0 when scaled by 2; scaling first would give 1 - 0.5 = 0.5.
        var expected = fit[(int)kind] * Matrix4x4.CreateScale(renderer.Size) * child.Transform.WorldMatrix;
        var instance = list.Opaque(kind).Span[0];
        // Twelve of the sixteen elements are compared, because the fourth column carries the
        // colour.
        float[] a = [instance.M11, instance.M12, instance.M13, instance.M21, instance.M22, instance.M23, instance.M31, instance.M32, instance.M33, instance.M41, instance.M42, instance.M43];
        float[] e = [expected.M11, expected.M12, expected.M13, expected.M21, expected.M22, expected.M23, expected.M31, expected.M32, expected.M33, expected.M41, expected.M42, expected.M43];
        // The floats must match exactly, so multiplying in another grouping may fail here through
        // rounding alone.
        Assert.Equal(e, a);
    }
}
