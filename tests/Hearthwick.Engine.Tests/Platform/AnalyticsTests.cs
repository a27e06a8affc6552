/*
 * Tests the analytics service: its dependency check, which completes off the main thread, and its
 * event log, a file with one JSON object per line. Events go in through the static
 * AnalyticsService and are read back from the path that the fixture's Services.Analytics gives.
 * The tests read the file straight after LogEvent without stepping the host, so they rely on an
 * event being written by the time the call returns.
 */
using System.Text.Json;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class AnalyticsTests : PlatformFixture
{
    /// <summary>
    /// A missing file counts as no lines, so a refused event passes whether or not the file was
    /// ever created.
    /// </summary>
    private string[] FileLines() => File.Exists(Services.Analytics.FilePath) ? File.ReadAllLines(Services.Analytics.FilePath) : [];

    [Fact]
    public void TheDependencyCheckReportsAvailableFromAThreadPoolThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        Task<int> continuation = AnalyticsService.CheckDependenciesAsync().ContinueWith(task =>
        {
            // A failed assertion here faults the continuation's task instead of the test, so it
            // surfaces when ResultOf fetches the result.
            Assert.Equal(AnalyticsDependencyStatus.Available, task.Result);
            _ = AnalyticsService.DefaultApp;
            return Environment.CurrentManagedThreadId;
        });
        Assert.NotEqual(mainThread, ResultOf(continuation));
        Assert.True(Services.Analytics.IsUp);
    }

    [Fact]
    public void AnUnavailableCheckCanBeLoggedFromItsContinuation()
    {
        // The override must be set before the check is started, since the check's result is what
        // the continuation formats; the enum value prints as its name.
        Services.Analytics.DependencyOverride = AnalyticsDependencyStatus.UnavailableDataFolder;
        WaitFor(AnalyticsService.CheckDependenciesAsync().ContinueWith(task =>
            Debug.LogError(string.Format("Could not resolve all analytics dependencies: {0}", task.Result)), TestContext.Current.CancellationToken));
        Assert.True(Log.Contains("Could not resolve all analytics dependencies: UnavailableDataFolder", LogLevel.Error));
    }

    [Fact]
    public void EventsAreAppendedAsJsonLinesWithTimeNameAndParameters()
    {
        // The number is joined to the constant's text, giving "levelup7" as the event name.
        AnalyticsService.LogEvent(AnalyticsNames.LevelUpEvent + 7);
        AnalyticsService.LogEvent("level_start", (AnalyticsNames.LevelParameter, 8), (AnalyticsNames.PlayerModelParameter, "grandma"));

        string[] lines = FileLines();
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]), second = JsonDocument.Parse(lines[1]);
        Assert.Equal("levelup7", first.RootElement.GetProperty("name").GetString());
        // An event logged without parameters still carries a "parameters" object, only an empty
        // one, so a reader need not test for its absence.
        Assert.Empty(first.RootElement.GetProperty("parameters").EnumerateObject());
        Assert.True(DateTimeOffset.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
        JsonElement parameters = second.RootElement.GetProperty("parameters");
        Assert.Equal(8, parameters.GetProperty("level_number").GetInt32());
        Assert.Equal("grandma", parameters.GetProperty("player_model").GetString());
        Assert.True(Services.Analytics.IsUp);
    }

    /// <summary>
    /// A null parameter means the event name itself is at fault: empty, starting with a digit,
    /// containing a space, or 42 characters long. The last row pairs a good event name with a
    /// parameter name that has a space.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("7up", null)]
    [InlineData("level up", null)]
    [InlineData("an_event_name_that_is_far_too_long_to_keep", null)]
    [InlineData("fine", "bad name")]
    public void BadNamesAreRefusedWithAnError(string name, string? parameter)
    {
        if (parameter is null) AnalyticsService.LogEvent(name);
        else AnalyticsService.LogEvent(name, (parameter, 1));
        Assert.Empty(FileLines());
        Assert.True(Log.Contains("is refused", LogLevel.Error));
    }

    [Fact]
    public void ParametersMustBeTextsOrFiniteNumbers()
    {
        AnalyticsService.LogEvent("fine", ("when", DateTime.Now));
        // NaN has the right type but no JSON number form. One bad parameter keeps the whole event
        // out of the file.
        AnalyticsService.LogEvent("fine", ("ratio", double.NaN));
        Assert.Empty(FileLines());
    }
}
