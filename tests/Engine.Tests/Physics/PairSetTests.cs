using Engine;

namespace Engine.Tests.Physics;

/// <summary>The contact tracker's pair set answers as a plain hash set does, through growth and clears.</summary>
public class PairSetTests
{
    private static long Key(int a, int b) => ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);

    [Theory]
    [InlineData(1, 40)] // a crowd's worth of ids: the table never grows
    [InlineData(2, 400)] // many more pairs than the first table holds
    [InlineData(3, 5)] // few ids, so the same pairs come back again and again
    public void Adds_finds_and_clears_as_a_hash_set_does(int seed, int ids)
    {
        var random = new Random(seed);
        var set = new PairSet();
        var expected = new HashSet<long>();
        for (int step = 0; step < 20_000; step++)
        {
            // Ids far apart and ids that differ only in their high bits meet the same table.
            int a = 1 + random.Next(ids), b = random.Next(2) == 0 ? 1 + random.Next(ids) : a + (random.Next(4) << 20);
            long key = Key(a, b);
            switch (random.Next(100))
            {
                case < 45: Assert.Equal(expected.Add(key), set.Add(key)); break;
                case < 99: Assert.Equal(expected.Contains(key), set.Contains(key)); break;
                default: expected.Clear(); set.Clear(); break;
            }
            Assert.Equal(expected.Count, set.Count);
        }
    }
}
