using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game;

/// <summary>
/// Fades the player's model as the walking camera comes within about a metre: solid from <see cref="SolidFrom"/> metres,
/// gone by <see cref="GoneAt"/>, so a camera pulled in behind her shows the room rather than the inside of her.
/// </summary>
public sealed class PlayerFade
{
    public const float SolidFrom = 1.2f;
    public const float GoneAt = 0.7f;

    private readonly List<MeshRenderer> _renderers = new();
    private Transform? _of;
    private int _childCount = -1;
    private float _applied = 1f;

    public static float OpacityAt(float cameraDistance)
        => Math.Clamp((cameraDistance - GoneAt) / (SolidFrom - GoneAt), 0f, 1f);

    public void Apply(Transform player, float cameraDistance)
    {
        float opacity = OpacityAt(cameraDistance);
        // The chosen model is switched on under the player after load: gather again when the player changes.
        if (!ReferenceEquals(player, _of) || player.ChildCount != _childCount)
        {
            Restore();
            _of = player;
            _childCount = player.ChildCount;
            _renderers.Clear();
            _renderers.AddRange(player.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            _applied = -1f;
        }
        if (opacity == _applied) return;
        _applied = opacity;
        foreach (MeshRenderer r in _renderers)
            if (r) r.Opacity = opacity;
    }

    private void Restore()
    {
        foreach (MeshRenderer r in _renderers)
            if (r) r.Opacity = 1f;
    }
}
