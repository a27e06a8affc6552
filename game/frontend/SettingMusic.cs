using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The settings panel: music and sound switches (two buttons each, one shown per state) and the music
/// volume slider, all kept in the stored preferences.
/// </summary>
public class SettingMusic : Behaviour
{
    [MinLength(2)] public Button[] MusicButtons = [];
    [MinLength(2)] public Button[] SoundButtons = [];
    public AudioClip? ButonClick;
    public GameObject? BackgroundMusic;
    public Slider VolumeSlider = null!;

    protected override void Awake()
    {
        if (PlayerPrefs.GetInt(StoreKeys.FirstTime) == 0)
        {
            PlayerPrefs.SetInt(StoreKeys.FirstTime, 1);
            PlayerPrefs.SetFloat(StoreKeys.MusicVolume, 0.5f);
        }
    }

    protected override void Start()
    {
        ShowPair(MusicButtons, PlayerPrefs.GetInt(StoreKeys.MusicOnPref) != 0);
        ShowPair(SoundButtons, PlayerPrefs.GetInt(StoreKeys.SoundOnPref) != 0);
        VolumeSlider.Value = PlayerPrefs.GetFloat(StoreKeys.MusicVolume);
        VolumeSlider.OnValueChanged.AddListener(_ => ValueChangeCheck(), this);
    }

    public void OffMusic()
    {
        PlayerPrefs.SetInt(StoreKeys.MusicOnPref, 1);
        ShowPair(MusicButtons, off: true);
        ButtonClickSound();
    }

    public void OnMusic()
    {
        PlayerPrefs.SetInt(StoreKeys.MusicOnPref, 0);
        ShowPair(MusicButtons, off: false);
        ButtonClickSound();
    }

    public void OffSoundEffect()
    {
        PlayerPrefs.SetInt(StoreKeys.SoundOnPref, 1);
        ShowPair(SoundButtons, off: true);
        ButtonClickSound();
    }

    public void OnSoundEffect()
    {
        PlayerPrefs.SetInt(StoreKeys.SoundOnPref, 0);
        ShowPair(SoundButtons, off: false);
        ButtonClickSound();
    }

    public void ValueChangeCheck()
    {
        PlayerPrefs.SetFloat(StoreKeys.MusicVolume, VolumeSlider.Value);
        PlayerPrefs.SetInt(StoreKeys.CheckMusic, 1);
    }

    /// <summary>Plays on the music's own source, so it is silent while the music is off.</summary>
    public void ButtonClickSound()
    {
        if (PlayerPrefs.GetInt(StoreKeys.SoundOnPref) != 0) return;
        AudioSource? source = LiveMusic()?.GetComponent<AudioSource>();
        if (source != null && source!.Enabled) source.PlayOneShot(ButonClick, 0.5f);
    }

    /// <summary>
    /// The music object that is really playing. When the menu is entered again, the scene's own music
    /// object is a duplicate that destroys itself, so the field may point at an object that is going.
    /// </summary>
    public GameObject? LiveMusic()
    {
        if (MusicSingleton.Instance is { } live) return live.GameObject;
        return BackgroundMusic != null ? BackgroundMusic : null;
    }

    /// <summary>Element 0 shows while the setting is off, element 1 while it is on.</summary>
    private static void ShowPair(Button[] pair, bool off)
    {
        if (pair.Length < 2) return;
        pair[0].GameObject.SetActive(off);
        pair[1].GameObject.SetActive(!off);
    }
}
