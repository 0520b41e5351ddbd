using System.Numerics;

namespace Engine;

/// <summary>
/// World pose reads and writes that skip the parent's matrices when the parent is an untransformed root, as
/// the holders of units and route points usually are. Movers that set their pose every frame use these.
/// </summary>
public static class FastPose
{
    /// <summary>True when local values are world values: no parent, or a root parent at rest.</summary>
    public static bool LocalIsWorld(Transform t)
    {
        var p = t.Parent;
        return p is null || (IsUnturnedRoot(p) && p.LocalScale == Vector3.One);
    }

    // A root at the origin without a turn: under it a turn is the same locally and in the world, whatever its scale.
    private static bool IsUnturnedRoot(Transform p) =>
        p.Parent is null && p.LocalPosition == Vector3.Zero && p.LocalRotation == Quaternion.Identity;

    public static void SetWorldPose(this Transform t, Vector3 position, Quaternion rotation)
    {
        var p = t.Parent;
        if (p is null || IsUnturnedRoot(p))
        {
            // A root holder that only scales (the units' holder makes the figures bigger) leaves turns as they are.
            if (p is null || p.LocalScale == Vector3.One) t.LocalPosition = position;
            else t.Position = position;
            t.LocalRotation = rotation;
        }
        else
        {
            t.Position = position;
            t.Rotation = rotation;
        }
    }

    /// <summary>World position, rotation and scale in one go.</summary>
    public static void GetWorldPose(this Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (LocalIsWorld(t))
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            scale = t.LocalScale;
        }
        else
        {
            position = t.Position;
            rotation = t.Rotation;
            scale = t.LossyScale;
        }
    }
}
