using System.Runtime.CompilerServices;

namespace Hearthwick.Engine.Core;

/// <summary>State that a subsystem keeps for each world (registries, caches), created on first use and
/// dropped with the world, so tests that each run their own world never see each other's.</summary>
public static class PerWorld<T> where T : class
{
    private static readonly ConditionalWeakTable<World, T> Table = new();

    public static T Get(World world, Func<World, T> create)
    {
        // Looked up every frame by some systems: the closure lives in its own method, so a hit allocates nothing.
        return Table.TryGetValue(world, out T? found) ? found : Create(world, create);
    }

    private static T Create(World world, Func<World, T> create) => Table.GetValue(world, w => create(w));

    public static T Get(Func<World, T> create) => Get(World.Require(), create);
}
