using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Takes the loading panel down as a scene that was entered with it still up starts.</summary>
public class CheckActiveLoading : Behaviour
{
    /// <summary>Optional: the panel's object; by default the current panel's first child.</summary>
    public GameObject? LoadingCanvas;

    protected override void Start()
    {
        AdLoad? panel = AdLoad.Instance;
        if (panel == null) return;
        if (LoadingCanvas == null)
        {
            if (panel.Transform.ChildCount == 0)
            {
                Debug.LogError($"CheckActiveLoading: the loading panel '{panel.GameObject.Path}' has no child object to switch off.");
                return;
            }
            LoadingCanvas = panel.Transform.GetChild(0).GameObject;
        }
        LoadingCanvas.SetActive(false);
    }
}
