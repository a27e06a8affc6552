using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// Shows the in-level interface one piece at a time over a plain scene, for checking its look in
/// screenshots. Each stage switches its objects on, enables its canvases and switches its hidden objects
/// off; moving on undoes it first. The next stage comes after <see cref="SecondsPerStage"/> of game time
/// (0: never by itself) or at once on <see cref="NextKey"/>, so a script can step through without racing
/// the clock. The last stage stays.
/// </summary>
public class HudPreview : Behaviour
{
    public sealed class Stage
    {
        public GameObject[] Show = [];
        public Canvas[] Enable = [];
        /// <summary>Switched off for the stage and back on after it (a page that another replaces).</summary>
        public GameObject[] Hide = [];
    }

    public Stage[] Stages = [];
    public float SecondsPerStage = 2f;
    public KeyCode NextKey = KeyCode.Tab;

    /// <summary>The stage on screen, -1 before the first frame.</summary>
    public int Shown { get; private set; } = -1;

    private float _onScreen;

    // Update, not Start: the level manager hides every control when it starts, and that must come first.
    protected override void Update()
    {
        if (Stages.Length == 0) return;
        _onScreen += Time.DeltaTime;
        bool due = Shown < 0 || Input.GetKeyDown(NextKey) || (SecondsPerStage > 0f && _onScreen >= SecondsPerStage);
        if (!due || Shown == Stages.Length - 1) return;
        if (Shown >= 0) Apply(Stages[Shown], false);
        Shown++;
        Apply(Stages[Shown], true);
        _onScreen = 0f;
    }

    private static void Apply(Stage stage, bool on)
    {
        foreach (GameObject go in stage.Show) go.SetActive(on);
        foreach (Canvas canvas in stage.Enable) canvas.Enabled = on;
        foreach (GameObject go in stage.Hide) go.SetActive(!on);
    }
}
