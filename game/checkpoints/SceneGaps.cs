using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// How the car and passenger volumes report a reference the scene left empty: one error that names the
/// component, its object and the field, after which only that step is skipped, so the chain goes on.
/// </summary>
internal static class SceneGaps
{
    public static void Missing(Behaviour who, string what, string step)
        => Debug.LogError($"{who.GetType().Name} on '{who.GameObject.Path}': {what} is not set, so {step} is skipped.");

    /// <summary>Switches every entry on or off, reporting the empty ones.</summary>
    public static void SetAll(Behaviour who, GameObject[] items, string field, bool active)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i]) items[i].SetActive(active);
            else Missing(who, $"{field}[{i}]", active ? "switching it on" : "switching it off");
        }
    }
}
