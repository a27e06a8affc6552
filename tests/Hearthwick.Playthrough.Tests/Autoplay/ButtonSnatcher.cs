using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Playthrough.Tests.Autoplay;

/// <summary>Switches a button off the first time it shows, as another body leaving the checkpoint's volume
/// does: the player still stands inside, but the button is gone until the player walks in again.</summary>
public sealed class ButtonSnatcher : Behaviour
{
    public Button? Target;
    public bool Snatched { get; private set; }

    protected override void Update()
    {
        if (Snatched || !Target || !Target!.GameObject.ActiveSelf) return;
        Target.GameObject.SetActive(false);
        Snatched = true;
    }
}
