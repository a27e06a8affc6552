/*
 * Builds an Android send intent through the platform bridge and starts a chooser for it. The body
 * text is prepared on Awake and checked again just before sharing, while the button's method only
 * starts the coroutine that does the work.
 */
using System.Collections;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game;

/// <summary>The share button: opens the platform's share sheet with a line about the game and its store page.</summary>
public class Share : Behaviour
{
    /// <summary>
    /// The trailing space separates the text from the link appended to it.
    /// </summary>
    public const string BodyPrefix = "Download Our New Game on Play Store ";
    public const string ChooserTitle = "Share Via";
    private const string IntentClassName = "android.content.Intent";

    public string title = "Vurudir Hearthwick";
    public string subject = "Checkout Our New Game Hearthwick";

    /// <summary>Left empty, it becomes <see cref="BodyPrefix"/> followed by the store page's web address.</summary>
    public string body = "";

    protected override void Awake() => FillBody();

    private void FillBody()
    {
        // Only an empty body is filled, so text set in the scene is kept and a second call changes
        // nothing.
        if (body.Length == 0 && PlatformServices.Find(World.Require()) is { } platform) body = BodyPrefix + platform.Settings.StoreWebLink;
    }

    public void andriosTxtsharing() => StartCoroutine(ShareText());

    private IEnumerator ShareText()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        // Second chance for a body still empty because Awake found no platform services.
        FillBody();
        // The class wrapper gives access to static constants and createChooser; the object below
        // is the intent instance that carries the data.
        var intentClass = new PlatformClass(IntentClassName);
        var intent = new PlatformObject(IntentClassName);
        intent.Invoke("setAction", intentClass.ReadStatic<string>("ACTION_SEND"));
        intent.Invoke("setType", "text/plain");
        intent.Invoke("putExtra", intentClass.ReadStatic<string>("EXTRA_SUBJECT"), subject);
        intent.Invoke("putExtra", intentClass.ReadStatic<string>("EXTRA_TITLE"), title);
        intent.Invoke("putExtra", intentClass.ReadStatic<string>("EXTRA_TEXT"), body);
        PlatformObject activity = PlatformBridge.CurrentActivity();
        PlatformObject chooser = intentClass.InvokeStatic<PlatformObject>("createChooser", intent, ChooserTitle);
        activity.Invoke("startActivity", chooser);
    }
}
