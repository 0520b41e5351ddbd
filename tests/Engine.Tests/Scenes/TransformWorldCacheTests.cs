/*
 * Tests that world poses already read from a transform come out right after something in its chain
 * changes. ChainWithPosesRead builds the chain, reads poses so that there is something to go
 * stale, makes one change and returns the leaf. The tests then compare the leaf with FromLocals,
 * which multiplies local values up the chain and uses no world reading. Two theories set a world
 * position or turn after the change and check the local value it becomes. The seeded test mixes
 * changes, reparenting and reads over a tree of 14 nodes.
 */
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
    /// <summary>
    /// One change per case, made after the reads: to an ancestor's local values, to its world pose,
    /// or to which transform is whose parent.
    /// </summary>
    public enum Change { RootMoved, MiddleTurned, MiddleScaled, RootPlacedInWorld, MiddleMovedUnderOther, MiddleMovedKeepingLocal, LeafMovedToRoot }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>Which parts of the world poses were read before the change: they are kept apart.</summary>
    public enum Read { Everything, MatricesOnly, TurnsOnly }

    public static TheoryData<Change> Changes => new(Enum.GetValues<Change>());

    /// <summary>
    /// Pairs each change with each way of reading, 7 x 3 = 21 cases, because a change must reach
    /// the matrix and the turn even when just one of them was read before.
    /// </summary>
    public static TheoryData<Change, Read> ChangesAfterReads()
    {
        var data = new TheoryData<Change, Read>();
        foreach (var change in Enum.GetValues<Change>())
            foreach (var read in Enum.GetValues<Read>()) data.Add(change, read);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChangesAfterReads))]
    public void A_change_up_the_chain_reaches_a_pose_read_before_it(Change change, Read read)
    {
        using var s = new HostScope();
        var leaf = ChainWithPosesRead(s.Host, change, read);

        var (matrix, rotation, scale) = FromLocals(leaf);
        // Exact equality holds only while the engine multiplies in the same order as FromLocals.
        // Regrouping the chain is equal on paper but rounds differently and would fail here.
        Assert.Equal(matrix, leaf.WorldMatrix);
        // This takes the translation of the whole product, while Position can be had from the
        // parent's matrix and the local position, so rounding may differ and a tolerance is used.
        Assert.Equal(Vector3.Transform(Vector3.Zero, matrix), leaf.Position, new Vector3Near());
        Assert.Equal(rotation, leaf.Rotation);
        Assert.Equal(scale, leaf.LossyScale);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_world_position_set_after_a_change_up_the_chain_goes_through_the_new_inverse(Change change)
    {
        using var s = new HostScope();
        var target = new Vector3(4, -1, 2.5f);
        // The same target is set once before the change too, which sends the setter through the
        // old parent's inverse. An inverse wrongly kept from then would show in LocalPosition
        // below.
        var leaf = ChainWithPosesRead(s.Host, change, Read.Everything, target);

        leaf.Position = target;
        // After LeafMovedToRoot there is no parent, so the local position must be the target
        // itself.
        var expected = leaf.Parent is null ? target : Vector3.Transform(target, Inverse(FromLocals(leaf.Parent).Item1));
        Assert.Equal(expected, leaf.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_world_turn_set_after_a_change_up_the_chain_goes_through_the_new_inverse_turn(Change change)
    {
        using var s = new HostScope();
        var target = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 1.1f);
        var leaf = ChainWithPosesRead(s.Host, change, Read.Everything, new Vector3(4, -1, 2.5f), target);

        leaf.Rotation = target;
        // The world turn is parent * local, so the local turn is the parent's inverse on the left
        // of the target. Swapping the two gives another turn as soon as the axes differ.
        var expected = leaf.Parent is null ? target : Quaternion.Inverse(FromLocals(leaf.Parent).Item2) * target;
        Assert.Equal(Quaternion.Normalize(expected), leaf.LocalRotation);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_run_of_changes_and_partial_reads_over_a_tree_reads_what_the_locals_give(int seed)
    {
        using var s = new HostScope();
        var random = new Random(seed);
        // A small tree: two roots, children, grandchildren and one level more, so reads fill parts of the chain.
        var nodes = new List<Transform>();
        for (int i = 0; i < 14; i++)
        {
            // A parent is picked from the nodes made so far, so the starting tree has no cycles;
            // the first two nodes are roots.
            var parent = i < 2 ? null : nodes[random.Next(i)];
            nodes.Add(new GameObject(s.Host, $"n{i}", parent).Transform);
        }
        // Gives values from -2 up to, but not including, 2.
        float R() => random.NextSingle() * 4 - 2;
        for (int step = 0; step < 600; step++)
        {
            var t = nodes[random.Next(nodes.Count)];
            switch (random.Next(9))
            {
                case 0: t.LocalPosition = new Vector3(R(), R(), R()); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(), R(), R()); break;
                // Each factor lies from 0.5 up to 1.5, never zero, so the matrices can still be
                // inverted in the position case.
                case 2: t.LocalScale = new Vector3(1 + R() / 4, 1 + R() / 4, 1 + R() / 4); break;
                case 3:
                {
                    var at = new Vector3(R(), R(), R());
                    t.Position = at;
                    Assert.Equal(t.Parent is null ? at : Vector3.Transform(at, Inverse(FromLocals(t.Parent).Item1)), t.LocalPosition);
                    break;
                }
                case 7:
                {
                    var turn = Quaternion.CreateFromYawPitchRoll(R(), R(), R());
                    t.Rotation = turn;
                    var expected = t.Parent is null ? turn : Quaternion.Inverse(FromLocals(t.Parent).Item2) * turn;
                    Assert.Equal(Quaternion.Normalize(expected), t.LocalRotation);
                    break;
                }
                case 4:
                {
                    var p = nodes[random.Next(nodes.Count)];
                    bool cycle = false;
                    // Walks from the proposed parent up to its root. Meeting t, which includes p
                    // being t itself, means the move would close a loop, and the step is then
                    // skipped.
                    for (var q = p; q is not null; q = q.Parent) cycle |= q == t;
                    if (!cycle) t.SetParent(random.Next(3) == 0 ? null : p, keepWorldPose: random.Next(2) == 0);
                    break;
                }
                case 5: Assert.Equal(FromLocals(t).Item1, t.WorldMatrix); break;
                case 6: Assert.Equal(FromLocals(t).Item2, t.Rotation); Assert.Equal(FromLocals(t).Item3, t.LossyScale); break;
                // Only 8 lands here, as Next(9) gives 0 to 8 and the other values have cases.
                default: Assert.Equal(Vector3.Transform(t.LocalPosition, t.Parent is null ? Matrix4x4.Identity : FromLocals(t.Parent).Item1), t.Position); break;
            }
        }
    }

    /// <summary>
    /// Root, middle and leaf (and another root), their poses read and, with a target, the leaf placed in the
    /// world once (placed or turned), so what is kept is filled before the change.
    /// </summary>
    private static Transform ChainWithPosesRead(GameHost host, Change change, Read read, Vector3? target = null, Quaternion? turn = null)
    {
        var root = new GameObject(host, "Root").Transform;
        var other = new GameObject(host, "Other").Transform;
        var middle = new GameObject(host, "Middle", root).Transform;
        var leaf = new GameObject(host, "Leaf", middle).Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = Yaw(30);
        middle.LocalPosition = new Vector3(0, 1, 0);
        middle.LocalScale = new Vector3(2, 1, 2);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        leaf.LocalRotation = Yaw(45);
        other.LocalPosition = new Vector3(-5, 0, 4);
        other.LocalRotation = Yaw(-60);
        // Fills only the chosen part. TurnsOnly leaves the world matrices unread, MatricesOnly the
        // turns and scales.
        switch (read)
        {
            case Read.Everything: _ = (leaf.WorldMatrix, leaf.Position, leaf.Rotation, leaf.LossyScale, middle.WorldMatrix, other.WorldMatrix); break;
            case Read.MatricesOnly: _ = (leaf.WorldMatrix, middle.WorldMatrix, other.WorldMatrix); break;
            case Read.TurnsOnly: _ = (leaf.Rotation, leaf.LossyScale, other.Rotation, other.LossyScale); break;
        }
        // These must come before the change below; set afterwards, they would overwrite what the
        // change did to the leaf.
        if (target is { } t) leaf.Position = t;
        if (turn is { } q) leaf.Rotation = q;

        switch (change)
        {
            case Change.RootMoved: root.LocalPosition = new Vector3(7, 0, -1); break;
            // Sets the world turn. Under the root's 30 degrees the middle's local turn becomes 70.
            case Change.MiddleTurned: middle.Rotation = Yaw(100); break;
            case Change.MiddleScaled: middle.LocalScale = new Vector3(3, 3, 0.5f); break;
            case Change.RootPlacedInWorld: root.Position = new Vector3(-2, 0, 9); break;
            // The second step moves the new parent, so the leaf is right only if changes now reach
            // it through Other and not through Root.
            case Change.MiddleMovedUnderOther: middle.SetParent(other, keepWorldPose: true); other.LocalPosition = new Vector3(0, 6, 0); break;
            // With no target set, the leaf's (1, 0, 0) is scaled and moved by the middle to (2, 1,
            // 0), then turned and moved by Other to about (-4, 1, 5.73).
            case Change.MiddleMovedKeepingLocal: middle.SetParent(other, keepWorldPose: false); break;
            case Change.LeafMovedToRoot: leaf.SetParent(null, keepWorldPose: false); break;
        }
        return leaf;
    }

    /// <summary>
    /// The success flag is dropped: a matrix with no inverse gives NaN entries, so callers must
    /// keep scales away from zero.
    /// </summary>
    private static Matrix4x4 Inverse(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }

    // Worked out up the whole chain from the local values, as nothing were kept.
    private static (Matrix4x4, Quaternion, Vector3) FromLocals(Transform t)
    {
        if (t.Parent is null) return (t.LocalMatrix, t.LocalRotation, t.LocalScale);
        var (m, r, s) = FromLocals(t.Parent);
        // Matrices multiply local first, as vectors are rows, while quaternions put the parent
        // first. Scale is a plain product per axis that ignores turns, so it is not read back from
        // the matrix.
        return (t.LocalMatrix * m, Quaternion.Normalize(r * t.LocalRotation), t.LocalScale * s);
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values that count as near must not differ in hash, and one constant for all guarantees
        /// that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
