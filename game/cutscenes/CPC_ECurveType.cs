namespace Hearthwick.Game;

/// <summary>How a camera-path segment eases its position or rotation.</summary>
public enum CPC_ECurveType
{
    EaseInAndOut = 0,
    Linear = 1,
    /// <summary>The point's own designed curve.</summary>
    Custom = 2,
}
