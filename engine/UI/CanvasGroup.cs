using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: nested groups multiply their alpha, and a subtree is interactable
/// (or blocks the pointer) only when every group above it says so.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
