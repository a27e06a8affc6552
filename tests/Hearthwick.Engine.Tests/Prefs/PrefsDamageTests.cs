/*
 * Puts a damaged file, or a folder that blocks writing, where the preferences store belongs and
 * checks what the game keeps, logs and shows. Tests start a GameHost on a temporary folder or open
 * a PrefsStore directly on the file. The host writes changes while it steps, so a test runs a
 * frame before it looks at the disk, and a second PrefsStore then reads what was really written.
 * Platformed adds the platform services where the player's notices matter.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Engine.Tests.Prefs;

/// <summary>A store file with some damage loses only what is damaged, and the player hears of it once.</summary>
public sealed class PrefsDamageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-damage-" + Guid.NewGuid().ToString("N"));

    public PrefsDamageTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } // a late analytics line may still land
    }

    private string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    /// <summary>
    /// Each row is the inside of the JSON object and the name the warning must give. The bad values
    /// are of the wrong kind or out of range: 99999999999 exceeds the int limit of 2147483647, and
    /// 1e39 exceeds the float limit of about 3.4e38. In the last row a second "floats" that is a
    /// number must not wipe out the first, whose MusicVolume is still expected as 0.5.
    /// </summary>
    [Theory]
    [InlineData("\"ints\": {\"Level\": \"three\", \"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5}", "ints.Level")]
    [InlineData("\"ints\": {\"Level\": 1.5, \"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5}", "ints.Level")]
    [InlineData("\"ints\": {\"Level\": 99999999999, \"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5}", "ints.Level")]
    [InlineData("\"ints\": {\"Level\": null, \"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5}", "ints.Level")]
    [InlineData("\"ints\": {\"Level\": [3], \"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5}", "ints.Level")]
    [InlineData("\"ints\": {\"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5, \"Level\": 1e39}", "floats.Level")]
    [InlineData("\"ints\": {\"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5, \"Level\": \"loud\"}", "floats.Level")]
    [InlineData("\"ints\": {\"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5}, \"extra\": 1", "extra")]
    [InlineData("\"ints\": {\"SavedLevel\": 6}, \"floats\": {\"MusicVolume\": 0.5}, \"floats\": 7", "floats")]
    public void OneBadValueLosesOnlyThatKeyAndACopyOfTheFileIsKept(string body, string damaged)
    {
        string content = "{" + body + "}";
        File.WriteAllText(PrefsPath, content);

        using var host = new GameHost(_dir);

        Assert.Equal(6, host.Prefs.GetInt("SavedLevel"));
        Assert.Equal(0.5f, host.Prefs.GetFloat("MusicVolume"));
        // A dropped value reads like one that was never set, so the default 0 comes back.
        Assert.Equal(0, host.Prefs.GetInt("Level"));
        // IsType also fails on null, so this proves that a copy was made before its text is
        // compared with the damaged file.
        string copy = Assert.IsType<string>(host.Prefs.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(copy));
        // Exactly one warning is allowed, so the damaged entry and the place of the copy must
        // stand in the same message.
        LogEntry warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(damaged, warning.Message);
        Assert.Contains(copy, warning.Message);
        Assert.NotNull(host.Prefs.ReadTrouble);

        // The store is written again without the damage, so the next start reads it cleanly.
        host.Step();
        var next = new PrefsStore(PrefsPath);
        Assert.Null(next.SetAsidePath);
        Assert.Equal(6, next.GetInt("SavedLevel"));
        Assert.Equal(0.5f, next.GetFloat("MusicVolume"));
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so they are held as words. Under "floats"
    /// these words are values and not damage, unlike "loud" above.
    /// </summary>
    [Fact]
    public void NamedFloatValuesThatTheStoreWritesReadBack()
    {
        File.WriteAllText(PrefsPath, "{\"floats\": {\"a\": \"NaN\", \"b\": \"-Infinity\"}}");
        var store = new PrefsStore(PrefsPath);
        Assert.Null(store.SetAsidePath);
        Assert.True(float.IsNaN(store.GetFloat("a")));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("b"));
    }

    [Fact]
    public void AStoreFileThatIsAFolderIsReportedOnceOnScreenAndInTheLog()
    {
        // A folder at the file's own path stops both reading and writing, while values set during
        // play still have to work from memory.
        Directory.CreateDirectory(PrefsPath);
        using var menus = new Platformed(_dir);
        GameHost host = menus.Host;

        host.Prefs.SetInt("Level", 3);
        host.Step(5);
        host.Prefs.SetInt("Level", 4);
        host.Step(5);

        Assert.Equal(4, host.Prefs.GetInt("Level"));
        // Two changes and ten frames must give one entry. Filtering by the path leaves out
        // warnings about other things.
        Assert.Single(host.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(PrefsPath));
        // The second call must add nothing, since the trouble has been shown already.
        menus.Platform.ShowStoreReadTrouble();
        menus.Platform.ShowStoreReadTrouble();
        string notice = Assert.Single(menus.Platform.Notices.Shown);
        Assert.Contains("cannot be saved", notice);
        Assert.True(Directory.Exists(PrefsPath), "the folder is left as it is");
    }

    [Fact]
    public void WritesThatStartFailingDuringPlayAreReportedOnceOnScreenAndAgainOnlyAfterTheyWorked()
    {
        using var menus = new Platformed(_dir);
        GameHost host = menus.Host;
        host.Prefs.SetInt("Level", 1);
        host.Step();

        // A folder of this name stands in the way of the ".tmp" file that a write needs, while the
        // store file itself stays readable.
        Directory.CreateDirectory(PrefsPath + ".tmp"); // every write fails from here
        for (int level = 2; level < 6; level++)
        {
            host.Prefs.SetInt("Level", level);
            host.Step();
        }
        // Levels 2 to 5 make four changes that cannot be written, yet the player is told once.
        Assert.Single(menus.Platform.Notices.Shown);

        Directory.Delete(PrefsPath + ".tmp");
        // No value changes before this frame, so finding 5 on disk shows that the failed write was
        // still pending and was tried again.
        host.Step();
        Assert.Equal(5, new PrefsStore(PrefsPath).GetInt("Level"));
        Directory.CreateDirectory(PrefsPath + ".tmp");
        host.Prefs.SetInt("Level", 6);
        host.Step();
        // The successful write in between ended the first trouble, so the next failure counts as
        // new and brings the second notice.
        Assert.Equal(2, menus.Platform.Notices.Shown.Count);
        Directory.Delete(PrefsPath + ".tmp");
    }

    [Fact]
    public void AStoreThatReadsCleanlyBringsNoNotice()
    {
        // The first host is disposed at the end of this statement, before another opens the same
        // folder.
        using (var first = new GameHost(_dir)) first.Prefs.SetInt("Level", 2);
        using var menus = new Platformed(_dir);
        menus.Platform.ShowStoreReadTrouble();
        Assert.Empty(menus.Platform.Notices.Shown);
    }

    private sealed class Platformed : IDisposable
    {
        /// <summary>
        /// The host has to come first because the services are installed into its world. That world
        /// is not made current here, so tests reach the services through Platform.
        /// </summary>
        public Platformed(string dir)
        {
            Host = new GameHost(dir);
            Platform = PlatformServices.Install(Host.World, GameSettings.LoadFromContent(), PlatformOptions.ForTests);
        }

        public GameHost Host { get; }

        public PlatformServices Platform { get; }

        public void Dispose() => Host.Dispose();
    }
}
