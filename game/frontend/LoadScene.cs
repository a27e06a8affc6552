using System.Collections;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>The boot of "Splash": a fixed-length splash, the app-open ad, then the main menu.</summary>
public class LoadScene : Behaviour
{
    public const float SplashSeconds = 12f;
    public const string NextScene = "MainMenu";

    protected override void Start() => StartCoroutine(Boot());

    private IEnumerator Boot()
    {
        // "Splash" may be entered from a paused game; the wait counts scaled time.
        Time.TimeScale = 1f;
        yield return new WaitForSeconds(SplashSeconds);
        AdManager.instance?.ShowAppOpenAd();
        SceneManager.LoadScene(NextScene);
    }
}
