using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>
/// A layer of interface drawn over the 3D view at the 1920 × 1080 reference (see <see cref="CanvasScaling"/>).
/// Canvases without a canvas above them are drawn in ascending <see cref="SortOrder"/>, ties in creation order;
/// a canvas inside another is part of that one's drawing and only hides its subtree when disabled.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        UiRegistry.For(World.Require()).Add(this);
    }

    internal bool IsRoot
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }
}
