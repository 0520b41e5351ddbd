using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>
/// The world pose is kept between reads: after any change anywhere up the chain, a grandchild read again must
/// give exactly what working it out from the local values gives.
/// </summary>
public class TransformWorldCacheTests
{
    public enum Change { RootMoved, MiddleTurned, MiddleScaled, RootPlacedInWorld, MiddleMovedUnderOther, MiddleMovedKeepingLocal, LeafMovedToRoot }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Theory]
    [InlineData(Change.RootMoved)]
    [InlineData(Change.MiddleTurned)]
    [InlineData(Change.MiddleScaled)]
    [InlineData(Change.RootPlacedInWorld)]
    [InlineData(Change.MiddleMovedUnderOther)]
    [InlineData(Change.MiddleMovedKeepingLocal)]
    [InlineData(Change.LeafMovedToRoot)]
    public void A_change_up_the_chain_reaches_a_pose_read_before_it(Change change)
    {
        using var s = new HostScope();
        var root = new GameObject(s.Host, "Root").Transform;
        var other = new GameObject(s.Host, "Other").Transform;
        var middle = new GameObject(s.Host, "Middle", root).Transform;
        var leaf = new GameObject(s.Host, "Leaf", middle).Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = Yaw(30);
        middle.LocalPosition = new Vector3(0, 1, 0);
        middle.LocalScale = new Vector3(2, 1, 2);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        leaf.LocalRotation = Yaw(45);
        other.LocalPosition = new Vector3(-5, 0, 4);
        other.LocalRotation = Yaw(-60);
        _ = (leaf.WorldMatrix, leaf.Position, leaf.Rotation, leaf.LossyScale, middle.WorldMatrix, other.WorldMatrix);

        switch (change)
        {
            case Change.RootMoved: root.LocalPosition = new Vector3(7, 0, -1); break;
            case Change.MiddleTurned: middle.Rotation = Yaw(100); break;
            case Change.MiddleScaled: middle.LocalScale = new Vector3(3, 3, 0.5f); break;
            case Change.RootPlacedInWorld: root.Position = new Vector3(-2, 0, 9); break;
            case Change.MiddleMovedUnderOther: middle.SetParent(other, keepWorldPose: true); other.LocalPosition = new Vector3(0, 6, 0); break;
            case Change.MiddleMovedKeepingLocal: middle.SetParent(other, keepWorldPose: false); break;
            case Change.LeafMovedToRoot: leaf.SetParent(null, keepWorldPose: false); break;
        }

        var (matrix, rotation, scale) = FromLocals(leaf);
        Assert.Equal(matrix, leaf.WorldMatrix);
        Assert.Equal(Vector3.Transform(Vector3.Zero, matrix), leaf.Position, new Vector3Near());
        Assert.Equal(rotation, leaf.Rotation);
        Assert.Equal(scale, leaf.LossyScale);
    }

    // Worked out up the whole chain from the local values, as nothing were kept.
    private static (Matrix4x4, Quaternion, Vector3) FromLocals(Transform t)
    {
        if (t.Parent is null) return (t.LocalMatrix, t.LocalRotation, t.LocalScale);
        var (m, r, s) = FromLocals(t.Parent);
        return (t.LocalMatrix * m, Quaternion.Normalize(r * t.LocalRotation), t.LocalScale * s);
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
