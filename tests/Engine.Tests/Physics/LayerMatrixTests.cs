using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// Movers are paired only through the layers of the cover, so a cover that misses one pair of layers that can
/// meet loses every entry between them.
/// </summary>
public class LayerMatrixTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_cover_takes_part_in_every_pair_of_the_layers_that_can_meet(int seed)
    {
        var random = new Random(seed);
        for (int round = 0; round < 300; round++)
        {
            var layers = new LayerMatrix();
            int[] used = Enumerable.Range(0, 2 + random.Next(6)).Select(_ => random.Next(32)).Distinct().ToArray();
            // Mostly ignored pairs, so that self-ignoring layers meet only others, as units do.
            foreach (int a in used)
                foreach (int b in used)
                    if (random.Next(3) != 0) layers.Ignore(a, b, true);
            uint bits = used.Aggregate(0u, (m, l) => m | 1u << l);

            uint cover = layers.Cover(bits);

            Assert.Equal(0u, cover & ~bits);
            bool anyMeet = false;
            foreach (int a in used)
                foreach (int b in used)
                {
                    if (!layers.Meet(a, b)) continue;
                    anyMeet = true;
                    Assert.True((cover & (1u << a | 1u << b)) != 0, $"layers {a} and {b} meet outside the cover");
                }
            Assert.Equal(anyMeet, cover != 0);
        }
    }
}
