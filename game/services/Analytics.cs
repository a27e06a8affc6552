using System.Runtime.CompilerServices;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game;

/// <summary>Starts the analytics service: checks its dependencies, then brings up its default app.</summary>
public class Analytics : Behaviour
{
    // The flag is per world: the check completes on a thread-pool thread, and tests run worlds side by side.
    private static readonly ConditionalWeakTable<World, StrongBox<bool>> Ready = new();

    /// <summary>True once the service's dependencies are available and its default app exists.</summary>
    public static bool isAnalyticsReady
    {
        get => World.Current is { } world && Ready.TryGetValue(world, out StrongBox<bool>? box) && box.Value;
        private set
        {
            if (World.Current is { } world) Ready.GetValue(world, _ => new StrongBox<bool>()).Value = value;
        }
    }

    /// <summary>The check under way, for callers that must wait for it (tests, start-up waits).</summary>
    public Task? DependencyCheck { get; private set; }

    protected override void Start()
    {
        if (PlatformServices.Find(World.Require()) is null)
        {
            Debug.LogError($"Analytics on '{GameObject.Path}': the platform services are not installed in this world; analytics stay off.");
            return;
        }
        DependencyCheck = AnalyticsService.CheckDependenciesAsync().ContinueWith(task =>
        {
            // Off the main thread: only log and set the flag.
            if (task.IsFaulted || task.IsCanceled)
            {
                Debug.LogError($"Could not resolve all analytics dependencies: {task.Exception?.GetBaseException().Message ?? "cancelled"}");
                isAnalyticsReady = false;
                return;
            }
            AnalyticsDependencyStatus status = task.Result;
            if (status == AnalyticsDependencyStatus.Available)
            {
                _ = AnalyticsService.DefaultApp;
                isAnalyticsReady = true;
            }
            else
            {
                Debug.LogError($"Could not resolve all analytics dependencies: {status}");
                isAnalyticsReady = false;
            }
        }, TaskScheduler.Default);
    }
}
