/*
 * Each constant's text is the name a preference is stored under, so changing the text, unlike
 * renaming the constant, loses touch with values already saved.
 */
namespace Hearthwick.Game;

/// <summary>The stored-preference keys the front end reads and writes.</summary>
internal static class StoreKeys
{
    public const string Level = "Level";
    public const string SavedLevel = "SavedLevel";
    public const string Rated = "Rated";
    public const string MusicOnPref = "MusicOnPref";
    public const string SoundOnPref = "SoundOnPref";
    public const string MusicVolume = "MusicVolume";
    public const string FirstTime = "FirstTime";
    public const string CheckMusic = "CheckMusic";
    public const string Tutorial = "Tutorial";
}
