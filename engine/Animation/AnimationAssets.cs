using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation;

/// <summary>
/// The controllers and clips that scenes name, kept per world. A name not registered falls back to the
/// built-in presets (<see cref="AnimatorPresets"/>) and the character clips.
/// </summary>
public static class AnimationAssets
{
    private sealed class Store
    {
        public readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AnimationClip> Clips = new(StringComparer.Ordinal);
    }

    private static Store Current => PerWorld<Store>.Get(static _ => new Store());

    /// <summary>Adds (or replaces) a controller after checking it; a broken controller is refused with every fault named.</summary>
    public static void Register(AnimatorController controller)
    {
        IReadOnlyList<string> errors = controller.Validate();
        if (errors.Count > 0) throw new ArgumentException(string.Join(Environment.NewLine, errors), nameof(controller));
        Current.Controllers[controller.Name] = controller;
    }

    public static void Register(AnimationClip clip)
    {
        if (!PoseLibrary.Contains(clip.Pose)) throw new ArgumentException($"Clip '{clip.Name}': no pose named '{clip.Pose}'.", nameof(clip));
        Current.Clips[clip.Name] = clip;
    }

    public static AnimatorController? FindController(string name)
    {
        Store store = Current;
        if (store.Controllers.TryGetValue(name, out AnimatorController? found)) return found;
        if (!AnimatorPresets.Names.Contains(name)) return null;
        AnimatorController preset = AnimatorPresets.Create(name);
        store.Controllers[name] = preset;
        return preset;
    }

    /// <summary>The controller of that name, or an error that lists the known ones.</summary>
    public static AnimatorController GetController(string name)
        => FindController(name) ?? throw new KeyNotFoundException(
            $"No animator controller named '{name}'. Known: {string.Join(", ", Current.Controllers.Keys.Union(AnimatorPresets.Names).Order())}.");

    public static AnimationClip? FindClip(string name)
    {
        Store store = Current;
        if (store.Clips.TryGetValue(name, out AnimationClip? found)) return found;
        return AnimatorPresets.CharacterClips.FirstOrDefault(c => c.Name == name);
    }

    public static AnimationClip GetClip(string name)
        => FindClip(name) ?? throw new KeyNotFoundException($"No animation clip named '{name}'.");
}
