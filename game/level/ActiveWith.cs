using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// Keeps the object's children switched on exactly while <see cref="piece"/> is: scenery that belongs to a
/// piece of the world the levels switch (the outdoors) but is written in a file of its own. Levels that
/// leave the piece off do not run or draw the children at all.
/// </summary>
public class ActiveWith : Behaviour
{
    public GameObject? piece;
    private bool? shown;

    protected override void Start()
    {
        if (!piece) Debug.LogError($"ActiveWith on '{GameObject.Path}': piece is not set, so its children stay as they are.");
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (!piece) return;
        bool on = piece!.ActiveInHierarchy;
        if (shown == on) return;
        shown = on;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(on);
    }
}
