using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Prefs;

/// <summary>The running world's stored preferences, for components.</summary>
public static class PlayerPrefs
{
    private static PrefsStore S => World.Require().Prefs;

    public static int GetInt(string key) => S.GetInt(key);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static float GetFloat(string key) => S.GetFloat(key);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Writes now rather than at the end of the frame.</summary>
    public static void Save() => S.Save();
}
