using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>
/// Runs the platform's per-frame work before any other Update, and reports the window's focus as the
/// application state. It lives on an object kept across scene loads that <see cref="PlatformServices.Install"/> adds.
/// </summary>
[ExecutionOrder(int.MinValue)]
public sealed class PlatformPump : Behaviour
{
    public const string ObjectName = "PlatformServices";

    internal PlatformServices? Services;

    protected internal override void Update() => Services?.Pump();

    protected internal override void OnApplicationFocus(bool hasFocus)
        => Services?.AppState.Raise(hasFocus ? AppState.Foreground : AppState.Background);
}
