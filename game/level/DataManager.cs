using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Game;

/// <summary>A scene-wide holder of the stored money total, reached through <see cref="Instance"/>.</summary>
public class DataManager : Behaviour
{
    [ThreadStatic] private static DataManager? _instance;

    /// <summary>The one that woke last; never cleared. One per thread, as each thread runs its own world.</summary>
    public static DataManager? Instance { get => _instance; set => _instance = value; }

    public int TotalCoins;

    protected override void Awake() => Instance = this;

    protected override void Start() => TotalCoins = PlayerPrefs.GetInt(PrefKeys.TotalMoney);
}
