using System.Collections;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>The main menu's loading bar: it fills over 9 seconds, then hands over to <see cref="MenuManager"/> on the same object.</summary>
public class LoadingBeforeMenu : Behaviour
{
    public const float Seconds = 9f;

    public Image loadingBar = null!;

    protected override void Start() => StartCoroutine(Fill());

    private IEnumerator Fill()
    {
        loadingBar.FillAmount = 0f;
        yield return new WaitForSeconds(Seconds);
        if (GetComponent<MenuManager>() is { } menu) menu.Enabled = true;
        Enabled = false;
    }

    protected override void Update() => loadingBar.FillAmount += Time.DeltaTime / Seconds;
}
