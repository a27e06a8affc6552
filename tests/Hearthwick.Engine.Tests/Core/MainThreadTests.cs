/*
 * Checks that work posted from another thread waits for the next frame and then runs on the thread
 * that steps the host. A worker posts three pieces, and the middle one throws.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class MainThreadTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadAtTheNextFrameAndAThrowIsLogged()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var worker = new Thread(() =>
        {
            _host.World.PostToMainThread(() => ranOn.Add(Environment.CurrentManagedThreadId));
            _host.World.PostToMainThread(() => throw new InvalidOperationException("posted work broke"));
            _host.World.PostToMainThread(() => ranOn.Add(Environment.CurrentManagedThreadId));
        });
        worker.Start();
        worker.Join();
        // The worker has finished by now, so the empty list shows that posting alone runs nothing.
        Assert.Empty(ranOn);

        _host.Step();
        // Two entries: the throw in between did not keep the third piece from running.
        Assert.Equal([mainThread, mainThread], ranOn);
        Assert.True(_host.Log.Contains("posted work broke", LogLevel.Error));
    }
}
