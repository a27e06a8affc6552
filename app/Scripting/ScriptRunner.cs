/*
 * Plays a list of parsed steps against a World, driven by repeated calls to Tick. Each Tick first
 * settles the keys left from earlier steps, then passes the current step to Begin once and to
 * Finished until that returns true. Tick returns null while the script goes on, 0 when the steps
 * have run out and 1 when one has failed. Begin, Finished and the checks they call signal a failed
 * step by throwing StepFailed, which Tick catches and records in Failure. The caller should stop
 * at the first result that is not null.
 */
using System.Globalization;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.UI;

namespace Hearthwick.App.Scripting;

/// <summary>
/// Runs a script's steps against the live game, one step beginning per frame, each before the frame's step.
/// Time counts the game's unscaled seconds, so a paused game still moves the script on. A step that does not
/// hold stops the script with its line and why.
/// </summary>
public sealed class ScriptRunner : IFrameTask
{
    private readonly List<ScriptStep> _steps;
    private readonly string _source;
    private readonly TextWriter _output;
    private readonly ScreenshotTaker? _screenshot;
    /// <summary>
    /// Keys of a running Hold step, pressed again at the start of each Tick until Finished takes
    /// them out.
    /// </summary>
    private readonly HashSet<KeyCode> _held = new();
    /// <summary>
    /// Keys pressed by a Key step, let go at the start of the next Tick.
    /// </summary>
    private readonly List<KeyCode> _release = new();
    private int _index;
    private bool _begun;
    private double _startedAt;
    /// <summary>
    /// Set by Begin and cleared by the screenshot callback; Finished polls it.
    /// </summary>
    private bool _shotPending;
    private string? _shotError;

    public ScriptRunner(List<ScriptStep> steps, string source, TextWriter output, ScreenshotTaker? screenshot)
    {
        _steps = steps;
        _source = source;
        _output = output;
        _screenshot = screenshot;
    }

    /// <summary>The failed step and why, once one has failed.</summary>
    public string? Failure { get; private set; }

    public int? Tick(World world)
    {
        InputState input = world.Input;
        // Releasing comes before the step begins; done later, it would lift a key that the new
        // step had just pressed, as when 'hold A 1' follows 'key A'.
        foreach (KeyCode k in _release) input.SetKey(k, false);
        _release.Clear();
        foreach (KeyCode k in _held) input.SetKey(k, true);

        // Tested after the releases, so a key pressed by the last step is let go before success is
        // reported. An empty list succeeds on the first Tick.
        if (_index >= _steps.Count)
        {
            _output.WriteLine($"{_source}: all {_steps.Count} steps held.");
            return 0;
        }
        ScriptStep step = _steps[_index];
        double now = world.Clock.UnscaledTime;
        try
        {
            if (!_begun)
            {
                _begun = true;
                _startedAt = now;
                Begin(step, world);
            }
            // Runs in the same Tick as Begin, with elapsed at 0, so checks, clicks and 'wait 0'
            // end at once; the next step still waits for the next Tick.
            if (Finished(step, world, now - _startedAt))
            {
                _index++;
                _begun = false;
            }
            return null;
        }
        catch (StepFailed e)
        {
            Failure = $"{_source}:{step.Line}: step failed: {step.Text}{Environment.NewLine}  {e.Message}";
            _output.WriteLine(Failure);
            return 1;
        }
    }

    private sealed class StepFailed(string message) : Exception(message);

