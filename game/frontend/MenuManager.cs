using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Switches the main menu's canvas on when the loading bar has done (it starts disabled in the scene).</summary>
public class MenuManager : Behaviour
{
    public GameObject MainCanvas = null!;

    protected override void Start() => MainCanvas.SetActive(true);
}
