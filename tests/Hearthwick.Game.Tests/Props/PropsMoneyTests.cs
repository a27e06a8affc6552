/*
 * Checks the money display and the data holder against the host's preference store. Display builds
 * a MoneyManagement with its label, sound source and clips, then steps one frame so that it reads
 * the store; later actions go through Call or a simulated key press. The tests keep two totals
 * apart: the one the running component holds and shows, and the one in the store, which the
 * developer keys change on their own. The culture is fixed for each test and put back in Dispose,
 * because it belongs to the thread and not to the test.
 */
using System.Globalization;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Props;

/// <summary>The money display: what it shows, what it stores, its sounds and its developer keys; the data holder.</summary>
public sealed class PropsMoneyTests : IDisposable
{
    private const string Key = "Purse";
    private readonly GameHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to en-US.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly AudioClip _buy = new("buy", new float[441], 44100);
    private readonly AudioClip _error = new("error", new float[441], 44100);

    public PropsMoneyTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    /// <summary>
    /// With stored left null the store is not touched, so a test can seed it beforehand or read
    /// back what an earlier display or key press left there.
    /// </summary>
    private (MoneyManagement Money, Text Label) Display(int? stored = null, string key = Key)
    {
        if (stored is int total) _host.Prefs.SetInt(key, total);
        var built = _host.Build(() =>
        {
            var go = new GameObject("Money");
            // Keeps the source quiet at start, so that a recorded play event comes from PlayAudio.
            go.AddComponent<AudioSource>().PlayOnAwake = false;
            var label = new GameObject("MoneyText").AddComponent<Text>();
            var money = go.AddComponent<MoneyManagement>();
            // The key and label are set in the same build that adds the component, ahead of the
            // step below, so its start already finds them.
            money.totalMoneyKey = key;
            money.totalMoneyText = label;
            money.buyClip = _buy;
            money.errorClip = _error;
            return (money, label);
        });
        _host.Step();
        return built;
    }

    private void Call(Action action) => _host.Build(() => { action(); return 0; });

    /// <summary>
    /// Grouping applies to positive totals only: 1234 shows as 1,234, while -1234 shows without a
    /// separator.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(50, "50")]
    [InlineData(51, "51")]
    [InlineData(1234, "1,234")]
    [InlineData(1000000, "1,000,000")]
    [InlineData(-5, "-5")]
    [InlineData(-1234, "-1234")]
    public void TheStoredTotalIsShownAtStart(int stored, string shown)
    {
        var (money, label) = Display(stored);

        Assert.Equal(shown, label.Value);
        Assert.Equal(stored, money.GetMoney());
    }

    [Fact]
    public void TheGroupSeparatorIsTheDevicesOwn()
    {
        // Replaces the constructor's en-US before the label is written. Dispose still restores the
        // culture saved in the field.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        var (_, label) = Display(1234567);

        Assert.Equal("1.234.567", label.Value);
    }

    [Fact]
    public void NothingStoredShowsZero()
    {
        var (money, label) = Display();

        Assert.Equal("0", label.Value);
        Assert.Equal(0, money.GetMoney());
    }

