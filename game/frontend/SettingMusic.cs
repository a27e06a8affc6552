using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The settings panel: music and sound switches (two buttons each, one shown per state), the music
/// volume slider and the camera speed slider, all kept in the stored preferences.
/// </summary>
public class SettingMusic : Behaviour
{
    [MinLength(2)] public Button[] MusicButtons = [];
    [MinLength(2)] public Button[] SoundButtons = [];
    public AudioClip? ButonClick;
    public GameObject? BackgroundMusic;
    [SceneRequired] public Slider VolumeSlider = null!;

    /// <summary>Optional: how fast dragging turns the walking camera.</summary>
    public Slider? CameraSlider;

    protected override void Awake() => WriteFirstRunDefaults();

    protected override void Start()
    {
        ShowStoredSettings();
        VolumeSlider.OnValueChanged.AddListener(_ => ValueChangeCheck(), this);
        if (CameraSlider != null)
        {
            CameraSlider.MinValue = CameraSpeed.Min;
            CameraSlider.MaxValue = CameraSpeed.Max;
            CameraSlider.SetValueWithoutNotify(CameraSpeed.Stored());   // the limits above may have moved it
            CameraSlider.OnValueChanged.AddListener(CameraSpeed.Store, this);
        }
    }

    /// <summary>After every stored preference has been deleted: the first-run volume again, and the panel
    /// showing what is now stored, so the music does not fall silent until the menu is next entered.</summary>
    internal void StoreWiped()
    {
        WriteFirstRunDefaults();
        ShowStoredSettings();
    }

    private static void WriteFirstRunDefaults()
    {
        if (PlayerPrefs.GetInt(PrefKeys.FirstTime) == 0)
        {
            PlayerPrefs.SetInt(PrefKeys.FirstTime, 1);
            PlayerPrefs.SetFloat(PrefKeys.MusicVolume, 0.5f);
        }
    }

    private void ShowStoredSettings()
    {
        ShowPair(MusicButtons, PlayerPrefs.GetInt(PrefKeys.MusicOnPref) != 0);
        ShowPair(SoundButtons, PlayerPrefs.GetInt(PrefKeys.SoundOnPref) != 0);
        VolumeSlider.SetValueWithoutNotify(PlayerPrefs.GetFloat(PrefKeys.MusicVolume));
        if (CameraSlider != null) CameraSlider.SetValueWithoutNotify(CameraSpeed.Stored());
    }

    public void OffMusic()
    {
        PlayerPrefs.SetInt(PrefKeys.MusicOnPref, 1);
        ShowPair(MusicButtons, off: true);
        ButtonClickSound();
    }

    public void OnMusic()
    {
        PlayerPrefs.SetInt(PrefKeys.MusicOnPref, 0);
        ShowPair(MusicButtons, off: false);
        ButtonClickSound();
    }

    public void OffSoundEffect()
    {
        PlayerPrefs.SetInt(PrefKeys.SoundOnPref, 1);
        ShowPair(SoundButtons, off: true);
        ButtonClickSound();
    }

    public void OnSoundEffect()
    {
        PlayerPrefs.SetInt(PrefKeys.SoundOnPref, 0);
        ShowPair(SoundButtons, off: false);
        ButtonClickSound();
    }

    public void ValueChangeCheck()
    {
        PlayerPrefs.SetFloat(PrefKeys.MusicVolume, VolumeSlider.Value);
        PlayerPrefs.SetInt(PrefKeys.CheckMusic, 1);
    }

    /// <summary>Plays on the music's own source, so it is silent while the music is off.</summary>
    public void ButtonClickSound()
    {
        if (PlayerPrefs.GetInt(PrefKeys.SoundOnPref) != 0) return;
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
