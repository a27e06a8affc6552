using System.Collections;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>The main menu's opening bar: it fills over 9 seconds, then hands over to <see cref="MenuManager"/>.</summary>
public class LoadingBeforeMenu : Behaviour
{
    public const float LoadingSeconds = 9f;

    public Image loadingBar = null!;

    protected override void Start() => StartCoroutine(Loading());

    private IEnumerator Loading()
    {
        loadingBar.FillAmount = 0f;
        yield return new WaitForSeconds(LoadingSeconds);
        MenuManager? menu = GetComponent<MenuManager>();
        if (menu != null) menu.Enabled = true;
        else Debug.LogError($"LoadingBeforeMenu on '{GameObject.Path}': there is no MenuManager on the same object, so the menu cannot open.");
        Enabled = false;
    }

    // The image keeps the fill within 0..1.
    protected override void Update() => loadingBar.FillAmount += Time.DeltaTime / LoadingSeconds;
}
