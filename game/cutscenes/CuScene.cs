using System.Collections;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// A fixed two-caption sequence on the level manager's object: with the controls hidden it shows the first
/// caption, then the second, then switches the cut scene's objects off and opens the objective panel, whose
/// OK button brings the controls back.
/// </summary>
public class CuScene : Behaviour
{
    private const int Captions = 2;

    [MinLength(Captions)] public Text[] InfoText = [];
    [MinLength(Captions)] public GameObject[] CutSceneData = [];
    public int seconds = 2;

    private GameManager _gm = null!;

    protected override void Start()
    {
        _gm = GetComponent<GameManager>()
            ?? throw new InvalidOperationException($"CuScene on '{GameObject.Path}' needs a GameManager on the same object.");
        if (InfoText.Length < Captions || CutSceneData.Length < Captions)
            throw new InvalidOperationException($"CuScene on '{GameObject.Path}' needs {Captions} entries in InfoText and in CutSceneData; it has {InfoText.Length} and {CutSceneData.Length}.");
        StartCoroutine(CutSceneCor(seconds));
    }

    private IEnumerator CutSceneCor(int seconds)
    {
        HideControls();
        InfoText[0].GameObject.SetActive(true);
        yield return new WaitForSeconds(seconds);

        InfoText[1].GameObject.SetActive(true);
        InfoText[0].GameObject.SetActive(false);
        yield return new WaitForSeconds(seconds);

        CutSceneData[0].SetActive(false);
        CutSceneData[1].SetActive(false);
        _gm.InfoBox.GameObject.SetActive(true);
        HideControls();
    }

    private void HideControls()
    {
        _gm.HideCanvas();
        _gm.RCCCanvas.Enabled = false;
    }
}
