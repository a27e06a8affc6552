using Hearthwick.Engine.Core;

namespace Hearthwick.App;

/// <summary>Asks the window for a PNG of the next frame; the callback gets null, or why it failed.</summary>
public delegate void ScreenshotTaker(string path, Action<string?> done);

/// <summary>Something the program does each frame, before the world's step, until it returns an exit code.</summary>
public interface IFrameTask
{
    int? Tick(World world);
}

/// <summary>Takes a screenshot once the game has run for the given unscaled seconds, then ends the program.</summary>
public sealed class ScreenshotAfter(string path, float seconds, ScreenshotTaker take, TextWriter output) : IFrameTask
{
    private bool _requested;
    private int? _result;

    public int? Tick(World world)
    {
        if (_result is not null) return _result;
        if (!_requested && world.Clock.UnscaledTime >= seconds - 1e-6)
        {
            _requested = true;
            take(path, error =>
            {
                if (error is null) output.WriteLine($"Screenshot written to {Path.GetFullPath(path)}");
                else Console.Error.WriteLine($"hearthwick: {error}");
                _result = error is null ? 0 : 1;
            });
        }
        return null;
    }
}

/// <summary>Ends the program after the given unscaled seconds of game time.</summary>
public sealed class RunFor(float seconds) : IFrameTask
{
    public int? Tick(World world) => world.Clock.UnscaledTime >= seconds - 1e-6 ? 0 : null;
}

/// <summary>Drives an <see cref="IAutoplay"/> and turns its outcome into an exit code.</summary>
public sealed class AutoplayTask(IAutoplay autoplay, TextWriter output) : IFrameTask
{
    public int? Tick(World world)
    {
        AutoplayResult? result = autoplay.Tick(world);
        if (result is null) return null;
        output.WriteLine(result.Message);
        return result.Succeeded ? 0 : 1;
    }
}
