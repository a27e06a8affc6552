using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Takes down the loading panel that a menu left up for this scene.</summary>
public class CheckActiveLoading : Behaviour
{
    public GameObject? LoadingCanvas;

    protected override void Start()
    {
        if (AdLoad.Instance is not { } panel) return;
        if (LoadingCanvas == null) LoadingCanvas = panel.Transform.GetChild(0).GameObject;
        LoadingCanvas!.SetActive(false);
    }
}
