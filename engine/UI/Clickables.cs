using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>Finding a button the way tests and scripts name it.</summary>
public static class Clickables
{
    /// <summary>The enabled button on an active object with this name or path; else the first whose label reads this.</summary>
    public static IClickable? Find(World world, string nameOrLabel)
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
}
