using Hearthwick.Engine.Prefs;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>A saved game that could not be read is told to the player in the menu, not during the splash, and once.</summary>
public sealed class MenusStoreNoticeTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hearthwick-notice-" + Guid.NewGuid().ToString("N"));

    public MenusStoreNoticeTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } // a late analytics line may still land
    }

    [Fact]
    public void ADamagedValueIsToldWhenTheMenuOpensAndTheOpenLevelsAreKept()
    {
        File.WriteAllText(Path.Combine(_data, PrefsStore.FileName), "{\"ints\": {\"SavedLevel\": 6, \"Level\": \"six\"}}");
        using var menus = new MenusHost(_data);

        menus.Boot();
        menus.Host.RunSeconds(5f);
        Assert.Empty(menus.Platform.Notices.Shown);

        menus.EnterMenu();
        string notice = Assert.Single(menus.Platform.Notices.Shown);
        Assert.Contains("could not be read", notice);
        Assert.Equal(6, menus.Host.Prefs.GetInt("SavedLevel"));

        menus.EnterMenu();
        Assert.Single(menus.Platform.Notices.Shown);
    }
}