    /// <summary>
    /// The sum stops at the limits of int instead of wrapping. 2147483646 + 10 would wrap to
    /// -2147483640, but the total stays at 2147483647.
    /// </summary>
    [Theory]
    [InlineData(20, -30, -10, "-10")]
    [InlineData(20, 1000, 1020, "1,020")]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue, "2,147,483,647")]
    [InlineData(int.MinValue + 1, -10, int.MinValue, "-2147483648")]
    public void SetAndChangeBothAddShowAndStore(int start, int change, int total, string shown)
    {
        // SetMoney adds to the total just as ChangeMoney does: from 20, a change of -30 gives -10
        // either way, so both run against the same expected values.
        foreach (bool viaSet in new[] { true, false })
        {
            _host.Prefs.SetInt(Key, start);
            var (money, label) = Display();

            Call(() => { if (viaSet) money.SetMoney(change); else money.ChangeMoney(change); });

            Assert.Equal(total, money.GetMoney());
            Assert.Equal(shown, label.Value);
            Assert.Equal(total, _host.Prefs.GetInt(Key));
            // The first pass's display is destroyed before the second is built, and the store is
            // seeded again above because the first pass wrote its total there.
            EngineObject.Destroy(money.GameObject);
            _host.Step();
        }
    }

    [Theory]
    [InlineData(0, "buy")]
    [InlineData(1, "error")]
    [InlineData(2, "error")]
    [InlineData(-1, "error")]
    public void PlayAudioPlaysTheBuySoundForZeroAndTheErrorSoundOtherwise(int id, string clip)
    {
        var (money, _) = Display();

        Call(() => money.PlayAudio(id));

        AudioEvent played = Assert.Single(((RecordingAudioDevice)AudioSystem.Of(_host.World).Device).Events, e => e.Kind == "play");
        Assert.Equal(clip, played.Clip);
        Assert.Equal(1f, played.Volume);
    }

    [Fact]
    public void EAddsAMillionToTheStoreThatShowsAtTheNextStart()
    {
        var (money, label) = Display(stored: 250);

        // E adds to the stored value only: 250 becomes 1000250 in the store, while the running
        // component and its label stay at 250. The second Display passes no amount, so it reads
        // the gift instead of overwriting it.
        _host.PressKey(KeyCode.E);
        _host.Step();

        Assert.Equal(1000250, _host.Prefs.GetInt(Key));
        Assert.Equal(250, money.GetMoney());
        Assert.Equal("250", label.Value);
        var (again, againLabel) = Display();
        Assert.Equal("1,000,250", againLabel.Value);
        Assert.Equal(1000250, again.GetMoney());
    }

    [Fact]
    public void AChangeAfterEStoresTheShownTotalOverTheGift()
    {
        var (money, _) = Display(stored: 10);
        _host.PressKey(KeyCode.E);
        _host.Step();

        // The change starts from the component's own total, 10, not from the 1000010 in the store,
        // so writing 15 wipes out the gift.
        Call(() => money.ChangeMoney(5));

        Assert.Equal(15, _host.Prefs.GetInt(Key));
    }

    [Fact]
    public void HDeletesTheWholeStore()
    {
        _host.Prefs.SetInt("SavedLevel", 12);
        _host.Prefs.SetFloat("MusicVolume", 0.7f);
        var (money, _) = Display(stored: 300);

        _host.PressKey(KeyCode.H);
        _host.Step();

        Assert.False(_host.Prefs.HasKey("SavedLevel"));
        Assert.False(_host.Prefs.HasKey("MusicVolume"));
        Assert.False(_host.Prefs.HasKey(Key));
        // Deleting the store does not reset the running component, which still holds the 300 it
        // read at start.
        Assert.Equal(300, money.GetMoney());
    }

    [Fact]
    public void HAndEInOneFrameLeaveOnlyTheGift()
    {
        _host.Prefs.SetInt("SavedLevel", 12);
        Display(stored: 300);

        // SetKey holds both keys down, so they arrive in the same frame. The result is 1000000 and
        // not 1000300, which shows that the delete comes before the gift; the other way round
        // nothing would be left.
        _host.SetKey(KeyCode.H, true);
        _host.SetKey(KeyCode.E, true);
        _host.Step();
        _host.Step();

        Assert.False(_host.Prefs.HasKey("SavedLevel"));
        Assert.Equal(1000000, _host.Prefs.GetInt(Key));
    }

    [Fact]
    public void AnEmptyKeyIsReportedAndTheSharedTotalIsUsed()
    {
        _host.Prefs.SetInt("TotalMoney", 77);

        // No amount is stored through Display here, so the 77 can only have come from the
        // TotalMoney entry.
        var (money, _) = Display(key: "");

        Assert.Equal(77, money.GetMoney());
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("totalMoneyKey is empty"));
    }

    [Fact]
    public void TheDataManagerKeepsTheStoredTotalAndTheLastOneAwakeIsTheInstance()
    {
        _host.Prefs.SetInt("TotalMoney", 4200);

        // The tuple is evaluated from left to right, so Data2 wakes last and takes over Instance,
        // while both holders still read the same total.
        var (first, second) = _host.Build(() => (new GameObject("Data1").AddComponent<DataManager>(), new GameObject("Data2").AddComponent<DataManager>()));
        _host.Step();

        Assert.Same(second, DataManager.Instance);
        Assert.Equal(4200, first.TotalCoins);
        Assert.Equal(4200, second.TotalCoins);
    }
}
