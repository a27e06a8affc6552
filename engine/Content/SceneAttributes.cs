namespace Hearthwick.Engine.Content;

/// <summary>A non-public field or property that scene files may set, like a public one.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>A list that a scene must fill with at least <see cref="Length"/> entries (a field left out counts as empty).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinLengthAttribute(int length) : Attribute
{
    public int Length { get; } = length;
}

/// <summary>A number that a scene must give above zero (a size, say), so that validation refuses what loading would.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AboveZeroAttribute : Attribute;

/// <summary>A field that every scene must set to something other than null.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneRequiredAttribute : Attribute;
