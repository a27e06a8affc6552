using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game;

/// <summary>Opens the main menu's canvas; disabled in the scene until <see cref="LoadingBeforeMenu"/> has run.
/// With the menu up, a saved game that could not be read is told to the player.</summary>
public class MenuManager : Behaviour
{
    public GameObject MainCanvas = null!;

    protected override void Start()
    {
        MainCanvas.SetActive(true);
        PlatformServices.Find(World.Require())?.ShowStoreReadTrouble();
    }
}
