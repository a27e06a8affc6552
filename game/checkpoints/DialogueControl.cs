namespace Hearthwick.Game;

/// <summary>One line of a checkpoint conversation.</summary>
public class DialogueControl
{
    public string DialogueStatment = "";
}
