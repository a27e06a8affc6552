using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Game;

namespace Hearthwick.Engine.Tests.Content;

/// <summary>The game's own content folder: every file in it must check clean and every scene must build, so broken content fails the build.</summary>
public sealed class ContentFolderTests
{
    private static SceneLoader GameLoader() => GameContent.CreateLoader(GameContent.FindContentDirectory());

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
