using BusBay.Platform.Engine;

namespace BusBay.Platform.Tests.Engine;

/// <summary>The engine's object, component and hook lists drop batches of items by number and keep
/// the rest in the order they were added, before and after their gaps are closed.</summary>
public class AddOrderListTests
{
    [Theory]
    [InlineData(1, 1)]     // one removal a round: gaps build up slowly, then close
    [InlineData(2, 7)]     // small batches spread over the list
    [InlineData(3, 40)]    // big batches: the gaps close almost every round
    [InlineData(4, 400)]   // more than the list holds: everything may go
    public void RandomAddsAndBatchRemovalsKeepTheAddOrderOfWhatIsLeft(int seed, int maxBatch)
    {
        var random = new Random(seed);
        var list = new AddOrderList<string>();
        var model = new List<(long Number, string Item)>();
        long next = 0;
        for (int round = 0; round < 300; round++)
        {
            for (int k = random.Next(0, 6); k > 0; k--)
            {
                next += random.Next(1, 4); // numbers rise, not always by one
                list.Add("item" + next, next);
                model.Add((next, "item" + next));
            }

            // A batch of numbers: live ones, already removed ones and ones never added, sorted.
            var batch = new SortedSet<long>();
            for (int k = random.Next(0, maxBatch + 1); k > 0 && next > 0; k--)
            {
                batch.Add(random.NextInt64(1, next + 2));
            }

            list.RemoveNumbers(batch.ToArray());
            model.RemoveAll(m => batch.Contains(m.Number));

            Assert.Equal(model.Select(m => m.Item), Live(list));
            Assert.Equal(model.Count, list.LiveCount);
        }
    }

    [Fact]
    public void GapsCloseOnceTheyAreAQuarterOfTheList()
    {
        var list = new AddOrderList<string>();
        for (int i = 1; i <= 8; i++)
        {
            list.Add("n" + i, i);
        }

        list.RemoveNumbers([1, 5]); // two of eight: a quarter, the slots stay
        Assert.Equal(8, list.Count);
        Assert.Null(list[0]);
        Assert.Null(list[4]);

        list.RemoveNumbers([5, 8]); // 5 again is passed over; 8 makes three gaps of eight
        Assert.Equal(["n2", "n3", "n4", "n6", "n7"], Live(list));
        Assert.Equal(5, list.Count);

        list.Add("n9", 9);
        list.RemoveNumbers([2]);
        Assert.Equal(["n3", "n4", "n6", "n7", "n9"], Live(list));
    }

    [Fact]
    public void ANumberThatDoesNotRiseIsRefused()
    {
        var list = new AddOrderList<string>();
        list.Add("a", 5);
        Assert.Throws<ArgumentException>(() => list.Add("b", 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[1]);
    }

    private static List<string> Live(AddOrderList<string> list)
    {
        var live = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { } item)
            {
                live.Add(item);
            }
        }

        return live;
    }
}
