namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>The window tests share llvmpipe's threads and some of them time mouse clicks, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}

/// <summary>What every window test needs: the display, a folder of its own, and the program run on that display.</summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTestBase : IDisposable
{
    protected WindowTestBase(DisplayFixture display, ITestOutputHelper log, string prefix)
    {
        Display = display;
        Log = log;
        Dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    protected DisplayFixture Display { get; }

    protected ITestOutputHelper Log { get; }

    protected string Dir { get; }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Skips the test, saying why, when no display can be had (fails it where one is required).</summary>
    protected void RequireDisplay()
    {
        if (Display.Missing is not null) DisplayFixture.SkipUnlessRequired($"{Display.Missing}; install Xvfb or run under a display to check the window");
    }

    protected AppProcess.Result Run(params string[] args)
    {
        AppProcess.Result r = AppProcess.Run(["--data-dir", Path.Combine(Dir, "data"), .. args], Display.ProcessEnvironment());
        Log.WriteLine(r.All);
        return r;
    }

    /// <summary>The options that run the window without the rate cap, or none.</summary>
    protected static string[] RateCap(bool uncapped) => uncapped ? ["--uncapped"] : [];

    protected string Script(string text)
    {
        string path = Path.Combine(Dir, "steps-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    protected static void AssertNear((byte R, byte G, byte B) actual, (int R, int G, int B) expected, int tolerance, string what)
        => Assert.True(PngImage.Near(actual, expected, tolerance), $"{what}: expected about {expected}, got {actual}");
}
