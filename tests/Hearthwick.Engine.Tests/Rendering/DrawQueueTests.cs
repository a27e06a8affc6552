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
