using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>A designer's marker: it only ever drew a guide in the editor, so the running game does nothing with it.</summary>
public class RaySpread : Behaviour
{
    private const int MarkerLayerMask = 1 << 8;

    /// <summary>A layer mask; layer 8 alone once the component starts.</summary>
    public int layer;
    public bool DrawRay = true;

    protected override void Start() => layer = MarkerLayerMask;
}
