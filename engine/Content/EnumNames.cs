using System.Collections.Concurrent;

namespace Hearthwick.Engine.Content;

/// <summary>The names an enum field accepts and their values, looked up once per type: a scene names
/// thousands of enum values, and asking reflection each time was a large part of a load.</summary>
internal sealed class EnumNames
{
    private static readonly ConcurrentDictionary<Type, EnumNames> Cache = new();

    private readonly Type _type;
    private readonly HashSet<string> _names;
    private readonly ConcurrentDictionary<string, ulong> _values = new(StringComparer.Ordinal);

    private EnumNames(Type type)
    {
        _type = type;
        _names = new HashSet<string>(Enum.GetNames(type), StringComparer.Ordinal);
        Flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
    }

    public static EnumNames Of(Type enumType) => Cache.GetOrAdd(enumType, t => new EnumNames(t));

    /// <summary>Whether several names may be combined ("A, B" or a list).</summary>
    public bool Flags { get; }

    /// <summary>The value of a name as written (case matters); false for a name the enum does not have.</summary>
    public bool TryGet(string name, out ulong value)
    {
        value = 0;
        if (!_names.Contains(name)) return false;
        value = _values.GetOrAdd(name, n => Convert.ToUInt64(Enum.Parse(_type, n)));
        return true;
    }
}
