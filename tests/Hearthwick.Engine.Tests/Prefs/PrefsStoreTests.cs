/*
 * Checks that saved preferences keep their exact values, reach the disk at the right time and
 * survive damaged files or interrupted writes. Static PlayerPrefs calls take no host, so a
 * GameHost on the test's folder has to be open before them. A restart is played by disposing one
 * host and opening another on the same folder. Where the file itself is in question, a PrefsStore
 * is opened on it directly, or the test writes and reads its raw text.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Engine.Tests.Prefs;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases apart even
    /// when they run at once. Nothing is created here: the store makes the folder when it saves,
    /// and tests that plant a file first create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before anything is written leaves no folder, and deleting a missing
        // one would throw and hide the real failure.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    [Theory]
    [InlineData("Level", 7)]
    [InlineData("SavedLevel", 35)]
    [InlineData("TotalMoney", int.MaxValue)]
    [InlineData("neg", int.MinValue)]
    [InlineData("level", -1)]
    public void IntegersReadBackAndKeysAreCaseSensitive(string key, int value)
    {
        using var host = new GameHost(_dir);
        PlayerPrefs.SetInt(key, value);
        Assert.Equal(value, PlayerPrefs.GetInt(key));
        // Looks the key up in another case: "Level" becomes "LEVEL", which was not written and so
        // must read 0. The lower-case branch is for a key already in capitals, which would
        // otherwise be compared with itself.
        Assert.Equal(0, PlayerPrefs.GetInt(key.ToUpperInvariant() == key ? key.ToLowerInvariant() : key.ToUpperInvariant()));
    }

    [Theory]
    [InlineData("MusicVolume", 0.5f)]
    [InlineData("tiny", 1e-30f)]
    [InlineData("third", 1f / 3)]
    [InlineData("huge", float.MaxValue)]
    [InlineData("nan", float.NaN)]
    [InlineData("inf", float.PositiveInfinity)]
    public void FloatsSurviveARestartBitForBit(string key, float value)
    {
        using (var first = new GameHost(_dir))
        {
            PlayerPrefs.SetFloat(key, value);
            first.Step();
        }
        using var second = new GameHost(_dir);
        // Comparing the raw bits leaves no room for rounding: a third that came back one last
        // digit off would fail here.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat(key)));
        Assert.Null(second.Prefs.SetAsidePath);
    }

    [Fact]
    public void TheFileIsWrittenIndentedInKeyOrderWithEscapesAndNamedNonNumbers()
    {
        var store = new PrefsStore(PrefsPath);
        store.SetInt("b", -3);
        store.SetInt("B", 7);
        store.SetInt("<é\"", 1);
        store.SetFloat("third", 1f / 3);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("up", float.PositiveInfinity);
        store.SetFloat("down", float.NegativeInfinity);
        store.Save();
        // Keys are ordered by character code, not by insertion or language: '<' (3C) comes before
        // 'B' (42), and 'B' before 'b' (62). JSON has no number for NaN or the infinities, so they
        // are stored as strings. The raw literal takes its line endings from the source file,
        // hence the change to "\n" before comparing.
        Assert.Equal("""
            {
              "ints": {
                "\u003C\u00E9\u0022": 1,
                "B": 7,
                "b": -3
              },
              "floats": {
                "down": "-Infinity",
                "nan": "NaN",
                "third": 0.33333334,
                "up": "Infinity"
              }
            }
            """.ReplaceLineEndings("\n"), File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void AbsentKeysAndKeysReadAsTheOtherKindReadZero()
    {
        using var host = new GameHost(_dir);
        Assert.Equal(0, PlayerPrefs.GetInt("Level"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("MusicVolume"));

        PlayerPrefs.SetFloat("MusicVolume", 0.5f);
        PlayerPrefs.SetInt("Level", 3);
        // Of these two reads the second is the telling one: 0.5 cut to an integer would be 0
        // anyway, but 3 converted to a float would be 3, not 0.
        Assert.Equal(0, PlayerPrefs.GetInt("MusicVolume"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("Level"));

        // Writing a key as the other kind replaces it.
        PlayerPrefs.SetInt("MusicVolume", 1);
        Assert.Equal(0f, PlayerPrefs.GetFloat("MusicVolume"));
        Assert.Equal(1, PlayerPrefs.GetInt("MusicVolume"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheEmptinessSurvivesARestart()
    {
        using (var first = new GameHost(_dir))
        {
            PlayerPrefs.SetInt("Rated", 1);
            PlayerPrefs.SetFloat("MusicVolume", 0.5f);
            // Puts the values on the disk first, so that DeleteAll has something stored to wipe
            // out. Were only memory cleared, the second host would load them again.
            first.Step();
            PlayerPrefs.DeleteAll();
            Assert.Equal(0, PlayerPrefs.GetInt("Rated"));
            Assert.Equal(0f, PlayerPrefs.GetFloat("MusicVolume"));
            first.Step();
        }
        using var second = new GameHost(_dir);
        Assert.Equal(0, PlayerPrefs.GetInt("Rated"));
        Assert.Empty(second.Prefs.Ints);
        Assert.Empty(second.Prefs.Floats);
    }

    [Fact]
    public void ValuesReachTheDiskAtTheEndOfTheFrameThatWroteThem()
    {
        using var host = new GameHost(_dir);
        PlayerPrefs.SetInt("Level", 4);
        // The host is still open when the file is read below, so the value must have been written
        // by the step and not by disposal.
        host.Step();
        // A second store on the same file, as a restarted game would see it after a crash.
        Assert.Equal(4, new PrefsStore(PrefsPath).GetInt("Level"));
    }

    [Fact]
    public void ValuesSurviveARestartWithoutAnExplicitSave()
    {
        // No frame is stepped here, so the values have to be on the disk by the time the host is
        // disposed.
        using (new GameHost(_dir))
        {
            PlayerPrefs.SetInt("SavedLevel", 12);
            PlayerPrefs.SetFloat("MusicVolume", 0.25f);
        }
        using var second = new GameHost(_dir);
        Assert.Equal(12, PlayerPrefs.GetInt("SavedLevel"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("MusicVolume"));
    }

    /// <summary>
    /// The cases cover an empty file, JSON cut off midway, plain text, and three texts that are
    /// valid JSON but whose root is null, an array or a string instead of an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"Level\": 3")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("\"ints\"")]
    public void CorruptFileIsMovedAsideAndKeptTheStoreStartsEmptyAndAWarningNamesBothFiles(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, content);

        using var host = new GameHost(_dir);

        // IsType fails on null, so this also proves that a file was set aside, and it hands back
        // the path for the checks below.
        string aside = Assert.IsType<string>(host.Prefs.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(_dir, Path.GetDirectoryName(aside));
        Assert.Empty(host.Prefs.Ints);
        LogEntry warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(PrefsPath, warning.Message);
        Assert.Contains(aside, warning.Message);

        // The game goes on and writes a fresh store; the kept copy stays.
        PlayerPrefs.SetInt("Level", 1);
        host.Step();
        Assert.Equal(1, new PrefsStore(PrefsPath).GetInt("Level"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void SecondCorruptFileIsKeptBesideTheFirst()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, "first broken");
        // Opening the store moves the broken file away, which frees the path for the next one. The
        // second must get a name of its own, or it would overwrite the first kept copy.
        string first = new PrefsStore(PrefsPath).SetAsidePath!;
        File.WriteAllText(PrefsPath, "second broken");
        string second = new PrefsStore(PrefsPath).SetAsidePath!;
        Assert.NotEqual(first, second);
        Assert.Equal("first broken", File.ReadAllText(first));
        Assert.Equal("second broken", File.ReadAllText(second));
    }

    [Fact]
    public void LeftoverTemporaryFileFromAnInterruptedWriteIsIgnored()
    {
        using (new GameHost(_dir)) PlayerPrefs.SetInt("Level", 5);
        // Planted after the host has closed, so the store itself is whole. The fragment must be
        // removed without counting as a corrupt store, which is why SetAsidePath stays null.
        File.WriteAllText(PrefsPath + ".tmp", "{\"ints\": {\"Lev");
        using var host = new GameHost(_dir);
        Assert.Equal(5, PlayerPrefs.GetInt("Level"));
        Assert.Null(host.Prefs.SetAsidePath);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACompleteTemporaryFileLeftByAWriteCutOffBeforeItsRenameHoldsTheNewestValues(bool storeExists)
    {
        using (new GameHost(_dir))
        {
            PlayerPrefs.SetInt("Level", 6);
            // 0.25 contains no 6, so replacing "6" with "7" in the file's text below changes Level
            // alone.
            PlayerPrefs.SetFloat("MusicVolume", 0.25f);
        }
        // The write of Level 7 got its temporary file to the disk; the process died before the rename.
        File.WriteAllText(PrefsPath + ".tmp", File.ReadAllText(PrefsPath).Replace("6", "7"));
        // With the store present, the temporary file must win over the older 6; without it, the
        // temporary file is the only source of both values.
        if (!storeExists) File.Delete(PrefsPath);

        using var host = new GameHost(_dir);
        Assert.Equal(7, PlayerPrefs.GetInt("Level"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("MusicVolume"));
        Assert.Null(host.Prefs.SetAsidePath);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void UnwritableFolderKeepsTheValuesInMemoryAndSaysSoOnce()
    {
        using var host = new GameHost(_dir);
        PlayerPrefs.SetInt("Level", 2);
        host.Step();
        // A folder where the temporary file must go makes every write fail.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        PlayerPrefs.SetInt("Level", 3);
        // Steps on with the write still blocked, so that the single error expected below shows the
        // failure is not logged again and again.
        host.Step(3);
        Assert.Equal(3, PlayerPrefs.GetInt("Level"));
        Assert.True(host.Prefs.HasUnsavedChanges);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(PrefsPath));

        Directory.Delete(PrefsPath + ".tmp");
        // Nothing is set after the folder is gone, so this step has to write the change still
        // pending from before.
        host.Step();
        Assert.False(host.Prefs.HasUnsavedChanges);
        Assert.Equal(3, new PrefsStore(PrefsPath).GetInt("Level"));
    }
}
