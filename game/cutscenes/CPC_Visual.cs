using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Colours for drawing a camera path while a scene is being designed; the game never reads them.</summary>
public sealed class CPC_Visual
{
    public Color pathColor = Color.FromHex("#FFD23F");
    public Color inactivePathColor = Color.FromHex("#9A9A9A");
    public Color frustrumColor = Color.FromHex("#FFFFFF");
    public Color handleColor = Color.FromHex("#F26B5B");
}
