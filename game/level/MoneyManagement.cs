using System.Globalization;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The money total: shown in a label, stored at every change, with a buy and an error sound. Developer
/// keys: H deletes the whole preference store, E adds a million to the stored total (seen at the next start).
/// </summary>
public class MoneyManagement : Behaviour
{
    private const int Plain = 50;
    private const int DeveloperGift = 1000000;

    private int totalMoney;
    /// <summary>Shared with <see cref="DataManager"/> unless the scene gives another key.</summary>
    public string totalMoneyKey = PrefKeys.TotalMoney;
    public Text? totalMoneyText;
    /// <summary>Taken from this object when the component starts.</summary>
    public AudioSource? audioSource;
    public AudioClip? buyClip;
    public AudioClip? errorClip;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        if (string.IsNullOrEmpty(totalMoneyKey))
        {
            Debug.LogError($"MoneyManagement on '{GameObject.Path}': totalMoneyKey is empty; the total is kept under \"{PrefKeys.TotalMoney}\".");
            totalMoneyKey = PrefKeys.TotalMoney;
        }
        totalMoney = PlayerPrefs.GetInt(totalMoneyKey);
        UpdateDisplay();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.H)) PlayerPrefs.DeleteAll();
        if (Input.GetKeyDown(KeyCode.E)) PlayerPrefs.SetInt(totalMoneyKey, Add(PlayerPrefs.GetInt(totalMoneyKey), DeveloperGift));
    }

    /// <summary>Small totals in plain digits; larger ones grouped in threes by the device's separator.</summary>
    public void UpdateDisplay()
    {
        if (!totalMoneyText)
        {
            Debug.LogError($"MoneyManagement on '{GameObject.Path}': totalMoneyText is not set, so the total is not shown.");
            return;
        }
        totalMoneyText!.Value = totalMoney <= Plain
            ? totalMoney.ToString(CultureInfo.InvariantCulture)
            : totalMoney.ToString("###,###,###,###", CultureInfo.CurrentCulture);
    }

    public int GetMoney() => totalMoney;

    public void SetMoney(int value) => ChangeMoney(value);

    /// <summary>Adds <paramref name="value"/> (negative to spend), shows and stores the new total.</summary>
    public void ChangeMoney(int value)
    {
        totalMoney = Add(totalMoney, value);
        UpdateDisplay();
        PlayerPrefs.SetInt(totalMoneyKey, totalMoney);
    }

    /// <summary>0: the buy sound; anything else: the error sound.</summary>
    public void PlayAudio(int id)
    {
        if (!audioSource)
        {
            Debug.LogError($"MoneyManagement on '{GameObject.Path}' has no AudioSource; its sounds are not played.");
            return;
        }
        audioSource!.PlayOneShot(id == 0 ? buyClip : errorClip, 1f);
    }

    /// <summary>Held at the ends of the range: a total that wrapped round would turn riches into debt.</summary>
    private static int Add(int total, int value) => (int)Math.Clamp((long)total + value, int.MinValue, int.MaxValue);
}
