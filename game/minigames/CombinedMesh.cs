using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game;

/// <summary>
/// Freezes a group of shapes into one static piece of scenery. Each shape under the object is copied, as
/// it stands in the world at that moment, into a static renderer under the object (the renderer's static
/// merging then draws them as one per material), the originals are switched off, and the object takes the
/// given placement, which carries the frozen shapes with it.
/// </summary>
public class CombinedMesh : Behaviour
{
    public Vector3 givenposition;
    public Vector3 givenscale;
    public Vector3 givenrotation;

    protected override void Start()
    {
        MeshRenderer[] holders = GameObject.GetComponentsInChildren<MeshRenderer>(false);
        var pieces = new List<(MeshRenderer Source, Vector3 Position, Quaternion Rotation, Vector3 Scale)>(holders.Length);
        foreach (MeshRenderer holder in holders)
        {
            Transform t = holder.Transform;
            pieces.Add((holder, t.Position, t.Rotation, t.LossyScale));
        }

        // The object's own shape is one of the pieces now; its own renderer no longer draws it.
        foreach (var piece in pieces)
        {
            if (piece.Source.GameObject == GameObject) piece.Source.Enabled = false;
            else piece.Source.GameObject.SetActive(false);
        }

        // Each copy's local pose is its world pose of the moment, so the object's placement moves them all.
        for (int i = 0; i < pieces.Count; i++)
        {
            var (source, position, rotation, scale) = pieces[i];
            var frozen = new GameObject($"{source.GameObject.Name} (combined)");
            frozen.Transform.SetParent(Transform, worldPositionStays: false);
            frozen.Transform.LocalPosition = position;
            frozen.Transform.LocalRotation = rotation;
            frozen.Transform.LocalScale = scale;
            var renderer = frozen.AddComponent<MeshRenderer>();
            renderer.Mesh = source.Mesh;
            renderer.Material = source.Material;
            renderer.CastShadows = source.CastShadows;
            renderer.IsStatic = true;
        }

        GameObject.SetActive(true);
        Transform.LocalScale = givenscale;
        Transform.Rotation = EulerMath.FromEuler(givenrotation);
        Transform.LocalPosition = givenposition;
    }
}
