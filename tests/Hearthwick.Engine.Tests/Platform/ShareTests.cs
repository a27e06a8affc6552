/*
 * Drives text sharing through PlatformBridge, which answers to Android class names on the desktop,
 * and checks what reaches the share service, the clipboard and the notices. An intent is filled
 * with an action, a type and extras, and starting it from the current activity is what produces a
 * SharedText. The bridge calls name no world, and the fixture makes its own world current before
 * each test. ClipboardToolTests checks the choice of clipboard program alone and needs only a
 * folder.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class ShareTests : PlatformFixture
{
    private const string Body = "Download Our New Game on Play Store https://store.hearthwick.example/store/apps/details?id=org.hearthwick.game";

    /// <summary>The share sequence's intent steps, as the share button carries them out.</summary>
    private static void ShareThroughTheBridge(string subject, string title, string body)
    {
        var intentClass = new PlatformClass("android.content.Intent");
        var intent = new PlatformObject("android.content.Intent");
        intent.Invoke("setAction", intentClass.ReadStatic<string>("ACTION_SEND"));
        intent.Invoke("setType", "text/plain");
        // The typed form asks for the object that putExtra gives back and drops it; the untyped
        // call used in other tests is accepted as well.
        intent.Invoke<PlatformObject>("putExtra", intentClass.ReadStatic<string>("EXTRA_SUBJECT"), subject);
        intent.Invoke<PlatformObject>("putExtra", intentClass.ReadStatic<string>("EXTRA_TITLE"), title);
        intent.Invoke<PlatformObject>("putExtra", intentClass.ReadStatic<string>("EXTRA_TEXT"), body);
        PlatformObject activity = PlatformBridge.CurrentActivity();
        // The chooser wraps the intent, and its caption becomes the fourth value of the recorded
        // SharedText.
        PlatformObject chooser = intentClass.InvokeStatic<PlatformObject>("createChooser", intent, "Share Via");
        activity.Invoke("startActivity", chooser);
    }

    /// <summary>
    /// The fixture launches nothing, so no clipboard tool runs: the text is only remembered in
    /// LastText, Copied stays false, and the notice has to carry the full text after its prefix.
    /// </summary>
    [Fact]
    public void TheShareSequenceRecordsTheExactTextAndRaisesANotice()
    {
        ShareThroughTheBridge("Checkout Our New Game Hearthwick", "Vurudir Hearthwick", Body);

        SharedText shared = Services.Sharing.Shared.Single();
        Assert.Equal(new SharedText("Checkout Our New Game Hearthwick", "Vurudir Hearthwick", Body, "Share Via", Copied: false), shared);
        Assert.Equal(Body, Services.Clipboard.LastText);
        Assert.Equal(ShareService.NotCopiedNotice + Body, Services.Notices.Current);
    }

    /// <summary>
    /// Subject, title and chooser caption were never given, so they must be recorded as null and
    /// not as empty text. The extra is named by its literal key, which ties the bridge to Android's
    /// own spelling.
    /// </summary>
    [Fact]
    public void ASendIntentStartedWithoutAChooserSharesToo()
    {
        var intent = new PlatformObject("android.content.Intent");
        intent.Invoke("setAction", new PlatformClass("android.content.Intent").ReadStatic<string>("ACTION_SEND"));
        intent.Invoke("setType", "text/plain");
        intent.Invoke("putExtra", "android.intent.extra.TEXT", "hello");
        PlatformBridge.CurrentActivity().Invoke("startActivity", intent);
        Assert.Equal(new SharedText(null, null, "hello", null, Copied: false), Services.Sharing.Shared.Single());
    }

    /// <summary>
    /// Each row pairs a faulty call with a fragment of its message. The calls are wrapped in
    /// lambdas so that they run inside the test, after the fixture has installed the platform. The
    /// last row starts an intent that has neither action nor type.
    /// </summary>
    public static TheoryData<Action, string> BridgeFaults => new()
    {
        { () => _ = new PlatformObject("android.app.Nothing"), "'android.app.Nothing' does not exist on the desktop" },
        { () => new PlatformObject("android.content.Intent").Invoke("setData", "x"), "no member 'setData' taking (String)" },
        { () => new PlatformObject("android.content.Intent").Invoke("setAction", 3), "no member 'setAction' taking (Int32)" },
        { () => new PlatformClass("android.content.Intent").ReadStatic<string>("ACTION_VIEW"), "no member 'ACTION_VIEW'" },
        { () => new PlatformClass("android.content.Intent").ReadStatic<int>("ACTION_SEND"), "gives String, not Int32" },
        { () => PlatformBridge.CurrentActivity().Invoke("startActivity", new PlatformObject("android.content.Intent")), "can only share text" },
    };

    [Theory]
    [MemberData(nameof(BridgeFaults))]
    public void BridgeFaultsNameTheClassAndMember(Action fault, string message)
    {
        var e = Assert.Throws<PlatformBridgeException>(fault);
        Assert.Contains(message, e.Message);
        // A call that fails must not leave a half-made share behind.
        Assert.Empty(Services.Sharing.Shared);
    }

    [Fact]
    public void WithAClipboardToolTheTextIsCopiedAndTheNoticeSaysSo()
    {
        // On Windows the test ends here and counts as passed.
        if (OperatingSystem.IsWindows()) return;   // the clipboard tools are the Linux desktop's
        string bin = Directory.CreateTempSubdirectory("hearthwick-bin-").FullName;
        try
        {
            string tool = Path.Combine(bin, "xclip");
            // This small script takes the place of xclip and writes its standard input to a file
            // named "copied" in its own folder, where the test can read it.
            File.WriteAllText(tool, "#!/bin/sh\ncat > \"$(dirname \"$0\")/copied\"\n");
            // Without the execute permission the system would refuse to start the script.
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Services.Clipboard.Launch = true;
            // Any other variable reads as null, so no Wayland display is seen and the X display
            // ":0" leads to xclip. PATH holds only the test's folder, which keeps a clipboard tool
            // installed on the machine from being picked.
            Services.Clipboard.ReadEnvironment = name => name switch { "DISPLAY" => ":0", "PATH" => bin, _ => null };

            ShareThroughTheBridge("s", "t", Body);

            // The file is read without waiting, so this holds only if sharing returns after the
            // tool has taken in the text and ended.
            Assert.Equal(Body, File.ReadAllText(Path.Combine(bin, "copied")));
            Assert.True(Services.Sharing.Shared.Single().Copied);
            Assert.Equal(ShareService.CopiedNotice, Services.Notices.Current);
        }
        finally { Directory.Delete(bin, recursive: true); }
    }

    /// <summary>
    /// Action and type are those of a valid share, which leaves the absent text as the sole reason
    /// for refusal; the message must name the missing extra.
    /// </summary>
    [Fact]
    public void ShareWithoutTextIsRefused()
    {
        var intent = new PlatformObject("android.content.Intent");
        intent.Invoke("setAction", "android.intent.action.SEND");
        intent.Invoke("setType", "text/plain");
        var e = Assert.Throws<PlatformBridgeException>(() => PlatformBridge.CurrentActivity().Invoke("startActivity", intent));
        Assert.Contains("android.intent.extra.TEXT", e.Message);
    }
}

/// <summary>
/// The test framework makes a new instance for each row, so each starts with an empty folder and
/// programs placed by one row cannot affect another.
/// </summary>
public sealed class ClipboardToolTests : IDisposable
{
    private readonly string _bin = Directory.CreateTempSubdirectory("hearthwick-bin-").FullName;

    public void Dispose() => Directory.Delete(_bin, recursive: true);

    /// <summary>
    /// The columns are Wayland display, X display, installed programs, expected program and its
    /// arguments. Wayland with wl-copy comes first, then xclip before xsel on X. With Wayland alone
    /// and only xclip installed nothing fits, because xclip needs an X display; with no display
    /// nothing fits whatever is installed.
    /// </summary>
    [Theory]
    [InlineData("wayland-0", ":0", "wl-copy xclip xsel", "wl-copy", "")]
    [InlineData(null, ":0", "wl-copy xclip xsel", "xclip", "-selection clipboard")]
    [InlineData(null, ":0", "xsel", "xsel", "--clipboard --input")]
    [InlineData("wayland-0", null, "xclip", null, null)]
    [InlineData(null, null, "wl-copy xclip xsel", null, null)]
    public void TheToolFitsTheDisplayAndIsStartedWithoutAShell(string? wayland, string? x, string installed, string? tool, string? args)
    {
        // Empty files are enough, since FindTool only describes how to start the program and the
        // test never starts it.
        foreach (string program in installed.Split(' ')) File.WriteAllText(Path.Combine(_bin, program), "");
        // The folder that does not exist comes first to show that the search goes on to the next
        // PATH entry.
        var start = Clipboard.FindTool(wayland, x, "/nonexistent" + Path.PathSeparator + _bin);
        if (tool is null) { Assert.Null(start); return; }
        Assert.Equal(Path.Combine(_bin, tool), start!.FileName);
        Assert.Equal(args, string.Join(' ', start.ArgumentList));
        Assert.False(start.UseShellExecute);
        // The text reaches the tool through standard input, and .NET allows that redirection only
        // when UseShellExecute is false.
        Assert.True(start.RedirectStandardInput);
    }
}
