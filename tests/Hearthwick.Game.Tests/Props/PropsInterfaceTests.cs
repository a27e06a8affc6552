/*
 * Plays through the cash machine and the money label in a HudScene built for level 9, pressing the
 * machine's buttons by object name. The canvases and the machine start inactive, so a test first
 * switches on what it needs inside Host.Build and then steps the host, which lets the components
 * start before anything is clicked or read. xUnit creates a new instance of the class for each
 * test, so no scene or stored money carries over.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Hud;

namespace Hearthwick.Game.Tests.Props;

/// <summary>The cash machine and the money label as the game's interface content has them, used with the pointer.</summary>
public sealed class PropsInterfaceTests : IDisposable
{
    private readonly HudScene _hud = new(level: 9);

    public void Dispose() => _hud.Dispose();

    [Fact]
    public void EverythingStartsOff()
    {
        foreach (string name in new[] { "AtmMachine", "AtmCanvas", "MoneyCanvas" })
            Assert.False(_hud.Find(name).ActiveSelf, name);
    }

    [Fact]
    public void APlayerWalksUpTypesACodeAndAnAmountAndTheMachineHandsOn()
    {
        GameObject player = _hud.Find("Player");
        GameObject machine = _hud.Find("AtmMachine");
        _hud.Host.Build(() =>
        {
            player.Tag = "Player";
            player.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
            // Env is handed over as NextParticle here so that the end of the test can see it
            // switched on.
            machine.GetComponent<AtmSystem>()!.NextParticle = _hud.Find("Env");
            machine.SetActive(true);
            _hud.Manager.ShowCanvas();
            return 0;
        });
        // The controller's centre is 1 above its feet, so standing 1 below the machine puts that
        // centre exactly on it. The step then reports the contact.
        player.Transform.Position = machine.Transform.Position - Vector3.UnitY;
        _hud.Host.Step();

        _hud.Click("ActionButton");
        Assert.True(_hud.Active("CodePanel"));
        Assert.False(_hud.Active("ButonsCanvas"));

        // Three digits are refused but stay in the field. The 0 completes 1980, and the 4 after it
        // is dropped because the field is full.
        foreach (string key in new[] { "PinKey1", "PinKey9", "PinKey8" }) _hud.Click(key);
        _hud.Click("PinEnter");
        Assert.True(_hud.Active("ErrorMessage"));
        _hud.Click("PinKey0");
        _hud.Click("PinKey4");
        Assert.Equal("1980", _hud.Find("CodeField").GetComponent<InputField>()!.Text);
        _hud.Click("PinEnter");
        Assert.True(_hud.Active("PinAccepted"));

        _hud.Host.RunSeconds(1.05f);
        // Clear removes one digit, not the whole amount: 200 becomes 20, and the 5 makes 205.
        foreach (string key in new[] { "AmountKey2", "AmountKey0", "AmountKey0", "AmountClear", "AmountKey5" }) _hud.Click(key);
        Assert.Equal("205", _hud.Find("MoneyField").GetComponent<InputField>()!.Text);
        _hud.Click("AmountEnter");
        Assert.True(_hud.Active("SuccessfulWidthraw"));
        _hud.Host.RunSeconds(1.05f);

        Assert.False(_hud.Active("AtmCanvas"));
        Assert.True(_hud.Active("ButonsCanvas"));
        Assert.True(_hud.Active("Env"));
        Assert.Null(_hud.Host.TryFind("AtmMachine"));
    }

    [Fact]
    public void TheMoneyLabelAndTheScenesDataHolderBothTakeTheStoredTotal()
    {
        _hud.Host.Prefs.SetInt("TotalMoney", 12500);
        GameObject money = _hud.Find("MoneyCanvas");

        _hud.Host.Build(() => { money.SetActive(true); return 0; });
        _hud.Host.Step();

        Assert.Equal(12500, money.GetComponent<MoneyManagement>()!.GetMoney());
        // The expected text is formatted with the current culture, so the test passes whatever
        // separator the machine uses.
        Assert.Equal(12500.ToString("###,###,###,###", System.Globalization.CultureInfo.CurrentCulture), _hud.Find("MoneyText").GetComponent<Text>()!.Value);
        DataManager data = money.GetComponent<DataManager>()!;
        Assert.Same(data, DataManager.Instance);
        Assert.Equal(12500, data.TotalCoins);
    }
}
