using System.Numerics;
using Engine;

namespace Engine.Tests.Scenes;

/// <summary>
/// A world position set under a parent goes through the parent's inverse, kept while the same matrix comes
/// again. Whatever came before, the answer must be the inversion's own, bit for bit: matrices that differ
/// only in the sign of a zero, or that have no inverse, included.
/// </summary>
public class LastInverseTests
{
    private static Matrix4x4 Placed(float x, float degrees, float scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, 0.5f, -2f);

    // One zero turned negative: equal to the original by ==, yet its inverse differs in the sign of some zeros.
    private static Matrix4x4 WithNegativeZero(Matrix4x4 m, int row, int column)
    {
        m[row, column] = -0f;
        return m;
    }

    private static readonly Matrix4x4[] Matrices =
    [
        Matrix4x4.Identity,
        WithNegativeZero(Matrix4x4.Identity, 1, 0),
        Placed(3, 0, 1),
        WithNegativeZero(Placed(3, 0, 1), 2, 1),
        Placed(3, 37, 2.5f),
        Placed(3, 37.0001f, 2.5f),
        default, // no inverse: NaN everywhere
        new(float.NaN, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1),
    ];

    public static TheoryData<int[]> Runs => new()
    {
        new[] { 6, 6, 0, 0 }, // the first matrix asked for is the one a fresh cache would hold
        new[] { 0, 1, 0, 1, 1 },
        new[] { 2, 3, 3, 2, 4, 5, 4 },
        new[] { 7, 7, 6, 7, 0 },
        new[] { 4, 4, 4, 5, 5, 2, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_answer_is_the_inversion_of_that_matrix_bit_for_bit(int[] run)
    {
        // Each run on a thread of its own, so what an earlier test left behind cannot help or hide anything.
        Exception? failure = null;
        var thread = new Thread(() => { try { RunAll(run); } catch (Exception e) { failure = e; } });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }

    private static void RunAll(int[] run)
    {
        foreach (int k in run)
        {
            Matrix4x4.Invert(Matrices[k], out var expected);
            Assert.Equal(Bits(expected), Bits(LastInverse.Of(Matrices[k])));
        }
    }

    [Fact]
    public void Children_of_two_holders_placed_in_turn_land_where_a_fresh_inversion_puts_them()
    {
        using var host = new GameHost(new ManualClock());
        var a = new GameObject(host, "a");
        var b = new GameObject(host, "b");
        a.Transform.LocalPosition = new Vector3(1, 0, 2);
        b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        b.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var children = Enumerable.Range(0, 6).Select(i => new GameObject(host, $"c{i}", (i % 2 == 0 ? a : b).Transform)).ToList();
        var random = new Random(5);
        for (int step = 0; step < 60; step++)
        {
            if (step % 7 == 3) a.Transform.LocalPosition += new Vector3(0.25f, 0, 0);
            if (step % 11 == 5) b.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            var child = children[random.Next(children.Count)].Transform;
            var world = new Vector3(random.NextSingle() * 10, random.NextSingle(), random.NextSingle() * 10);
            Matrix4x4.Invert(child.Parent!.WorldMatrix, out var inverse);
            child.Position = world;
            Assert.Equal(Vector3.Transform(world, inverse), child.LocalPosition);
        }
    }

    private static int[] Bits(Matrix4x4 m)
    {
        var bits = new int[16];
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++) bits[r * 4 + c] = BitConverter.SingleToInt32Bits(m[r, c]);
        return bits;
    }
}
