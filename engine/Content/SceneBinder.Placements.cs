namespace Hearthwick.Engine.Content;

/// <summary>A transform's "at": the object is placed as if it were a child of the named place, under its own parent.</summary>
internal sealed partial class SceneBinder
{
    private const string AtField = "transform.at";

    private void BindPlacements(List<ObjectDraft> all)
    {
        foreach (ObjectDraft obj in all)
        {
            if (obj.At is not { } at) continue;
            at.Target = ResolveObject(at.Reference, new At(obj, at.Source), AtField);
        }
        foreach (ObjectDraft obj in all)
            if (obj.At?.Target is not null && DependsOn(obj.At.Target, obj, new HashSet<ObjectDraft>()))
            {
                _scene.Errors.Add(obj.At.Source.File, obj.Path, AtField, $"'{obj.At.Reference}' is placed by this object itself (it or one of its parents is at this object or inside it)");
                obj.At.Target = null;
            }
    }

    /// <summary>Whether <paramref name="place"/>'s world placement needs <paramref name="obj"/>'s: through its parents and their own places.</summary>
    private static bool DependsOn(ObjectDraft place, ObjectDraft obj, HashSet<ObjectDraft> seen)
    {
        for (ObjectDraft? d = place; d is not null; d = d.Parent)
        {
            if (d == obj) return true;
            if (!seen.Add(d)) return false;
            if (d.At?.Target is { } next && DependsOn(next, obj, seen)) return true;
        }
        return false;
    }
}
