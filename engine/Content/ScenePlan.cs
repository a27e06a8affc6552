/*
 * Turns a checked scene draft into live objects in three passes: create the objects and their
 * components, move those that name a place, then fill the component fields. BuiltObjects carries
 * the link from each draft to what was made for it, and the later passes look everything up there.
 * Instantiate is a lazy iterator, so work happens only while the caller enumerates it, and the
 * scene is complete only at the end. Faults are gathered during a pass and thrown together as one
 * SceneLoadException when it ends.
 */
using System.Numerics;
using System.Reflection;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Content;

/// <summary>A checked scene, ready to make: objects first (in chunks), then every field, references included.</summary>
internal sealed class ScenePlan(SceneDraft scene, IReadOnlyList<ComponentBinding> bindings)
{
    public SceneDraft Scene { get; } = scene;

    public IReadOnlyList<ComponentBinding> Bindings { get; } = bindings;

    /// <summary>Makes the objects in the scene being built, yielding progress 0..1 after every chunk of work.
    /// A component that throws while it is made or filled refuses the whole scene.</summary>
    public IEnumerable<float> Instantiate(string sceneName, int objectsPerStep)
    {
        // A step of zero would make the modulo below throw.
        objectsPerStep = Math.Max(1, objectsPerStep);
        var built = new BuiltObjects(Bindings.Count);
        var errors = new ErrorList();
        List<ObjectDraft> all = Scene.AllObjects();
        // Objects and bindings count alike: 3 objects and 2 bindings with a step of 2 yield 0.4,
        // 0.8 and then the final 1.
        int work = Math.Max(1, all.Count + Bindings.Count), done = 0;

        foreach (ObjectDraft draft in all)
        {
            Create(draft, built, errors);
            if (++done % objectsPerStep == 0) yield return (float)done / work;
        }
        // This must come before binding, because a component that failed has no entry in built for
        // Bind to find.
        ThrowIfAny(sceneName, errors);
        // A place may stand later in the file than the object that names it, so placing waits
        // until all objects exist.
        PlaceAtTheirPlaces(all, built);

        foreach (ComponentBinding binding in Bindings)
        {
            Bind(binding, built, errors);
            if (++done % objectsPerStep == 0) yield return (float)done / work;
        }
        ThrowIfAny(sceneName, errors);
        yield return 1f;
    }

    private static void Create(ObjectDraft draft, BuiltObjects built, ErrorList errors)
    {
        var go = new GameObject(draft.Name) { Tag = draft.Tag, Layer = draft.Layer };
        // The parent is already in built because AllObjects lists parents before their children.
        if (draft.Parent is not null) go.Transform.SetParent(built.Objects[draft.Parent].Transform, worldPositionStays: false);
        go.Transform.LocalPosition = draft.Position;
        go.Transform.LocalEulerAngles = draft.EulerDegrees;
        go.Transform.LocalScale = draft.Scale;
        if (!draft.Active) go.SetActive(false);
        built.Objects[draft] = go;
        foreach (ComponentDraft c in draft.Components)
        {
            // A failure is noted and the loop goes on, so one load reports all the components that
            // could not be made.
            try
            {
                Component component = go.AddComponent(c.Type!);
                if (!c.Enabled && component is Behaviour b) b.Enabled = false;
                built.Components[c] = component;
            }
            catch (Exception e)
            {
                Exception cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
                errors.Add(c.File, draft.Path, null, $"{c.TypeName} could not be made: {cause.GetType().Name}: {cause.Message}");
            }
        }
    }

    /// <summary>Objects whose transform names a place go there, parents and places first (the check refused cycles).</summary>
    private static void PlaceAtTheirPlaces(List<ObjectDraft> all, BuiltObjects built)
    {
        var placed = new HashSet<ObjectDraft>();
        foreach (ObjectDraft draft in all) Place(draft, built, placed);
    }

    /// <summary>
    /// Marking the draft first means it is moved at most once. A second run would go wrong, because
    /// LocalRotation would by then hold the result and not the rotation as written.
    /// </summary>
    private static void Place(ObjectDraft draft, BuiltObjects built, HashSet<ObjectDraft> placed)
    {
        if (!placed.Add(draft)) return;
        if (draft.Parent is not null) Place(draft.Parent, built, placed);
        if (draft.At?.Target is not { } target) return;
        // The world pose of the target depends on its ancestors, so they must be in position
        // before it is read.
        for (ObjectDraft? d = target; d is not null; d = d.Parent) Place(d, built, placed);
        Transform place = built.Objects[target].Transform, own = built.Objects[draft].Transform;
        // The written position is a point in the place's frame: with an unrotated, unscaled place
        // at (10, 0, 0), a position of (0, 0, 2) ends at (10, 0, 2) in the world, whatever the
        // parent.
        own.SetPositionAndRotation(place.TransformPoint(draft.Position), Quaternion.Normalize(place.Rotation * own.LocalRotation));
    }

    private static void Bind(ComponentBinding binding, BuiltObjects built, ErrorList errors)
    {
        Component component = built.Components[binding.Component];
        foreach ((SceneMember member, ValueNode value) in binding.Members)
        {
            try { MemberBinding.ApplyOne(component, member, value, built); }
            catch (Exception e)
            {
                Exception cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
                // An override may have put this field in a different file from the component, so
                // the error names the file that gave the value. With no such field, the default
                // tuple has a null Source and the component's own file is used.
                string file = binding.Component.Fields.FirstOrDefault(f => f.Name == member.Name).Source?.File ?? binding.Component.File;
                errors.Add(file, binding.Owner.Path, member.Name, $"{binding.Component.TypeName} refused the value: {cause.GetType().Name}: {cause.Message}");
            }
        }
    }

    private static void ThrowIfAny(string sceneName, ErrorList errors)
    {
        if (errors.Count > 0) throw new SceneLoadException(sceneName, errors.Items.Select(e => e.ToString()).ToList());
    }
}
