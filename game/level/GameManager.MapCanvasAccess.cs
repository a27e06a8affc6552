using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

public partial class GameManager
{
    /// <summary>The minimap's canvas: checkpoints and mini-games switch it together with the walking controls.</summary>
    internal Canvas MiniMapCanvas => MapCanvas;
}
