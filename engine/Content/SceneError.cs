namespace Hearthwick.Engine.Content;

/// <summary>One fault in a scene file: which file, which object (its path in the scene), which field, and what is wrong.</summary>
public sealed record SceneError(string File, string? ObjectPath, string? Field, string Message)
{
    public override string ToString()
    {
        string where = File;
        if (ObjectPath is not null) where += $", object {ObjectPath}";
        if (Field is not null) where += $", field {Field}";
        return $"{where}: {Message}";
    }
}

/// <summary>Collects errors so that one pass reports everything that is wrong, not just the first thing.</summary>
internal sealed class ErrorList
{
    private readonly List<SceneError> _errors = new();

    public IReadOnlyList<SceneError> Items => _errors;

    public int Count => _errors.Count;

    public void Add(string file, string? objectPath, string? field, string message)
        => _errors.Add(new SceneError(file, objectPath, field, message));

    public void AddRange(IEnumerable<SceneError> errors) => _errors.AddRange(errors);
}
