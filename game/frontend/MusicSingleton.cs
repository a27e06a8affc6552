using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Game;

/// <summary>
/// The background music, kept across scene loads. The first copy lives for the whole run; copies that
/// later scenes bring destroy themselves as they wake. It applies the stored volume every frame and the
/// stored music switch every physics step, so the settings take effect in every scene.
/// </summary>
public class MusicSingleton : Behaviour
{
    public float Musicvolume;

    [ThreadStatic] private static MusicSingleton? instance;

    /// <summary>The live music component, or null when none has woken yet.</summary>
    public static MusicSingleton? Instance => instance == null ? null : instance;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            // Switched off first, so the copy's source never starts a second music loop for its last frame.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        Musicvolume = PlayerPrefs.GetFloat(StoreKeys.MusicVolume);
        if (GetComponent<AudioSource>() is { } source) source.Volume = Musicvolume;
    }

    protected override void FixedUpdate()
    {
        if (GetComponent<AudioSource>() is { } source) source.Enabled = PlayerPrefs.GetInt(StoreKeys.MusicOnPref) == 0;
    }
}
