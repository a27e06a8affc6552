/*
 * Builds the small object trees that the animation tests pose, and reads them back. Character
 * makes the full rig through Child, Part finds a piece by its path, and Pointing turns a limb's
 * rotation into a direction that tests can compare.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Tests.Animation;

/// <summary>A character model built to the rig convention: Hips / Body / Head, ArmL, ArmR, and LegL, LegR under Hips.</summary>
internal static class RigFixture
{
    public static GameObject Character(string name = "Model", string controller = AnimatorPresets.Character)
    {
        var model = new GameObject(name);
        // Tests rely on this height: standing up must bring the hips back to 0.9.
        GameObject hips = Child(model, "Hips", new Vector3(0, 0.9f, 0));
        GameObject body = Child(hips, "Body", Vector3.Zero);
        Child(body, "Head", new Vector3(0, 0.7f, 0));
        // Offsets are relative to the parent, so this arm sits at height 0.9 + 0.6 = 1.5; left is
        // negative X.
        Child(body, "ArmL", new Vector3(-0.25f, 0.6f, 0));
        Child(body, "ArmR", new Vector3(0.25f, 0.6f, 0));
        Child(hips, "LegL", new Vector3(-0.1f, 0, 0));
        Child(hips, "LegR", new Vector3(0.1f, 0, 0));
        // Added last, when the whole rig is in place.
        model.AddComponent<Animator>().ControllerName = controller;
        return model;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting, so that it counts from the parent.
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Throws with the path, so a misspelt part fails here and not later as a null reference.
    /// </summary>
    public static Transform Part(GameObject model, string path) => model.Transform.Find(path) ?? throw new InvalidOperationException($"no part {path}");

    /// <summary>Where a hanging limb's free end points, in world space.</summary>
    public static Vector3 Pointing(Transform limb) => limb.TransformDirection(-Vector3.UnitY);
}
