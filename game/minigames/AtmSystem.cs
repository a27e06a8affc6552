using System.Collections;
using System.Globalization;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The cash machine. Walking up shows the action button; pressing it opens the machine's screen: a
/// four-digit code (any code is taken), then an amount, which is only shown. After the confirmation
/// screens the machine closes, the controls come back, the next step is switched on and the machine's
/// own object goes.
/// </summary>
public class AtmSystem : Behaviour
{
    private const int CodeLength = 4;
    private const float ConfirmSeconds = 1f;

    public GameObject? NextParticle;
    /// <summary>The player that walked up last.</summary>
    public GameObject? Player;
    public GameObject[] OnItems = [];
    public GameObject[] OffItems = [];
    public Button? ActionButton;
    [SceneRequired] public Canvas AtmCanvas = null!;
    [SceneRequired] public Image ATMPanel = null!;
    [SceneRequired] public Image CodePanel = null!;
    [SceneRequired] public Image PinAccepted = null!;
    [SceneRequired] public Image WithDrawMoneyPanel = null!;
    [SceneRequired] public Image SuccessfulWidthraw = null!;
    [SceneRequired] public InputField CodeField = null!;
    [SceneRequired] public InputField MoneyField = null!;
    [SceneRequired] public Text ErrorMessage = null!;

    private bool _listening;
    private bool _codeAccepted;
    private bool _withdrawn;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Player = other.GameObject;
        Player.Transform.Rotation = Transform.Rotation;
        if (!ActionButton) return;
        ActionButton!.GameObject.SetActive(true);
        // One handler does what the many added on every entry would; the button is shared, so it stays.
        if (!_listening) ActionButton.OnClick.AddListener(AtmTask, this);
        _listening = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && ActionButton) ActionButton!.GameObject.SetActive(false);
    }

    private void AtmTask()
    {
        if (ActionButton) ActionButton!.GameObject.SetActive(false);
        AtmCanvas.GameObject.SetActive(true);
        ATMPanel.GameObject.SetActive(true);
        Manager()?.HideCanvas();
    }

    public void ButtonCode(int num)
    {
        Manager()?.ButtonClickSound();
        if (Digit(num, nameof(ButtonCode)) is { } digit && CodeField.Text.Length < CodeLength) CodeField.Text += digit;
    }

    public void ButtonMoneyCode(int num)
    {
        Manager()?.ButtonClickSound();
        if (Digit(num, nameof(ButtonMoneyCode)) is { } digit) MoneyField.Text += digit;
    }

    public void ClearButton() => CodeField.Text = DropLast(CodeField.Text);

    public void ClearMoneyButton() => MoneyField.Text = DropLast(MoneyField.Text);

    /// <summary>Closes the machine; the player still stands at it, so the action button comes back.</summary>
    public void CancleButton()
    {
        ATMPanel.GameObject.SetActive(false);
        CodeField.Text = "";
        ErrorMessage.GameObject.SetActive(false);
        if (ActionButton) ActionButton!.GameObject.SetActive(true);
        Manager()?.ShowCanvas();
    }

    public void CancleMoneyButton() => MoneyField.Text = "";

    public void EnterButton()
    {
        if (_codeAccepted) return;
        if (CodeField.Text.Length != CodeLength)
        {
            ErrorMessage.GameObject.SetActive(true);
            return;
        }
        _codeAccepted = true;
        StartCoroutine(WithDrawMoney());
        PinAccepted.GameObject.SetActive(true);
        CodePanel.GameObject.SetActive(false);
    }

    /// <summary>Any amount, even none, completes the withdrawal; it is not credited anywhere.</summary>
    public void WithDrawEnterButton()
    {
        if (_withdrawn) return;
        _withdrawn = true;
        StartCoroutine(SuccessfullWithDraw());
        WithDrawMoneyPanel.GameObject.SetActive(false);
        SuccessfulWidthraw.GameObject.SetActive(true);
    }

    private IEnumerator WithDrawMoney()
    {
        yield return new WaitForSeconds(ConfirmSeconds);
        PinAccepted.GameObject.SetActive(false);
        WithDrawMoneyPanel.GameObject.SetActive(true);
    }

    private IEnumerator SuccessfullWithDraw()
    {
        yield return new WaitForSeconds(ConfirmSeconds);
        SuccessfulWidthraw.GameObject.SetActive(false);
        ATMPanel.GameObject.SetActive(false);
        AtmCanvas.GameObject.SetActive(false);
        if (NextParticle) NextParticle!.SetActive(true);
        Manager()?.ShowCanvas();
        SetAll(OnItems, nameof(OnItems), true);
        SetAll(OffItems, nameof(OffItems), false);
        Destroy(GameObject);
    }

    /// <summary>The keypad's buttons pass one digit; any other number is a binding fault and types nothing.</summary>
    private string? Digit(int num, string operation)
    {
        if (num is >= 0 and <= 9) return num.ToString(CultureInfo.InvariantCulture);
        Debug.LogError($"AtmSystem on '{GameObject.Path}': {operation}({num}) is bound to a key that is not a digit 0-9; nothing is typed.");
        return null;
    }

    private static string DropLast(string text) => text.Length > 0 ? text[..^1] : text;

    private GameManager? Manager()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm) Debug.LogError($"AtmSystem on '{GameObject.Path}': there is no GameManager, so the game's controls and sounds are left as they are.");
        return gm ? gm : null;
    }

    private void SetAll(GameObject[] items, string field, bool active)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i]) items[i].SetActive(active);
            else Debug.LogError($"AtmSystem on '{GameObject.Path}': {field}[{i}] is not set; skipped.");
        }
    }
}