    private void Begin(ScriptStep step, World world)
    {
        switch (step.Kind)
        {
            // While an ad covers the game, closing it is the whole step: no button below is looked
            // up or clicked. "Close" and "Skip" work whatever the ad's own label says.
            case StepKind.Click when CoveringAd(world) is { } screen:
                if (step.Name is not ("Close" or "Skip") && step.Name != screen.CloseLabel)
                    throw new StepFailed($"a full-screen ad covers the game, so '{step.Name}' cannot be clicked; close the ad first with 'click {screen.CloseLabel}'");
                screen.Close();
                break;
            // Escape closes the ad and is not sent to the game as a key. A Hold still runs its
            // full time, so 'hold Escape 2' closes the ad at once and ends two seconds later.
            case StepKind.Key or StepKind.Hold when CoveringAd(world) is { } screen:
                if (step.Key != KeyCode.Escape)
                    throw new StepFailed($"a full-screen ad covers the game, so the key {step.Key} does not reach it; close the ad first with 'key Escape' or 'click {screen.CloseLabel}'");
                screen.Close();
                break;
            case StepKind.Click:
                IClickable button = Clickables.Find(world, step.Name)
                    ?? throw new StepFailed($"no active button named or labelled '{step.Name}' in scene '{world.ActiveScene.Name}'");
                if (!button.IsInteractable) throw new StepFailed($"the button '{step.Name}' is not interactable");
                world.MakeCurrent();
                button.Click();
                break;
            case StepKind.Key:
                world.Input.SetKey(step.Key, true);
                _release.Add(step.Key);
                break;
            case StepKind.Hold:
                _held.Add(step.Key);
                // The loop over _held has already run in this Tick, so the key must be pressed
                // here to be down from the first frame.
                world.Input.SetKey(step.Key, true);
                break;
            case StepKind.Axis:
                world.Input.SetAxis(step.Name, step.Value);
                break;
            case StepKind.ExpectActive or StepKind.ExpectInactive:
                ExpectActivity(world, step.Name, step.Kind == StepKind.ExpectActive);
                break;
            case StepKind.ExpectScene:
                if (world.ActiveScene.Name != step.Name)
                    throw new StepFailed($"the scene is '{world.ActiveScene.Name}', not '{step.Name}'");
                break;
            case StepKind.ExpectPref:
                ExpectPref(world, step.Name, step.PrefValue);
                break;
            case StepKind.Screenshot:
                if (_screenshot is null) throw new StepFailed("a screenshot needs the window; run without --headless");
                // Both fields are set before the call, so a callback that runs during it is not
                // overwritten.
                _shotPending = true;
                _shotError = null;
                _screenshot(step.Name, error => { _shotPending = false; _shotError = error; });
                break;
        }
    }

    /// <summary>The full-screen ad on the screen, which takes every click and key until it is closed.</summary>
    private static AdScreen? CoveringAd(World world) => PlatformServices.Find(world)?.Screen is { IsShowing: true } screen ? screen : null;

    private bool Finished(ScriptStep step, World world, double elapsed)
    {
        switch (step.Kind)
        {
            case StepKind.Wait:
                // The small tolerance spares an extra frame when summed frame times land just
                // short: 'wait 0.5' ends at 0.4999995.
                return elapsed >= step.Seconds - 1e-6;
            case StepKind.Hold:
                if (elapsed < step.Seconds - 1e-6) return false;
                // The key must leave _held as well, or the next Tick would press it again.
                _held.Remove(step.Key);
                world.Input.SetKey(step.Key, false);
                return true;
            case StepKind.Axis:
                if (elapsed < step.Seconds - 1e-6)
                {
                    world.Input.SetAxis(step.Name, step.Value);
                    return false;
                }
                // Puts the axis back to rest, so its value does not leak into later steps.
                world.Input.SetAxis(step.Name, 0f);
                return true;
            case StepKind.Screenshot:
                // There is no time limit here: the step lasts until the callback comes.
                if (_shotPending) return false;
                if (_shotError is not null) throw new StepFailed(_shotError);
                _output.WriteLine($"Screenshot written to {Path.GetFullPath(step.Name)}");
                return true;
            default:
                // The remaining kinds did all their work in Begin, which throws if they do not
                // hold.
                return true;
        }
    }

    private static void ExpectActivity(World world, string name, bool active)
    {
        // Several objects may match. 'expect-active' needs one of them active, while
        // 'expect-inactive' needs all of them inactive; with no match both fail, so a misspelt
        // name cannot pass as inactive.
        List<GameObject> found = world.Objects.Where(go => go.Name == name || go.Path == name).ToList();
        if (found.Count == 0) throw new StepFailed($"no object named '{name}' in scene '{world.ActiveScene.Name}'");
        bool anyActive = found.Any(go => go.ActiveInHierarchy);
        if (active && !anyActive) throw new StepFailed($"'{name}' is inactive");
        if (!active && anyActive) throw new StepFailed($"'{name}' is active");
    }

    private static void ExpectPref(World world, string key, string expected)
    {
        float want = float.Parse(expected, CultureInfo.InvariantCulture);
        // Integers are looked up first and must match exactly: a stored 3 meets "3" and "3.0" but
        // not "3.5".
        if (world.Prefs.Ints.TryGetValue(key, out int i))
        {
            if (i != want) throw new StepFailed($"the preference '{key}' is {i}, not {expected}");
        }
        else if (world.Prefs.Floats.TryGetValue(key, out float f))
        {
            // The tolerance grows with the expected value: 0.0001 up to a size of 1, then in
            // proportion, so 250 allows a difference of 0.025.
            if (MathF.Abs(f - want) > 1e-4f * Math.Max(1f, MathF.Abs(want))) throw new StepFailed($"the preference '{key}' is {f.ToString(CultureInfo.InvariantCulture)}, not {expected}");
        }
        else throw new StepFailed($"the preference '{key}' is not stored");
    }
}
