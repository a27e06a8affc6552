using System.Collections;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The "Loading" scene: loads <see cref="sceneToLoad"/> in the background behind a progress bar, with the
/// loading banner and, on the way into gameplay, a full-screen ad.
/// </summary>
public class LoadingScript : Behaviour
{
    public const string GameplayScene = "MainScene";

    public GameObject loadingObj = null!;
    public GameObject loadingFiller = null!;
    public string sceneToLoad = GameplayScene;

    private AsyncOperation? operation;

    protected override void Start() => StartCoroutine(Loading());

    private IEnumerator Loading()
    {
        Time.TimeScale = 1f;
        AdManager.instance?.ShowLoadingBanner();
        yield return new WaitForSeconds(0.75f);
        if (sceneToLoad == GameplayScene) AdManager.instance?.ShowInterstitialLoading();

        Image? filler = loadingFiller.GetComponent<Image>();
        if (filler == null) Debug.LogError($"LoadingScript on '{GameObject.Path}': loadingFiller '{loadingFiller.Path}' has no Image; the bar will not move.");

        operation = SceneManager.LoadSceneAsync(sceneToLoad);
        operation.AllowSceneActivation = true;
        // The new scene replaces this one in the frame the load is done, ending this sequence before it could
        // see it: the completion itself writes the line.
        operation.Completed += LoadingComplete;
        if (filler != null) filler.FillAmount = operation.Progress;
        while (true)
        {
            if (operation.IsDone)
            {
                Destroy(loadingObj);
                yield break;
            }
            if (operation.Failed)
            {
                // An unknown or refused scene never finishes; stop polling rather than spin for ever.
                Debug.LogError($"LoadingScript: the scene '{sceneToLoad}' cannot be loaded: {operation.Error}");
                yield break;
            }
            if (filler != null) filler.FillAmount = operation.Progress >= 0.9f ? 1f : operation.Progress;
            yield return null;
        }
    }

    private static void LoadingComplete(AsyncOperation _) => Debug.Log("loading is complete");

    protected override void OnDestroy() => AdManager.instance?.HideLoadingBanner();
}
