using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Content;

/// <summary>
/// Damages the shipped content files one at a time, a few hundred ways from a fixed seed, and checks each
/// copy: the validator and the loader either accept it or refuse it with errors, never throw or hang, and a
/// file the validator accepts also loads.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    // HEARTHWICK_FUZZ_CASES runs more for a longer look; the seed stays, so the first 300 are always these.
    private static readonly int Cases = int.TryParse(Environment.GetEnvironmentVariable("HEARTHWICK_FUZZ_CASES"), out int n) && n > 0 ? n : 300;
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(60);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "hearthwick-fuzz-" + Guid.NewGuid().ToString("N"));

    public ContentFuzzTests()
    {
        string shipped = GameContent.FindContentDirectory();
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Dir, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    private string Dir => Path.Combine(_root, "content");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void EveryDamagedFileIsAcceptedOrRefusedWithoutACrashOrAHang()
    {
        var random = new Random(20261225);
        List<string> files = Directory.GetFiles(Dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Dir, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
        var faults = new List<string>();
        int refused = 0;
        for (int n = 0; n < Cases; n++)
        {
            string file = files[random.Next(files.Count)];
            string path = Path.Combine(Dir, file);
            string original = File.ReadAllText(path);
            (string kind, string damaged) = ContentMutation.Apply(original, random);
            File.WriteAllText(path, damaged);
            (bool Refused, string? Fault) result = (false, null);
            var check = new Thread(() =>
            {
                try { result = Check(file); }
                catch (Exception e) { result = (false, e.ToString()); }
            }) { IsBackground = true };
            check.Start();
            bool finished = check.Join(CaseLimit);
            if (finished) File.WriteAllText(path, original);
            string where = $"case {n} ({kind} in {file})";
            if (!finished)
            {
                faults.Add($"{where}: did not finish in {CaseLimit.TotalSeconds} s");
                break; // the hung check still reads the folder
            }
            if (result.Fault is not null) faults.Add($"{where}: {result.Fault}");
            else if (result.Refused) refused++;
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        Assert.InRange(refused, Cases / 4, Cases); // the damage is real: a good share of the copies is refused
    }

    /// <summary>Validates the scene that the file belongs to (everything, for a file of no one scene), then loads it. A fault is a throw out of
    /// either, or a file that validation passes and loading refuses.</summary>
    private (bool Refused, string? Fault) Check(string file)
    {
        SceneLoader loader = GameContent.CreateLoader(Dir);
        string? scene = SceneOf(file);
        if (scene is null) return (SceneValidator.ValidateAll(loader).Count > 0, null);
        IReadOnlyList<SceneError> errors = loader.Validate($"{SceneLoader.ScenesFolder}/{scene}.json");

        using var host = new GameHost();
        SceneLoadException? refusedLoad = null;
        host.World.SceneLoadFailed += e => refusedLoad = e;
        host.RegisterScene(scene, loader.Source($"{SceneLoader.ScenesFolder}/{scene}.json"));
        host.LoadScene(scene);
        host.Step(3);
        if (errors.Count == 0 && refusedLoad is not null)
            return (true, $"validation passed but the load was refused: {refusedLoad.Message}");
        return (errors.Count > 0 || refusedLoad is not null, null);
    }

    /// <summary>The scene that reads a file: its own for a scene file, the gameplay scene for the world and the
    /// levels; null for files that several scenes or none read (the validator covers those).</summary>
    private static string? SceneOf(string file)
    {
        if (file.StartsWith("scenes/", StringComparison.Ordinal)) return Path.GetFileNameWithoutExtension(file);
        if (file.StartsWith("levels/", StringComparison.Ordinal) || file.StartsWith("world/", StringComparison.Ordinal)) return "MainScene";
        return null;
    }
}
