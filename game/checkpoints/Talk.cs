using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>One line of a dialogue box, with the portrait of who says it.</summary>
public class Talk
{
    public Sprite? photo;
    public string Dialogue = "";
}
