using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Game;

/// <summary>
/// The player's camera speed from the settings: a share of the drag pad's full speed. At full speed a drag
/// across the window turned the camera about two and a half times round, too fast to aim with; the default
/// turns it about once.
/// </summary>
public static class CameraSpeed
{
    public const float Min = 0.1f;
    public const float Max = 1f;
    public const float Default = 0.4f;

    public static float Stored()
        => PlayerPrefs.HasKey(PrefKeys.CameraSpeed) ? Math.Clamp(PlayerPrefs.GetFloat(PrefKeys.CameraSpeed), Min, Max) : Default;

    public static void Store(float value) => PlayerPrefs.SetFloat(PrefKeys.CameraSpeed, Math.Clamp(value, Min, Max));

    /// <summary>Gives the level's drag pad the stored speed.</summary>
    public static void ApplyTo(GameObject? trackPad)
    {
        if (trackPad != null && trackPad!.GetComponent<TouchPad>() is { } pad) pad.Sensitivity = FullSpeed * Stored();
    }

    /// <summary>The drag pad's own default: reference pixels to "Mouse X".</summary>
    private const float FullSpeed = 0.1f;
}
