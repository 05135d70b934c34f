/*
 * Tests the store's random unit draw statistically. For each of the six offers it makes 100,000
 * picks from a fixed seed, compares every rank block's share with the table, then uses a
 * chi-square test to see whether the units within a block come up evenly. A second test covers
 * offer numbers outside the table and the repeatability of a seed.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Store;

namespace Pellowen.Game.Tests.Store;

public sealed class PickTests
{
    private const int Picks = 100_000;

    // Share of each rank block per offer row, in percent: D, C, B, A, R.
    public static TheoryData<int, double[]> Rows => new()
    {
        { 1, [0, 50, 30, 15, 5] },
        { 2, [0, 50, 30, 15, 5] },
        { 3, [0, 50, 30, 20, 0] },
        { 4, [0, 50, 30, 20, 0] },
        { 5, [50, 30, 20, 0, 0] },
        { 6, [50, 30, 20, 0, 0] },
    };

    /// <summary>
    /// Unit numbers of the blocks, in the same order as the percentages above; together they cover
    /// 1 to 100 without gaps.
    /// </summary>
    private static readonly (int First, int Last)[] Blocks = [(1, 21), (22, 44), (45, 66), (67, 90), (91, 100)];

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryOfferDrawsItsBandsInTheirSharesAndEveryUnitOfABandEvenly(int offer, double[] percent)
    {
        var random = new Rng(1000 + offer);
        // The extra entry lets a unit's number serve as its index, leaving entry 0 unused.
        var counts = new int[UnitRecords.Count + 1];
        for (var i = 0; i < Picks; i++)
        {
            var unit = StoreManager.Pick(random, offer);
            Assert.InRange(unit, 1, UnitRecords.Count);
            counts[unit]++;
        }

        for (var b = 0; b < Blocks.Length; b++)
        {
            var (first, last) = Blocks[b];
            var drawn = 0;
            for (var n = first; n <= last; n++)
            {
                drawn += counts[n];
            }

            // Never outside its bands, and each band within one point of its share.
            Assert.InRange(100.0 * drawn / Picks, percent[b] - 1, percent[b] + 1);
            // A block with no share has no expected count to divide by.
            if (percent[b] == 0)
            {
                continue;
            }

            // For offer 1, 30 % of the picks over the 22 units of the third block gives about 1364
            // each.
            var expected = (double)drawn / (last - first + 1);
            var chi = 0.0;
            for (var n = first; n <= last; n++)
            {
                chi += (counts[n] - expected) * (counts[n] - expected) / expected;
            }

            // The block's total is fixed, so 22 units leave 21 degrees of freedom, which is last -
            // first.
            Assert.True(chi < ChiSquareLimit(last - first), $"offer {offer}, units {first}..{last}: chi-square {chi:0.0} over {last - first} degrees");
        }
    }

    [Fact]
    public void AnOfferThatIsNotASummonDrawsNothingAndTheSameSeedDrawsTheSame()
    {
        var random = new Rng(5);
        // 0 and 7 lie just outside the offers 1 to 6, and 0 is no unit's number.
        Assert.Equal(0, StoreManager.Pick(random, 0));
        Assert.Equal(0, StoreManager.Pick(random, 7));

        int[] Draws(int seed)
        {
            // A new generator for each call restarts the sequence; a shared one would carry on and
            // the two runs of seed 9 would differ.
            var r = new Rng(seed);
            return [.. Enumerable.Range(0, 20).Select(_ => StoreManager.Pick(r, 2))];
        }

        Assert.Equal(Draws(9), Draws(9));
        Assert.NotEqual(Draws(9), Draws(10));
    }

    // Upper 0.1 % point of chi-square (Wilson-Hilferty): a fair draw fails about once in a thousand seeds.
    private static double ChiSquareLimit(int degrees)
    {
        const double z = 3.09;
        var k = 2.0 / (9 * degrees);
        // For 20 degrees, the 21 units of the first block, this gives about 45.4.
        return degrees * Math.Pow(1 - k + (z * Math.Sqrt(k)), 3);
    }
}
