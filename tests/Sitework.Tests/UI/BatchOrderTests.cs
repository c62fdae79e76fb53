using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

/// <summary>
/// Drawing a flat list in batch order must leave every pixel as the list order leaves it: whatever overlaps keeps
/// its order, and only then do items of one texture come together.
/// </summary>
public sealed class BatchOrderTests
{
    /// <summary>"KEY X Y W H; ..." bottom first.</summary>
    private static BatchOrder Build(string items)
    {
        var order = new BatchOrder();
        foreach (var item in items.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = item.Split(' ');
            order.Add(f[0][0] - 'A', new Rect(float.Parse(f[1]), float.Parse(f[2]), float.Parse(f[3]), float.Parse(f[4])));
        }
        order.Solve();
        return order;
    }

    [Theory]
    // items (texture letter, x, y, width, height), the order they draw in, batches
    [InlineData("A 0 0 10 10; B 5 5 10 10; A 8 8 10 10", "0 1 2", 3)] // each covers the one before
    [InlineData("A 0 0 10 10; B 20 0 10 10; A 40 0 10 10", "0 2 1", 2)] // apart: the two A come together
    [InlineData("A 0 0 10 10; B 2 2 5 5; A 40 0 10 10", "0 2 1", 2)] // B on the first A only
    [InlineData("A 0 0 10 10; B 20 0 10 10; A 25 0 10 10", "0 1 2", 3)] // the second A covers B
    [InlineData("A 0 0 10 10; B 10 0 10 10; A 0 10 10 10", "0 2 1", 2)] // edges that touch share no pixel
    [InlineData("A 0 0 10 10; B 5 0 10 10; C 12 0 10 10; A 20 0 10 10", "0 1 2 3", 4)] // a chain: A over C over B over A
    [InlineData("A 0 0 10 10; B 20 0 10 10; C 40 0 10 10; B 60 0 10 10", "0 1 3 2", 3)] // the earliest texture goes on
    [InlineData("A 0 0 100 100; B 10 10 20 20; A 10 40 50 10; B 70 10 20 20; A 70 40 20 10", "0 2 4 1 3", 2)] // a panel, icons, labels
    [InlineData("A 0 0 10 10", "0", 1)]
    [InlineData("", "", 0)]
    public void Overlapping_items_keep_their_order_and_the_rest_batch(string items, string expected, int batches)
    {
        var order = Build(items);

        Assert.Equal(expected, string.Join(' ', order.Order.ToArray()));
        Assert.Equal(batches, order.Batches);
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 150)] // more than the arrays hold at first
    [InlineData(3, 300)]
    public void A_crowded_random_list_keeps_every_overlap_in_order_and_never_needs_more_batches(int seed, int count)
    {
        var random = new Random(seed);
        var keys = new int[count];
        var rects = new Rect[count];
        var order = new BatchOrder();
        for (int i = 0; i < count; i++)
        {
            keys[i] = random.Next(5);
            rects[i] = new Rect(random.Next(1280), random.Next(720), random.Next(1, 200), random.Next(1, 120));
            order.Add(keys[i], rects[i]);
        }
        order.Solve();

        var drawn = order.Order.ToArray();
        Assert.Equal(Enumerable.Range(0, count), drawn.Order());
        var place = new int[count];
        for (int p = 0; p < count; p++) place[drawn[p]] = p;
        for (int j = 0; j < count; j++)
            for (int i = 0; i < j; i++)
                if (BatchOrder.Overlap(rects[i], rects[j])) Assert.True(place[i] < place[j], $"{i} and {j} overlap but swapped");
        Assert.Equal(Runs(drawn.Select(i => keys[i])), order.Batches);
        Assert.True(order.Batches <= Runs(keys), $"{order.Batches} batches against {Runs(keys)} in list order");
    }

    [Fact]
    public void A_cleared_order_is_built_afresh()
    {
        var order = Build("A 0 0 10 10; B 20 0 10 10; A 40 0 10 10");
        order.Clear();
        order.Add(1, new Rect(0, 0, 10, 10));
        order.Solve();

        Assert.Equal(new[] { 0 }, order.Order.ToArray());
        Assert.Equal(1, order.Batches);
    }

    /// <summary>How many runs of equal keys a sequence has: the batches a draw order costs.</summary>
    internal static int Runs(IEnumerable<int> keys)
    {
        int runs = 0, last = -1;
        foreach (int k in keys)
        {
            if (runs == 0 || k != last) runs++;
            last = k;
        }
        return runs;
    }
}
