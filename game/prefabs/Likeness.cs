using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Prefabs;

/// <summary>Who a character is, for the interface: the portrait drawn from its own model, which the
/// dialogue box shows while the character speaks.</summary>
public class Likeness : Behaviour
{
    public Sprite? Portrait;
}
