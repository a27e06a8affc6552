/*
 * Exercises the box that shows one portrait line per call to LevelStatements. The constructor
 * wires an L1Statements to a hidden box with its text, portrait and two buttons, then steps the
 * host once so the component's start-up is over before a test begins. Tests fill one or more of
 * its lists, advance with Say, and compare the whole visible state as one tuple. The component
 * keeps a running line index and a conversation number, and both are part of that tuple.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The dialogue box with portraits: which line each call shows, and when the close button takes over.</summary>
public sealed class DialogueBoxTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly L1Statements _box;
    private readonly Sprite[] _portraits = [new("Grandma", SpriteShape.Circle), new("Tom", SpriteShape.Circle), new("Lily", SpriteShape.Circle)];

    public DialogueBoxTests()
    {
        _box = _host.Build(() =>
        {
            var manager = new GameObject("Headlines");
            var box = manager.AddComponent<L1Statements>();
            box.DialogBox = new GameObject("DialogBox");
            box.DialogBox.SetActive(false);
            box.NextBtn = Child(box.DialogBox, "NextBtn");
            box.D_OffBtn = Child(box.DialogBox, "D_OffBtn");
            box.Dialogtext = Child(box.DialogBox, "Dialogtext").AddComponent<Text>();
            // A marker text, so a test can tell that no line was written at all.
            box.Dialogtext.Value = "unchanged";
            box.DialogPhoto = Child(box.DialogBox, "DialogPhoto").AddComponent<Image>();
            return box;
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// The text carries the list name and index, as in "talk1 2", so a check shows which list a
    /// line came from. Portraits repeat after the third line.
    /// </summary>
    private Talk[] Lines(string list, int count)
        => Enumerable.Range(0, count).Select(i => new Talk { Dialogue = $"{list} {i}", photo = _portraits[i % _portraits.Length] }).ToArray();

    /// <summary>
    /// Host.Build expects a result, so the lambda returns a dummy 0.
    /// </summary>
    private void Say() => _host.Build(() => { _box.LevelStatements(); return 0; });

    /// <summary>
    /// ActiveSelf reads a button's own switch, so the values hold even while the box around them is
    /// hidden.
    /// </summary>
    private (string Text, bool Next, bool Close, int TalkNumber, int DialogNumber) State
        => (_box.Dialogtext.Value, _box.NextBtn.ActiveSelf, _box.D_OffBtn.ActiveSelf, _box.TalkNumber, _box.DialogNumber);

    [Theory]
    [InlineData("talk1")]
    [InlineData("L2_Talk1")]
    [InlineData("L4_Talk1")]
    [InlineData("L6_Talk1")]
    [InlineData("L7_Talk1")]
    public void ThreeLinesInAnyReadListShowInTurnAndTheCloseButtonComesWithTheLast(string list)
    {
        // The list is found by field name at run time, so renaming a field breaks these rows when
        // they run and not at compile time.
        typeof(L1Statements).GetField(list)!.SetValue(_box, Lines(list, 3));

        Say();
        Assert.True(_box.DialogBox.ActiveSelf);
        // The last two numbers are the conversation number and the index of the next line. Over
        // three lines they go (1, 1), (1, 2), then (2, 0) once the list is finished.
        Assert.Equal(($"{list} 0", true, false, 1, 1), State);
        Assert.Same(_portraits[0], _box.DialogPhoto.Sprite);
        Say();
        Assert.Equal(($"{list} 1", true, false, 1, 2), State);
        Assert.Same(_portraits[1], _box.DialogPhoto.Sprite);
        Say();
        Assert.Equal(($"{list} 2", false, true, 2, 0), State);
        Assert.Same(_portraits[2], _box.DialogPhoto.Sprite);

        // A fourth call has nothing left to show: the last line and the close button stay as they
        // are.
        Say();
        Assert.Equal(($"{list} 2", false, true, 2, 0), State);
    }

    [Theory]
    [InlineData("talk2")]
    [InlineData("L2_Talk2")]
    [InlineData("L2_Talk3")]
    [InlineData("L4_Talk2")]
    [InlineData("L7_Talk2")]
    [InlineData(null)]
    public void ListsThatAreNotReadOrAllEmptyChangeNothing(string? list)
    {
        // The null row fills nothing, which covers a box whose lists are all empty.
        if (list is not null) typeof(L1Statements).GetField(list)!.SetValue(_box, Lines(list, 3));

        Say();

        Assert.False(_box.DialogBox.ActiveSelf);
        // Both buttons were created active and nobody has touched them, so true and true here
        // means no call reached them.
        Assert.Equal(("unchanged", true, true, 1, 0), State);
        Assert.Null(_box.DialogPhoto.Sprite);
    }

    [Fact]
    public void TwoFilledListsShareTheRunningIndexAndTheFirstToReachItsEndClosesTheBox()
    {
        _box.talk1 = Lines("talk1", 2);
        _box.L2_Talk1 = Lines("L2_Talk1", 3);

        Say();
        Assert.Equal(("L2_Talk1 1", true, false, 1, 2), State);
        Say();
        // Index 2 is past the end of talk1 but is the last line of L2_Talk1, which shows it and
        // ends the conversation.
        Assert.Equal(("L2_Talk1 2", false, true, 2, 0), State);
        Say();
        Assert.Equal(("L2_Talk1 2", false, true, 2, 0), State);
    }

    [Fact]
    public void AOneLineConversationEndsOnItsFirstLine()
    {
        _box.L6_Talk1 = Lines("L6_Talk1", 1);

        Say();

        Assert.True(_box.DialogBox.ActiveSelf);
        Assert.Equal(("L6_Talk1 0", false, true, 2, 0), State);
    }

    [Fact]
    public void TheCloseButtonHidesTheBoxAndALineWithoutAPortraitClearsIt()
    {
        // The second line has no photo, so the first portrait must be removed and not left beside
        // someone else's words.
        _box.talk1 = [new Talk { Dialogue = "Morning news", photo = _portraits[0] }, new Talk { Dialogue = "Weather" }];
        Say();
        Say();
        Assert.Null(_box.DialogPhoto.Sprite);

        _host.Build(() => { _box.BoxOff(); return 0; });

        Assert.False(_box.DialogBox.ActiveSelf);
    }

    [Fact]
    public void TheConversationStartsAfreshWhateverTheSceneWrote()
    {
        // The shared box has already started up, so a fresh host is needed to write the numbers
        // before the component's first step.
        using var host = new GameHost();
        L1Statements box = host.Build(() =>
        {
            var b = new GameObject("Box").AddComponent<L1Statements>();
            b.TalkNumber = 2;
            b.DialogNumber = 5;
            return b;
        });
        host.Step();

        Assert.Equal((1, 0), (box.TalkNumber, box.DialogNumber));
    }
}
