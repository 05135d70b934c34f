using System.Globalization;
using Pellowen.Desktop;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>Commands of one picture drawn together, and every two that overlap still in their order.</summary>
public sealed class PictureGroupingTests
{
    private static readonly string[] Pictures = ["A", "B", "C", "D"];

    /// <summary>"A 0 0 10 10; B ..." : a picture (with "/1" for clip 1) and its box, command by command.</summary>
    private static GroupedItem[] Items(string boxes) =>
        [.. boxes.Split(';', StringSplitOptions.TrimEntries).Select(one =>
        {
            var f = one.Split(' ');
            var picture = f[0].Split('/');
            float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            return new GroupedItem(Pictures.First(p => p == picture[0]), picture.Length > 1 ? int.Parse(picture[1], CultureInfo.InvariantCulture) : -1, N(1), N(2), N(3), N(4));
        })];

    private static int Changes(ReadOnlySpan<GroupedItem> items, ReadOnlySpan<int> order)
    {
        var changes = 0;
        for (var i = 1; i < order.Length; i++)
        {
            changes += items[order[i]].SameSource(items[order[i - 1]]) ? 0 : 1;
        }

        return changes;
    }

    private static void AssertKeepsEveryOverlapInOrder(GroupedItem[] items, ReadOnlySpan<int> order)
    {
        Assert.Equal(Enumerable.Range(0, items.Length), order.ToArray().Order());
        var place = new int[items.Length];
        for (var k = 0; k < order.Length; k++)
        {
            place[order[k]] = k;
        }

        for (var i = 0; i < items.Length; i++)
        {
            for (var j = i + 1; j < items.Length; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (a.Overlaps(b.X0, b.Y0, b.X1, b.Y1))
                {
                    Assert.True(place[i] < place[j], $"commands {i} and {j} overlap but are drawn {place[i]} and {place[j]}");
                }
            }
        }
    }

    [Theory]
    // Two cards side by side, each a frame and a picture over it: the frames go first, then the pictures.
    [InlineData("A 0 0 10 10; B 2 2 8 8; A 20 0 30 10; B 22 2 28 8", "0 2 1 3")]
    // The second frame lies under the first card's picture: it cannot move before it.
    [InlineData("A 0 0 10 10; B 2 2 8 8; A 5 5 15 15", "0 1 2")]
    // Past several pictures that it touches nowhere.
    [InlineData("A 0 0 10 10; B 20 0 30 10; C 40 0 50 10; A 60 0 70 10", "0 3 1 2")]
    // Not past one it overlaps, though it overlaps nothing further back.
    [InlineData("A 0 0 10 10; B 20 0 30 10; C 40 0 50 10; A 45 0 55 10", "0 1 2 3")]
    // It joins the last of its picture, not an earlier one.
    [InlineData("A 0 0 10 10; B 0 0 10 10; A 0 0 10 10; C 40 0 50 10; A 60 0 70 10", "0 1 2 4 3")]
    // Boxes that only touch along an edge do not overlap.
    [InlineData("A 0 0 10 10; B 10 0 20 10; A 20 0 30 10", "0 2 1")]
    // Another clip is another batch: never joined.
    [InlineData("A 0 0 10 10; B 20 0 30 10; A/1 40 0 50 10", "0 1 2")]
    [InlineData("A/1 0 0 10 10; B 20 0 30 10; A/1 40 0 50 10", "0 2 1")]
    public void CommandsJoinTheLastOfTheirPictureOnlyPastWhatTheyDoNotOverlap(string commands, string expected)
    {
        var items = Items(commands);
        var order = new PictureGrouping().Order(items).ToArray();
        Assert.Equal(expected, string.Join(' ', order));
        AssertKeepsEveryOverlapInOrder(items, order);
    }

    [Fact]
    public void OnCrowdedFramesEveryOverlappingPairKeepsItsOrderAndNothingGetsWorse()
    {
        var grouping = new PictureGrouping();
        var random = new Random(5);
        var fewer = 0;
        for (var round = 0; round < 300; round++)
        {
            // From a sparse screen of small buttons to a heap of big pictures.
            var n = random.Next(1, 80);
            var size = random.Next(5, 60);
            var items = new GroupedItem[n];
            for (var i = 0; i < n; i++)
            {
                var (x, y) = (random.Next(0, 200), random.Next(0, 120));
                items[i] = new GroupedItem(Pictures[random.Next(Pictures.Length)], random.Next(4) == 0 ? 1 : -1, x, y, x + random.Next(1, size), y + random.Next(1, size));
            }

            var order = grouping.Order(items).ToArray();
            AssertKeepsEveryOverlapInOrder(items, order);
            var before = Changes(items, [.. Enumerable.Range(0, n)]);
            var after = Changes(items, order);
            Assert.True(after <= before, $"round {round}: {before} changes of picture became {after}");
            fewer += after < before ? 1 : 0;
        }

        Assert.True(fewer > 100, $"only {fewer} of 300 frames were drawn with fewer changes of picture");
    }
}
