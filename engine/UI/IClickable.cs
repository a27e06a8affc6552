namespace Hearthwick.Engine.UI;

/// <summary>Something on the interface that a click reaches (buttons); the harness and the autoplay bot press it by name.</summary>
public interface IClickable
{
    bool IsInteractable { get; }

    /// <summary>The label shown on it, if any, so scripts can name a button by what it says.</summary>
    string? Label { get; }

    void Click();
}
