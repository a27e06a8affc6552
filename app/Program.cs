/*
 * Takes the program from its command line to an exit code. Main answers help, version and the
 * benchmark at once; otherwise it reads the script and locks the data folder before Run creates
 * the world there. Run registers the game, then validates it or loads the first scene and goes on
 * to RunHeadless or RunWindow. Both put the scene in place with one frame, then tick the same kind
 * of task list before each step until a task returns a code. Code 1 means a failed run, 2 a bad
 * command line or data folder, 3 that no window could be opened.
 */
using Hearthwick.App.Scripting;
using Hearthwick.Desktop;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.App;

public static class Program
{
    /// <summary>
    /// Game time per headless step, whatever the real time taken: one second of game time is about
    /// 60 steps.
    /// </summary>
    public const float HeadlessFrameTime = 1f / 60f;

    private static readonly TimeSpan WindowBuildBudget = TimeSpan.FromMilliseconds(8);

    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e) { return UsageError(e.Message); }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(CommandLine.VersionLine);
            return 0;
        }
        if (options.BenchRender) return RenderBench.Run();
        // The sounds take a while to synthesize and need nothing else: made beside the content's registration.
        Task sounds = Task.Run(SynthesizedSounds.MakeAll);

        List<ScriptStep>? script = null;
        if (options.ScriptFile is not null)
        {
            // Parsed before the folder is locked, so a bad script ends with code 2 without
            // touching it. The sounds run on a background thread and do not hold up that exit.
            try { script = ScriptParser.ParseFile(options.ScriptFile); }
            catch (ScriptException e) { return UsageError(e.Message); }
        }

        string dataDirectory;
        DataFolderLock folderLock;
        try
        {
            dataDirectory = DataFolder.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
            folderLock = DataFolder.Prepare(dataDirectory);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"hearthwick: {e.Message}.");
            return 2;
        }
        // Run disposes the world before it returns, so the lock is held until the world has
        // finished with the folder.
        using (folderLock) return Run(options, script, dataDirectory, sounds);
    }

    private static int Run(CommandLine options, List<ScriptStep>? script, string dataDirectory, Task sounds)
    {
        using var world = new World(new WorldOptions
        {
            DataDirectory = dataDirectory,
            // Headless nothing is drawn while a scene builds, so it is built in one frame; a window keeps drawing the loading screen.
            AsyncBuildBudgetPerFrame = options.Headless ? TimeSpan.MaxValue : WindowBuildBudget,
        }) { DeveloperKeys = options.DeveloperKeys };
        // Fills the world's scene list and GameHooks, so it must come before the scene lookup,
        // Validate and Tasks.
        try { GameSetup.Register(world, options.Headless, options.Offline); }
        catch (GameSetupException e)
        {
            // Console and log file alike: the log is what a player sends with a report.
            world.Log.Error(e.Message);
            return 1;
        }
        if (options.Validate) return Validate(world);

        string scene = options.Scene ?? GameSetup.DefaultScene(world);
        if (!world.HasScene(scene))
            return UsageError($"there is no scene '{scene}' (scenes: {string.Join(", ", world.SceneNames.Order())})");
        // Only asks for the scene; the first frame of either loop puts it in place.
        world.LoadScene(scene);
        // Headless nothing is heard: a sound still being made when it is first played is made then.
        if (!options.Headless) sounds.Wait();

        return options.Headless ? RunHeadless(world, options, script) : RunWindow(world, options, script);
    }

    /// <summary>
    /// Pass the message without its full stop, which is added here.
    /// </summary>
    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"hearthwick: {message}. See 'hearthwick --help'.");
        return 2;
    }

    private static int Validate(World world)
    {
        if (GameHooks.Validator is null)
        {
            Console.Error.WriteLine("hearthwick: --validate is not available: no scene validator is registered.");
            return 1;
        }
        return GameHooks.Validator.Validate(world, Console.Out);
    }

    /// <summary>
    /// Null means that an error was already printed and the caller should return 1. An empty list
    /// is valid: then no task ends the run.
    /// </summary>
    private static List<IFrameTask>? Tasks(World world, CommandLine options, List<ScriptStep>? script, ScreenshotTaker? screenshot)
    {
        var tasks = new List<IFrameTask>();
        if (script is not null) tasks.Add(new ScriptRunner(script, options.ScriptFile!, Console.Out, screenshot));
        if (options.AutoplayLevel is { } level)
        {
            if (GameHooks.Autoplay is null)
            {
                Console.Error.WriteLine("hearthwick: --autoplay is not available: no autoplay is registered.");
                return null;
            }
            // Without a last level the run is that one level: 5 becomes 5 to 5. Begin is called
            // here because it must come before the first frame.
            GameHooks.Autoplay.Begin(world, level, options.AutoplayLast ?? level);
            tasks.Add(new AutoplayTask(GameHooks.Autoplay, Console.Out));
        }
        // With a screenshot, After is the moment to take it (1 second if not given) and the
        // screenshot ends the run; without one, After alone ends it.
        if (options.ScreenshotFile is not null) tasks.Add(new ScreenshotAfter(options.ScreenshotFile, options.After ?? 1f, screenshot!, Console.Out));
        else if (options.After is { } seconds) tasks.Add(new RunFor(seconds));
        return tasks;
    }

    /// <summary>Every task ticks each frame; the first exit code ends the run.</summary>
    private static int? TickAll(World world, List<IFrameTask> tasks)
    {
        // List order decides: once a task returns a code, those behind it are not ticked in that
        // frame.
        foreach (IFrameTask task in tasks)
            if (task.Tick(world) is { } code) return code;
        return null;
    }

    private static int RunHeadless(World world, CommandLine options, List<ScriptStep>? script)
    {
        List<IFrameTask>? tasks = Tasks(world, options, script, screenshot: null);
        if (tasks is null) return 1;
        bool stop = false;
        // Cancelling the default keeps the process alive, so the loop can end and the world be
        // quit and disposed.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
        if (tasks.Count == 0) Console.Error.WriteLine("hearthwick: running headless; Ctrl-C stops.");
        int? exit = null;
        // Without a window there is no error screen to go back from: a scene that cannot be loaded ends the run.
        SceneLoadException? refused = null;
        // Attached before the first step to catch a failure of the first scene too; the first
        // error is kept.
        world.SceneLoadFailed += e => refused ??= e;
        world.Step(HeadlessFrameTime); // the frame that puts the first scene in place, before any step looks at it
        AppLifetime? lifetime = PlatformServices.Find(world)?.Lifetime;
        while (!stop && exit is null && refused is null)
        {
            exit = TickAll(world, tasks);
            if (exit is null) world.Step(HeadlessFrameTime);
            // A quit asked by the game counts as success, but does not replace a code a task has
            // just given.
            if (lifetime is { QuitRequested: true }) exit ??= 0;
        }
        if (refused is not null && exit is null)
        {
            Console.Error.WriteLine($"hearthwick: {refused.Message}");
            exit = 1;
        }
        world.Quit();
        // Still null only after Ctrl-C, which counts as a normal end.
        return exit ?? 0;
    }

    private static int RunWindow(World world, CommandLine options, List<ScriptStep>? script)
    {
        if (Display.Problem is { } noDisplay)
        {
            Console.Error.WriteLine($"hearthwick: {noDisplay}");
            return 3;
        }
        DesktopWindow window;
        try { window = new DesktopWindow(world, new WindowOptions { Uncapped = options.Uncapped }); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"hearthwick: {e.Message}");
            return 3;
        }
        using (window)
        {
            // Needs the window for screenshots, so it runs inside the using, which also disposes
            // the window on the early return.
            List<IFrameTask>? tasks = Tasks(world, options, script, window.RequestScreenshot);
            if (tasks is null) return 1;
            int? exit = null;
            GameSetup.AddOverlays(window);
            window.RunFrame(); // the frame that puts the first scene in place, before any step looks at it
            window.BeforeStep += () =>
            {
                // Once a code is set, the tasks are not ticked again, even if another step comes
                // before the loop ends.
                exit ??= TickAll(world, tasks);
                if (exit is not null) window.Close();
            };
            while (!window.ShouldClose) window.RunFrame();
            // Null when the window was closed by the user or the game rather than by a task.
            return exit ?? 0;
        }
    }
}
