using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// Draws one of the built-in shapes with a material while it is enabled on an active object.
/// A static renderer promises not to move: the backend merges static geometry per material when it changes.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private PrimitiveMesh _mesh = PrimitiveMesh.Box;
    private Material _material = new();
    private bool _isStatic;

    public PrimitiveMesh Mesh { get => _mesh; set { _mesh = value; StaticEdited(); } }

    public Material Material
    {
        get => _material;
        set { _material = value ?? throw new ArgumentNullException(nameof(value), $"The renderer on '{GameObject.Path}' needs a material."); StaticEdited(); }
    }

    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (InRenderSet) RenderSet.Of(World.Require()).StaticToggled(this);
        }
    }

    /// <summary>0..1: how solid it is drawn; below 1 it is drawn see-through after everything solid, at 0 not at all
    /// (the player's model as the camera comes close). Static renderers are always solid.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Whether it lays a soft shadow of its own; characters use <see cref="BlobShadow"/> instead.</summary>
    public bool CastShadows { get; set; }

    internal bool InRenderSet { get; set; }

    /// <summary>The world-space box around the drawn shape.</summary>
    public Bounds Bounds => PrimitiveMeshes.Get(_mesh).Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable() => RenderSet.Of(World.Require()).Add(this);

    protected internal override void OnDisable() => RenderSet.Of(World.Require()).Remove(this);

    private void StaticEdited()
    {
        if (_isStatic && EnabledInWorld) RenderSet.Of(World.Require()).StaticChanged();
    }
}
