/*
 * Pins down the ranges and the repeatability of RandomSource. Integer ranges leave out the upper
 * bound, float ranges include both, and a seed fixes the whole sequence. Fixed seeds make each run
 * draw the same numbers, so a test that waits for a rare value does not fail by chance.
 */
using Engine;

namespace Engine.Tests.Core;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    public void Integer_ranges_exclude_their_upper_bound_and_reach_every_other_value(int min, int maxExclusive)
    {
        var random = new RandomSource(11);

        // At most ten values are possible in these rows, so 2000 draws are ample to see each one;
        // a value outside the range would also break the set comparison.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, maxExclusive)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int maxExclusive)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));
    }

    // Each end comes up about once in 2^24 draws; with this seed both appear within a million.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-3.3f, 7.7f)]
    public void Float_ranges_include_both_bounds_and_never_leave_them(float min, float max)
    {
        var random = new RandomSource(179);
        bool sawMin = false, sawMax = false, outside = false;
        // Stops as soon as both bounds have been drawn. The limit of 2^27 draws makes a bound that
        // never comes fail the asserts below instead of looping for ever.
        for (int i = 0; i < 1 << 27 && !(sawMin && sawMax); i++)
        {
            float v = random.Range(min, max);
            outside |= v < min || v > max;
            sawMin |= v == min;
            sawMax |= v == max;
        }

        Assert.False(outside);
        Assert.True(sawMin, "lower bound never drawn");
        Assert.True(sawMax, "upper bound never drawn");
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        static IEnumerable<float> Draw(RandomSource r) => Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(-1f, 1f));

        var a = Draw(new RandomSource(42)).ToArray();
        var b = Draw(new RandomSource(42)).ToArray();
        var c = Draw(new RandomSource(43)).ToArray();
        var reseeded = new RandomSource(7);
        // One draw under another seed first: Reseed must discard that state and start the sequence
        // of 42 from its beginning.
        reseeded.Range(0, 10);
        reseeded.Reseed(42);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(a, Draw(reseeded).ToArray());
    }
}
