/*
 * Drives a cash machine through its whole course in a small scene: the player enters its volume,
 * the action button opens the code panel, four digits lead to the amount panel, and a withdrawal
 * closes the machine and switches on the next object. The constructor wires the panels and fields
 * by hand, starting them in the state a closed machine has. OpenMachine and Type then bring a test
 * to the screen it is about, in that order. Two waits of about one second lie on the path, and the
 * tests check just before and just after them.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Props;

/// <summary>The cash machine: walking up, the code, the amount, the confirmation screens and the hand-on.</summary>
public sealed class PropsAtmTests : PropsScene
{
    private readonly AtmSystem _atm;
    private readonly Button _action;
    private readonly GameObject _next, _shown, _hidden;

    public PropsAtmTests()
    {
        _action = NewButton("ActionButton");
        // These three start opposite to what a finished withdrawal must leave: Next and Shown on,
        // Hidden off.
        _next = Thing("Next", active: false);
        _shown = Thing("Shown", active: false);
        _hidden = Thing("Hidden");
        _atm = Volume<AtmSystem>(new Vector3(0, 1, 0), a =>
        {
            // A quarter turn gives the test of the player's facing a rotation other than identity
            // to compare with.
            a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
            a.NextParticle = _next;
            a.OnItems = [_shown];
            a.OffItems = [_hidden];
            a.ActionButton = _action;
            a.AtmCanvas = Thing("AtmCanvas", active: false).AddComponent<Canvas>();
            a.ATMPanel = Panel("ATMPanel", a.AtmCanvas.GameObject, active: false);
            // The code panel is active in itself but hidden by its inactive parents, so it appears
            // as soon as the canvas and ATMPanel are switched on.
            a.CodePanel = Panel("CodePanel", a.ATMPanel.GameObject);
            a.PinAccepted = Panel("PinAccepted", a.ATMPanel.GameObject, active: false);
            a.WithDrawMoneyPanel = Panel("WithDrawMoneyPanel", a.ATMPanel.GameObject, active: false);
            a.SuccessfulWidthraw = Panel("SuccessfulWidthraw", a.ATMPanel.GameObject, active: false);
            a.CodeField = Thing("CodeField", parent: a.CodePanel.GameObject).AddComponent<InputField>();
            a.MoneyField = Thing("MoneyField", parent: a.WithDrawMoneyPanel.GameObject).AddComponent<InputField>();
            a.ErrorMessage = Thing("ErrorMessage", active: false, parent: a.CodePanel.GameObject).AddComponent<Text>();
        });
        Host.Step();
    }

    private Image Panel(string name, GameObject parent, bool active = true) => Thing(name, active, parent).AddComponent<Image>();

    /// <summary>
    /// Looks at the hierarchy, because a panel can be active in itself while its canvas or ATMPanel
    /// is off.
    /// </summary>
    private bool Shows(Component c) => c.GameObject.ActiveInHierarchy;

    private void OpenMachine()
    {
        MoveInto(Player, _atm);
        Host.Click("ActionButton");
    }

    /// <summary>
    /// Subtracting '0' turns a character into its digit, so '7' becomes 7. The keys are pressed
    /// within a single Call, and an empty string presses none.
    /// </summary>
    private void Type(string digits, bool amount = false)
        => Call(() => { foreach (char c in digits) (amount ? (Action<int>)_atm.ButtonMoneyCode : _atm.ButtonCode)(c - '0'); });

    private int Clicks => SoundsPlayed.Count(e => e.Clip == Click.Name);

    [Fact]
    public void WalkingUpTurnsThePlayerToTheMachineAndShowsTheActionButton()
    {
        MoveInto(Player, _atm);

        Assert.True(_action.GameObject.ActiveSelf);
        Assert.Same(Player, _atm.Player);
        // A dot product of 1 means equal rotations; 0.9999 allows a difference of about 1.6
        // degrees.
        Assert.True(Quaternion.Dot(_atm.Transform.Rotation, Player.Transform.Rotation) > 0.9999f);
        Leave(Player);
        Assert.False(_action.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePressedActionButtonOpensTheScreenAndHidesTheControls()
    {
        Call(GM.ShowCanvas);
        MoveInto(Player, _atm);
        // Leaving and entering again must not add a second handler to the button, which the
        // handler count at the end checks.
        Leave(Player);
        MoveInto(Player, _atm);

        Host.Click("ActionButton");

        Assert.False(_action.GameObject.ActiveSelf);
        Assert.True(Shows(_atm.CodePanel));
        Assert.False(GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.False(GM.Joystick.ActiveSelf);
        Assert.False(MapCanvas.Enabled);
        Assert.Equal(1, _action.OnClick.HandlerCount);
    }

    [Theory]
    [InlineData("7", "7")]
    [InlineData("1234", "1234")]
    [InlineData("12345", "1234")]
    public void TheCodeKeypadTakesFourDigitsAndClicksForEveryKey(string typed, string shown)
    {
        OpenMachine();

        Type(typed);

        Assert.Equal(shown, _atm.CodeField.Text);
        // A digit beyond the fourth is dropped but still clicks: "12345" shows 1234 and gives five
        // clicks.
        Assert.Equal(typed.Length, Clicks);
    }

    [Fact]
    public void TheAmountKeypadHasNoLimitAndClearsOneDigitOrAll()
    {
        OpenMachine();
        Type("1234567", amount: true);
        Assert.Equal("1234567", _atm.MoneyField.Text);

        Call(_atm.ClearMoneyButton);
        Assert.Equal("123456", _atm.MoneyField.Text);
        Call(_atm.CancleMoneyButton);
        Assert.Equal("", _atm.MoneyField.Text);
        // The field is already empty here, so removing a last digit must do nothing.
        Call(_atm.ClearMoneyButton);
        Assert.Equal("", _atm.MoneyField.Text);
    }

    [Fact]
    public void ClearRemovesTheLastDigitAndDoesNothingOnAnEmptyCode()
    {
        OpenMachine();
        Type("12");

        Call(_atm.ClearButton);
        Assert.Equal("1", _atm.CodeField.Text);
        Call(_atm.ClearButton);
        Call(_atm.ClearButton);
        Assert.Equal("", _atm.CodeField.Text);
    }

    [Fact]
    public void AKeyBoundToANumberThatIsNotADigitTypesNothingAndSaysSo()
    {
        OpenMachine();
        // Three digits leave room for a fourth, so it is the number 12 that gets refused and not
        // the length.
        Type("123");

        Call(() => _atm.ButtonCode(12));

        Assert.Equal("123", _atm.CodeField.Text);
        Assert.True(LoggedError("ButtonCode(12)"));
    }

    [Fact]
    public void AShortCodeShowsTheErrorAndAFourthDigitLetsItThrough()
    {
        OpenMachine();
        Type("123");

        Call(_atm.EnterButton);
        Assert.True(Shows(_atm.ErrorMessage));
        Assert.True(Shows(_atm.CodePanel));
        Assert.False(Shows(_atm.PinAccepted));

        // The rejected code stays in the field, so one more digit completes 1234.
        Type("4");
        Call(_atm.EnterButton);
        Assert.True(Shows(_atm.PinAccepted));
        Assert.False(Shows(_atm.CodePanel));
        Assert.False(Shows(_atm.ErrorMessage));
    }

    [Fact]
    public void CancelClosesTheScreenAndTheMachineCanBeOpenedAgain()
    {
        OpenMachine();
        Type("12");
        // Entering two digits raises the error first, so cancelling has an error message to put
        // away.
        Call(_atm.EnterButton);

        Call(_atm.CancleButton);

        Assert.False(Shows(_atm.ATMPanel));
        Assert.Equal("", _atm.CodeField.Text);
        // ActiveSelf is read here because the closed parents would hide the message whatever its
        // own state.
        Assert.False(_atm.ErrorMessage.GameObject.ActiveSelf);
        Assert.True(_action.GameObject.ActiveSelf);
        Assert.True(GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.True(GM.Joystick.ActiveSelf);
        Assert.True(MapCanvas.Enabled);

        // The player has not left the volume, so the button must still be bound after a cancel.
        Host.Click("ActionButton");
        Assert.True(Shows(_atm.CodePanel));
    }

    [Theory]
    [InlineData("")]
    [InlineData("250")]
    public void AWithdrawalOfAnyAmountClosesTheMachineAndHandsOn(string amount)
    {
        OpenMachine();
        Type("0000");
        Call(_atm.EnterButton);
        double accepted = Host.Time;

        // Counting from the recorded time takes in frames already spent. The panel must still show
        // at 0.98 seconds and be gone at 1.02, which pins the wait to one second.
        RunFor(accepted + 0.98 - Host.Time);
        Assert.True(Shows(_atm.PinAccepted));
        RunFor(0.04);
        Assert.False(Shows(_atm.PinAccepted));
        Assert.True(Shows(_atm.WithDrawMoneyPanel));

        // The empty case types nothing, and the withdrawal goes through all the same.
        Type(amount, amount: true);
        Call(_atm.WithDrawEnterButton);
        double withdrawn = Host.Time;
        Assert.False(Shows(_atm.WithDrawMoneyPanel));
        Assert.True(Shows(_atm.SuccessfulWidthraw));
        RunFor(withdrawn + 0.98 - Host.Time);
        Assert.False(_next.ActiveSelf);

        RunFor(0.04);
        // Panel, parent and canvas are checked one by one, since an inactive canvas alone would
        // hide the rest.
        Assert.False(_atm.SuccessfulWidthraw.GameObject.ActiveSelf);
        Assert.False(_atm.ATMPanel.GameObject.ActiveSelf);
        Assert.False(_atm.AtmCanvas.GameObject.ActiveSelf);
        Assert.True(_next.ActiveSelf);
        Assert.True(GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.True(_shown.ActiveSelf);
        Assert.False(_hidden.ActiveSelf);
        // The field still holds its reference, so this relies on the engine's own ==, which
        // reports a destroyed component as null.
        Assert.True(_atm == null);
        AssertNoErrors();
    }

    [Fact]
    public void AfterTheWithdrawalTheMachineCannotBeUsedAgain()
    {
        OpenMachine();
        // The canvas is fetched now because the machine component is destroyed by the end of the
        // withdrawal.
        Canvas screen = _atm.AtmCanvas;
        Type("1111");
        Call(_atm.EnterButton);
        RunFor(1.05);
        Call(_atm.WithDrawEnterButton);
        RunFor(1.05);
        Leave(Player);

        Player.Transform.Position = new Vector3(0, 0, 0);
        Host.Step();
        // Invoking the event directly reaches a handler left on the button even while the button
        // is hidden.
        Call(_action.OnClick.Invoke);

        Assert.False(_action.GameObject.ActiveSelf);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(GM.ButonsCanvas.GameObject.ActiveSelf);
    }
}
