using System.Reflection;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Content;

/// <summary>The game's own content folder: every file in it must check clean and every scene must build, so broken content fails the build.</summary>
public sealed class ContentFolderTests
{
    private static readonly string ContentDir = FindContentDir();

    private static string FindContentDir()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hearthwick.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException($"No Hearthwick.sln above {AppContext.BaseDirectory}.");
    }

    private static SceneLoader GameLoader()
    {
        Assembly game = Assembly.Load("Hearthwick.Game");
        var loader = new SceneLoader(ContentDir, new ComponentTypeRegistry(typeof(Component).Assembly, game));
        // The game registers the prefabs and assets that it makes in code, as the program does.
        game.GetType("Hearthwick.Game.Prefabs.WorldContent")?.GetMethod("Register")?.Invoke(null, [loader]);
        return loader;
    }

    [Fact]
    public void EveryContentFileChecksClean()
    {
        IReadOnlyList<SceneError> errors = SceneValidator.ValidateAll(GameLoader());
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }

    public static TheoryData<string> SceneFiles()
    {
        var data = new TheoryData<string>();
        foreach (string file in GameLoader().SceneFiles()) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void EverySceneBuilds(string file)
    {
        using var host = new GameHost();
        SceneLoadException? refused = null;
        host.World.SceneLoadFailed += e => refused = e;
        host.RegisterScene("scene", GameLoader().Source(file));
        host.LoadScene("scene");
        Assert.True(refused is null, refused?.Message);
        Assert.NotEmpty(host.Scene.RootObjects);
        host.Step(3);
    }
}
