using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.App.Scripting;

/// <summary>Finding buttons and objects by the names scripts use.</summary>
public static class WorldQueries
{
    /// <summary>The active, enabled button whose object has this name or path; else the first whose label reads this.</summary>
    public static IClickable? FindClickable(World world, string nameOrLabel)
    {
        IClickable? byLabel = null;
        foreach (GameObject go in world.Objects)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (Component c in go.Components)
            {
                if (c is not IClickable clickable || c is Behaviour { Enabled: false }) continue;
                if (go.Name == nameOrLabel || go.Path == nameOrLabel) return clickable;
                if (byLabel is null && clickable.Label == nameOrLabel) byLabel = clickable;
            }
        }
        return byLabel;
    }

    /// <summary>Every object with this name or path, switched on or not.</summary>
    public static List<GameObject> FindAll(World world, string nameOrPath)
        => world.Objects.Where(go => go.Name == nameOrPath || go.Path == nameOrPath).ToList();
}
