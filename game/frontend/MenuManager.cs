using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Opens the main menu's canvas; disabled in the scene until <see cref="LoadingBeforeMenu"/> has run.</summary>
public class MenuManager : Behaviour
{
    public GameObject MainCanvas = null!;

    protected override void Start() => MainCanvas.SetActive(true);
}
