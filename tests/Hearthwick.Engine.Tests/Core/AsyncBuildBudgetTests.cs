using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Tests.Core;

/// <summary>A background load runs its build steps for the world's budget each frame, at least one a frame.</summary>
public sealed class AsyncBuildBudgetTests
{
    private sealed class FourSteps : ISceneSource
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 1; i <= 4; i++)
            {
                new GameObject($"step{i}");
                yield return i / 4f;
            }
        }
    }

    [Theory]
    [InlineData(0, 4)]           // no budget: one step a frame, the same frames on every machine
    [InlineData(int.MaxValue, 1)] // all the time it takes: built in the first frame
    public void TheBuildTakesAsManyFramesAsItsBudgetAllows(int budgetMilliseconds, int framesToBuild)
    {
        string data = Path.Combine(Path.GetTempPath(), "hearthwick-budget-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = data, LogToConsole = false, AsyncBuildBudgetPerFrame = TimeSpan.FromMilliseconds(budgetMilliseconds) });
            world.RegisterScene("Four", new FourSteps());
            AsyncOperation op = world.LoadSceneAsync("Four");
            int frames = 0;
            while (op.Progress < 0.9f && frames < 20)
            {
                world.Step(1f / 60f);
                frames++;
            }
            Assert.Equal(framesToBuild, frames);
            for (int i = 0; i < 2 && !op.IsDone; i++) world.Step(1f / 60f);   // the last step ends, then the scene goes in
            Assert.True(op.IsDone);
            Assert.Equal("Four", world.ActiveScene.Name);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
