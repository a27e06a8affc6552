using System.Globalization;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Game;

/// <summary>Raises the highest unlocked level past a finished one. The gameplay scene raises it itself; nothing calls this.</summary>
public class CLProgress : Behaviour
{
    public void UpdateLevel(string key, int currentLevel)
    {
        PlayerPrefs.SetInt(key, currentLevel + 1);
        int stored = PlayerPrefs.GetInt(key);
        if (stored > PlayerPrefs.GetInt(StoreKeys.SavedLevel))
        {
            PlayerPrefs.SetInt(StoreKeys.SavedLevel, stored);
            Debug.Log("Proceed to Level " + stored.ToString(CultureInfo.InvariantCulture));
        }
    }
}
