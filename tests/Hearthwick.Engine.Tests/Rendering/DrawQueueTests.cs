using Hearthwick.Desktop;

namespace Hearthwick.Engine.Tests.Rendering;

/// <summary>The window's drawing order: static geometry, then moving pieces, nearest first; see-through last, farthest first.</summary>
public sealed class DrawQueueTests
{
    private static DrawQueue Filled()
    {
        var queue = new DrawQueue();
        // (index, static, see-through, squared distance), added out of order on purpose.
        queue.Add(0, isStatic: false, seeThrough: true, distance: 4f);
        queue.Add(1, isStatic: false, seeThrough: false, distance: 1f);
        queue.Add(2, isStatic: true, seeThrough: false, distance: 9f);
        queue.Add(3, isStatic: false, seeThrough: true, distance: 16f);
        queue.Add(4, isStatic: true, seeThrough: false, distance: 2f);
        queue.Add(5, isStatic: false, seeThrough: false, distance: 1f);
        return queue;
    }

    [Fact]
    public void DrawsStaticThenMovingNearestFirstThenSeeThroughFarthestFirst()
    {
        DrawQueue queue = Filled();
        queue.Sort();

        int[] order = queue.Items.ToArray().Select(i => i.Index).ToArray();
        // 1 and 5 lie equally near: they keep the order they were added in.
        Assert.Equal([4, 2, 1, 5, 3, 0], order);
        Assert.Equal(4, queue.CountAfterStatic);
    }

    [Fact]
    public void TheLeadingStaticPiecesGoLastOfTheStaticOnesLastFirst()
    {
        var queue = new DrawQueue();
        for (int i = 0; i < 4; i++) queue.Add(i, isStatic: true, seeThrough: false, distance: i);
        queue.Add(4, isStatic: false, seeThrough: false, distance: 0f);
        queue.Sort();

        Assert.Equal(2, queue.PutLeadingLast(2));

        Assert.Equal([2, 3, 1, 0, 4], queue.Items.ToArray().Select(i => i.Index));
    }

    [Fact]
    public void WithTheMovedPiecesTestedStrictlyEveryPixelShowsWhatItShowedBefore()
    {
        // One pixel at a time: each static piece covers it at one of a few depths (so ties are common) or not at
        // all. Drawn in the sorted order under less-or-equal, and after the move with the moved pieces strict and
        // put back among the others at any point, the same piece must show.
        var random = new Random(3);
        for (int round = 0; round < 3000; round++)
        {
            int count = random.Next(1, 7), leading = random.Next(0, count + 1);
            int?[] depth = [.. Enumerable.Range(0, count).Select(_ => random.Next(4) == 0 ? (int?)null : random.Next(3))];
            var queue = new DrawQueue();
            for (int i = 0; i < count; i++) queue.Add(i, isStatic: true, seeThrough: false, distance: i);
            queue.Sort();
            int? before = Shown(queue.Items.ToArray().Select(item => (item.Index, false)), depth);

            int strictFrom = queue.PutLeadingLast(leading), at = random.Next(0, strictFrom + 1);
            DrawQueue.Item[] items = queue.Items.ToArray();
            IEnumerable<(int, bool)> others = items[..strictFrom].Select(item => (item.Index, false)), moved = items[strictFrom..].Select(item => (item.Index, true));

            Assert.Equal(before, Shown(others.Take(at).Concat(moved).Concat(others.Skip(at)), depth));
        }
    }

    /// <summary>The piece a pixel ends up showing, drawn in this order, each tested less-or-equal or strictly.</summary>
    private static int? Shown(IEnumerable<(int Piece, bool Strict)> drawn, int?[] depth)
    {
        (int? shown, int nearest) = (null, int.MaxValue);
        foreach ((int piece, bool strict) in drawn)
            if (depth[piece] is int d && (strict ? d < nearest : d <= nearest)) (shown, nearest) = (piece, d);
        return shown;
    }

    [Fact]
    public void SortingAFrameAllocatesNothing()
    {
        // Sorted every drawn frame: anything it allocates feeds the collector sixty times a second.
        // Measured in several rounds: what sorting allocates shows in every round, while the runtime's own
        // one-off work on this thread (compiling a method anew, say) can land in any one of them.
        DrawQueue queue = Filled();
        queue.Sort();
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                queue.Clear();
                queue.Add(0, isStatic: false, seeThrough: true, distance: 4f);
                queue.Add(1, isStatic: true, seeThrough: false, distance: 1f);
                queue.Add(2, isStatic: false, seeThrough: false, distance: 9f);
                queue.Sort();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
