using System.Reflection;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Hearthwick.Game;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// Presses the on-screen buttons a player would press to get on with the level: the skip button over the
/// opening flight, the objective panel's OK, "Later" on the rating panel, the next or close button of a
/// conversation, the cash machine's keypad (a code, an amount, "Enter" after each), a pattern and "Done" on the
/// dressing screen, and the action or car-enter button a checkpoint shows while the player stands in it.
/// A button is pressed once it has been on screen for a moment (a player's reaction), one at a time,
/// through its click as a tap would; nothing else of the game is touched.
/// </summary>
internal sealed class ButtonPresser
{
    public const float ReactionSeconds = 0.4f;
    private const float BetweenPresses = 0.3f;
    private const string RateLaterLabel = "Later";
    private const string EnterLabel = "Enter";
    private const string DoneLabel = "Done";
    private const string KeyPressed = "5";
    private const int PinLength = 4;
    private const int AmountDigits = 2;

    private readonly Dictionary<Button, double> _seenSince = new();
    private double _lastPress = double.NegativeInfinity;

    /// <summary>A button the player would press now (it may still be waiting out the reaction time), with why.</summary>
    public static (Button Button, string Why)? Wanted(SceneIndex index, GameManager gm, IReadOnlyList<TaskTarget> targets)
    {
        if (Usable(SceneFields.Read<Button>(gm, "b_SkipCutScene")) is { } skip) return (skip, "skip the opening");
        if (Shows(gm.InfoBox) && FirstIn(gm.InfoBox.GameObject) is { } ok) return (ok, "close the objective panel");
        if (Shows(gm.RateBox) && FirstIn(gm.RateBox.GameObject, RateLaterLabel) is { } later) return (later, "rate later");
        if (Conversation(index) is { } talk) return talk;
        if (CashMachine(index) is { } key) return key;
        foreach (TaskTarget target in targets)
            foreach (Component c in target.Tasks)
                foreach (FieldInfo f in SceneFields.Holding<Button>(c))
                    if (Usable(f.GetValue(c) as Button) is { } task) return (task, $"the task of '{target.Name}'");
        // A mini-game under way has switched its volume off, yet its button is on screen for the next move.
        foreach (SceneIndex.TaskPart part in index.TaskParts)
        {
            GameObject go = part.Object;
            bool seenOn = false;
            foreach (Component c in part.Tasks)
            {
                if (c is not Behaviour { Enabled: true }) continue;
                // Whether the object is on is asked once a step is enabled: most parts have none, and asking walks its parents.
                if (!seenOn && !(seenOn = go && go.ActiveInHierarchy)) break;
                foreach (FieldInfo f in SceneFields.Holding<Button>(c))
                    if (Usable(f.GetValue(c) as Button) is { } move) return (move, $"the next move of '{go.Path}'");
                // or a group of buttons it shows (any of them will do, like the dance buttons)
                foreach (FieldInfo f in SceneFields.Holding<GameObject>(c))
                    if (f.GetValue(c) is GameObject group && group && group.ActiveInHierarchy && FirstIn(group) is { } pick) return (pick, $"the next move of '{go.Path}'");
            }
        }
        return null;
    }

    /// <summary>Presses the wanted button once it has shown long enough; returns what was pressed, or null.</summary>
    public string? Tick((Button Button, string Why)? wanted, double now)
    {
        if (wanted is not { } w)
        {
            _seenSince.Clear();
            return null;
        }
        if (!_seenSince.TryGetValue(w.Button, out double since)) _seenSince[w.Button] = since = now;
        if (now - since < ReactionSeconds || now - _lastPress < BetweenPresses) return null;
        _seenSince.Remove(w.Button);
        _lastPress = now;
        IClickable tap = w.Button;
        tap.Click();
        return $"pressed '{w.Button.GameObject.Name}' ({w.Why})";
    }

    /// <summary>A running conversation (a checkpoint's dialogue panel, or a dialogue box with its next or close
    /// button), or the dressing screen.</summary>
    private static (Button, string)? Conversation(SceneIndex index)
    {
        foreach (SceneIndex.TaskPart part in index.TalkParts)
        {
            if (!part.Object || !part.Object.ActiveInHierarchy) continue;
            foreach (Component c in part.Talks)
            {
                switch (SceneFields.ClassName(c))
                {
                    case SceneIndex.PickCheckPoint when SceneFields.Read<Image>(c, "DialoguePanel") is { } panel && Shows(panel):
                        if (FirstIn(panel.GameObject) is { } next) return (next, "next line");
                        break;
                    case SceneIndex.Dressing when SceneFields.Read<Canvas>(c, "ChooseCanvas") is { } choose && Shows(choose):
                        // A pattern first (the first button), then the confirm button.
                        bool chosen = SceneFields.Read<Material>(c, "PlayerMaterial") is { MainTexture: not null };
                        if (chosen && FirstIn(choose.GameObject, DoneLabel) is { } done) return (done, "confirm the dress");
                        if (!chosen && FirstIn(choose.GameObject) is { } pattern) return (pattern, "choose a dress");
                        break;
                    case SceneIndex.Statements:
                        foreach (string field in StatementButtons)
                            if (SceneFields.Read<GameObject>(c, field) is { } o && o && Usable(o.GetComponent<Button>()) is { } b)
                                return (b, field == "NextBtn" ? "next line" : "close the dialogue");
                        break;
                }
            }
        }
        return null;
    }

    private static readonly string[] StatementButtons = ["NextBtn", "D_OffBtn"];

    private static readonly (string Panel, string Field, int Digits)[] CashMachineScreens =
        [("CodePanel", "CodeField", PinLength), ("WithDrawMoneyPanel", "MoneyField", AmountDigits)];

    /// <summary>The cash machine's screen: a four-digit code typed on its keypad, then an amount, each confirmed with "Enter".</summary>
    private static (Button, string)? CashMachine(SceneIndex index)
    {
        foreach (SceneIndex.TaskPart part in index.CashMachineParts)
        {
            if (!part.Object || !part.Object.ActiveInHierarchy) continue;
            foreach (Component c in part.CashMachines)
            {
                foreach (var (panel, field, digits) in CashMachineScreens)
                {
                    if (SceneFields.Read<Image>(c, panel) is not { } shown || !Shows(shown)) continue;
                    bool typed = SceneFields.Read<InputField>(c, field) is { } entry && entry.Text.Length >= digits;
                    string label = typed ? EnterLabel : KeyPressed;
                    if (FirstIn(shown.GameObject, label) is { } b) return (b, typed ? "confirm on the cash machine" : $"type {label} on the cash machine");
                }
            }
        }
        return null;
    }

    private static bool Shows(Component? panel) => panel && panel!.GameObject.ActiveInHierarchy && panel is not Behaviour { Enabled: false };

    private static Button? Usable(Button? b) => b && b!.IsActiveAndEnabled && b.IsInteractable && OnShownCanvas(b) ? b : null;

    /// <summary>A switched-off canvas draws nothing, so a player cannot see or tap what is on it.</summary>
    private static bool OnShownCanvas(Component c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false }) return false;
        return true;
    }

    /// <summary>A usable button of the panel that shows this label.</summary>
    public static Button? Labelled(GameObject panel, string label) => FirstIn(panel, label);

    private static Button? FirstIn(GameObject panel, string? label = null)
    {
        foreach (Button b in panel.GetComponentsInChildren<Button>(includeInactive: false))
            if (Usable(b) is { } usable && (label is null || usable.Label == label)) return usable;
        return null;
    }
}
