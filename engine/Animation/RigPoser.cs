/*
 * Poses a model by writing local rotations and positions onto its named descendants. Bind has to
 * run first, while the model stands in its rest placement, because Apply builds each pose from the
 * rest values captured there. The three arrays share one index, the numeric RigPart value.
 */
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation;

/// <summary>Finds a model's rig parts once, keeps their rest placement, and sets poses on them.</summary>
internal sealed class RigPoser
{
    private readonly Transform?[] _parts = new Transform?[RigParts.Count];
    private readonly Quaternion[] _restRotation = new Quaternion[RigParts.Count];
    private readonly Vector3[] _restPosition = new Vector3[RigParts.Count];

    public bool HasParts { get; private set; }

    public void Bind(Transform root)
    {
        HasParts = false;
        for (int i = 0; i < RigParts.Count; i++)
        {
            Transform? part = FindBelow(root, RigParts.NameOf((RigPart)i));
            _parts[i] = part;
            // After a rebind the rest entries of a missing part may be stale, but its null slot
            // keeps Apply from reading them.
            if (part is null) continue;
            _restRotation[i] = part.LocalRotation;
            _restPosition[i] = part.LocalPosition;
            HasParts = true;
        }
    }

    public void Apply(in Pose pose)
    {
        for (int i = 0; i < RigParts.Count; i++)
        {
            Transform? part = _parts[i];
            if (part is null || !part) continue;
            Vector3 angles = pose.Rotations[i];
            // Starting from the stored rest rotation, not the current one, keeps repeated calls
            // from adding up; zero angles put the rest rotation back exactly.
            part.LocalRotation = angles == Vector3.Zero ? _restRotation[i] : _restRotation[i] * EulerMath.FromEuler(angles);
            part.LocalPosition = _restPosition[i] + pose.Offsets[i];
        }
    }

    /// <summary>Depth first, the first descendant of that name (the root itself is not a part).</summary>
    private static Transform? FindBelow(Transform root, string name)
    {
        foreach (Transform child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            Transform? deeper = FindBelow(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
