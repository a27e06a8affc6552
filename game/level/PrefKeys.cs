namespace Hearthwick.Game;

/// <summary>
/// Every key of the stored preferences. Integers unless marked; an absent key reads as 0 (or 0.0).
/// Each key is always used with one kind of value.
/// </summary>
public static class PrefKeys
{
    /// <summary>The level the gameplay scene plays when it next starts (35 once the last level is done).</summary>
    public const string Level = "Level";

    /// <summary>The highest unlocked level; 35 once level 34 has been completed.</summary>
    public const string SavedLevel = "SavedLevel";

    /// <summary>1 once the player has submitted a rating.</summary>
    public const string Rated = "Rated";

    /// <summary>0: background music on; 1: off.</summary>
    public const string MusicOnPref = "MusicOnPref";

    /// <summary>0: button sounds on; 1: off.</summary>
    public const string SoundOnPref = "SoundOnPref";

    /// <summary>Float: the background music volume, 0..1.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>1 once the first-run music volume has been written.</summary>
    public const string FirstTime = "FirstTime";

    /// <summary>Written when the volume slider moves; nothing reads it.</summary>
    public const string CheckMusic = "CheckMusic";

    /// <summary>Written 0 by the level grid while nothing is unlocked; nothing reads it.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>1: the mode behind the first lock badge is open.</summary>
    public const string Unlocked = "Unlocked";

    /// <summary>1: the mode behind the second lock badge is open.</summary>
    public const string Unlocked1 = "Unlocked1";

    /// <summary>Float: how fast dragging turns the walking camera, a share of the full drag speed (absent: <see cref="CameraSpeed.Default"/>).</summary>
    public const string CameraSpeed = "CameraSpeed";

    /// <summary>The money total as the data manager reads it.</summary>
    public const string TotalMoney = "TotalMoney";
}
