using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using Hearthwick.Engine.Content;
using Quillon.Utilities.Timer;
using Timer = Quillon.Utilities.Timer.Timer;

namespace Hearthwick.Game;

/// <summary>
/// The loading panel, kept across scene loads: shown for a fixed time with a filling bar before a menu
/// or the pause button acts. The newest panel wins: one in a newly entered scene replaces the old one,
/// whose pending timers then stop without running.
/// </summary>
public class AdLoad : Behaviour
{
    public float timeBeforeLoad = 1f;
    public float LoadingTime = 1f;
    public float timeafterLoad = 1f;

    /// <summary>The panel itself; its object is this object's first child.</summary>
    [SceneRequired] public Canvas loadingCanvas = null!;
    [SceneRequired] public Image loadingFiller = null!;

    [ThreadStatic] private static AdLoad? _instance;

    /// <summary>The current panel, or null when there is none.</summary>
    public static AdLoad? Instance => _instance == null ? null : _instance;

    protected override void Awake()
    {
        AdLoad? current = Instance;
        if (current != null && current != this) Destroy(current.GameObject);
        _instance = this;
        Initialize();
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void Initialize() => loadingCanvas.GameObject.SetActive(false);

    /// <summary>Shows the panel, fills the bar, then runs <paramref name="onComplete"/>. With
    /// <paramref name="SceneShift"/> the panel stays up for the next scene, which takes it down.</summary>
    public void ShowPanel(Action? onComplete, bool SceneShift)
    {
        var call = new PanelCall(onComplete, SceneShift, this);
        loadingFiller.FillAmount = 0f;
        loadingCanvas.GameObject.SetActive(true);
        var timer = new Timer(timeBeforeLoad + LoadingTime + timeafterLoad, call.Complete);
        timer.AddCallback(new TimedCallback(timeBeforeLoad, StartFiller));
        timer.SetOwner(GameObject);
        TimersManager.Add(timer);
    }

    private void StartFiller()
    {
        var filler = new Timer(LoadingTime, null);
        filler.AddOnUpdateAction(SetFiller);
        filler.SetOwner(GameObject);
        TimersManager.Add(filler);
    }

    private void SetFiller(float passedTime)
    {
        // A zero filling time means full at once (and no division by zero).
        loadingFiller.FillAmount = LoadingTime > 0f ? passedTime / LoadingTime : 1f;
    }

    /// <summary>One ShowPanel call: what to run at its end and whether the panel then stays up.</summary>
    private sealed record PanelCall(Action? OnComplete, bool SceneShift, AdLoad Panel)
    {
        public void Complete()
        {
            OnComplete?.Invoke();
            if (!SceneShift && Panel) Panel.loadingCanvas.GameObject.SetActive(false);
        }
    }
}
