using System.Reflection;
using Hearthwick.Playthrough.Tests.Window;
using Xunit.Sdk;
using Xunit.v3;

namespace Hearthwick.Playthrough.Tests.Autoplay;

/// <summary>One row of a level theory: the level number, skipped (saying why) while the level's content file
/// content/levels/level-NN.json is not there yet.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class LevelContentAttribute : DataAttribute
{
    private readonly int _level;

    public LevelContentAttribute(int level)
    {
        _level = level;
        if (!File.Exists(ContentFile(level)))
            Skip = $"level {level} has no content yet: {Path.GetRelativePath(AppProcess.RepositoryRoot(), ContentFile(level))} is missing";
    }

    public static string ContentFile(int level)
        => Path.Combine(AppProcess.RepositoryRoot(), "content", "levels", $"level-{level:00}.json");

    public override ValueTask<IReadOnlyCollection<ITheoryDataRow>> GetData(MethodInfo testMethod, DisposalTracker disposalTracker)
        => new([new TheoryDataRow(_level)]);

    public override bool SupportsDiscoveryEnumeration() => true;
}
