using System.Text;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>The window builds the gameplay scene a little each frame behind the loading screen; headless builds it
/// in one go. What the player then walks in must be the same scene either way.</summary>
public sealed class SteppedBuildTests
{
    [Fact]
    public void The_gameplay_scene_built_a_step_a_frame_equals_the_one_built_at_once()
    {
        string atOnce = BuildAndDescribe(stepped: false, out _);
        string stepped = BuildAndDescribe(stepped: true, out int frames);

        Assert.True(frames > 10, $"the stepped build took only {frames} frames");
        Assert.Equal(atOnce.Length, stepped.Length);
        Assert.Equal(atOnce, stepped);
    }

    /// <summary>The scene as it stands when it goes in (before any Start or Update), one line per object:
    /// path, state, transform, and each component with whether it is enabled.</summary>
    private static string BuildAndDescribe(bool stepped, out int frames)
    {
        using var host = new GameHost();
        host.Prefs.SetInt(PrefKeys.Level, 1);
        GameplaySceneFixture.Loader.RegisterScenes(host.World);
        string? described = null;
        host.World.SceneLoaded += scene => described ??= Describe(scene);
        frames = 0;
        if (stepped)
        {
            AsyncOperation op = host.World.LoadSceneAsync(SceneNames.MainScene);
            while (!op.IsDone && frames < 10_000)
            {
                host.Step();
                frames++;
            }
            Assert.False(op.Failed, op.Error);
        }
        else host.LoadScene(SceneNames.MainScene);
        return described ?? throw new InvalidOperationException("The scene never went in.");
    }

    private static string Describe(Scene scene)
    {
        var text = new StringBuilder();
        foreach (GameObject root in scene.RootObjects)
        foreach (Transform t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            GameObject go = t.GameObject;
            text.Append(go.Path).Append(' ').Append(go.ActiveSelf).Append(' ').Append(go.Tag).Append(' ').Append(go.Layer)
                .Append(' ').Append(t.LocalPosition).Append(' ').Append(t.LocalRotation).Append(' ').Append(t.LocalScale);
            foreach (Component c in go.Components)
                text.Append(" | ").Append(c.GetType().Name).Append(c is Behaviour { Enabled: false } ? " (off)" : "");
            text.AppendLine();
        }
        return text.ToString();
    }
}
