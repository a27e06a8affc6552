/*
 * Checks how the rating panel reacts to picking stars, submitting and postponing, and what it
 * passes on to the level manager. The constructor builds a small GameManager and a RateUs panel
 * wired to each other, then steps once so the panel reaches its opening state. Tests call the
 * panel's methods directly and read three results: the "Rated" pref, the opened links, and which
 * manager panels are active. Low ratings pass through the feedback page before they reach the
 * manager; high ones and Later go there at once.
 */
using System.Reflection;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>
/// The rating panel against a level manager that holds just the panels and controls its rating steps touch;
/// the manager's object stays off, so only the operations the panel calls run.
/// </summary>
public sealed class MenusRatingTests : IDisposable
{
    private const string StorePage = "market://details?id=org.hearthwick.game";

    private readonly MenusHost _game = new();
    private readonly GameManager _manager;
    private readonly RateUs _panel;

    public MenusRatingTests()
    {
        (_manager, _panel) = _game.Host.Build(Build);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Wires the panel and manager by hand in place of a loaded scene. The manager's object is
    /// switched off before its component is added, so the component never wakes with half its
    /// fields missing.
    /// </summary>
    private static (GameManager, RateUs) Build()
    {
        var managerObject = new GameObject("GameManager");
        managerObject.SetActive(false);
        GameManager manager = managerObject.AddComponent<GameManager>();
        manager.ID = 4;
        manager.SuccessBox = Off<Image>("SuccessBox");
        manager.SuccessBanner = Off<Image>("SuccessBanner");
        manager.SuccessBoxFinal = Off<Image>("SuccessBoxFinal");
        manager.ButonsCanvas = new GameObject("ButonsCanvas").AddComponent<Canvas>();
        manager.RCCCanvas = new GameObject("RCCCanvas").AddComponent<Canvas>();
        manager.Joystick = new GameObject("Joystick");
        manager.SprintButton = new GameObject("SprintButton");
        manager.CarPlayer = new GameObject("Car");
        manager.CarPlayer.AddComponent<Rigidbody>();
        // The field is found by its name in a string, so renaming it would not break the build but
        // would fail here when the tests run.
        Level.LevelScene.SetPrivate(manager, "MapCanvas", new GameObject("MapCanvas").AddComponent<Canvas>());

        var box = new GameObject("RateBox");
        manager.RateBox = box.AddComponent<Canvas>();
        var panelObject = new GameObject("RatePanel");
        panelObject.Transform.SetParent(box.Transform);
        var starPage = new GameObject("StarPage");
        var feedbackPage = new GameObject("FeedbackPage");
        // The feedback page starts off, so a test that later finds it active knows that
        // SubmitRating turned it on.
        feedbackPage.SetActive(false);
        var submit = new GameObject("Submit").AddComponent<Button>();
        GameObject[] stars = Enumerable.Range(0, 5).Select(i => new GameObject($"Star{i}")).ToArray();
        // Everything sits under the panel object, so switching off that one object takes stars,
        // pages and button with it.
        foreach (GameObject part in stars.Append(starPage).Append(feedbackPage).Append(submit.GameObject)) part.Transform.SetParent(panelObject.Transform);

        RateUs panel = panelObject.AddComponent<RateUs>();
        panel.Submit_Btn = submit;
        panel.Stars = stars;
        panel.star_Panel = starPage;
        panel.feedback_Panel = feedbackPage;
        panel.GM = manager;
        return (manager, panel);
    }

    /// <summary>
    /// Creates a component on an object that is already off. The success panels start this way, so
    /// finding one active proves that the panel's call reached the manager.
    /// </summary>
    private static T Off<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Reads the stars afresh on each use, in the order of the Stars array, so the result can be
    /// compared position by position.
    /// </summary>
    private bool[] LitStars => _panel.Stars.Select(s => s.ActiveSelf).ToArray();

    private IEnumerable<string> OpenedLinks => _game.Platform.Links.Opened.Select(l => l.Requested);

    [Fact]
    public void ThePanelOpensWithNoStarsAndSubmitLocked()
    {
        Assert.All(LitStars, Assert.False);
        Assert.False(_panel.Submit_Btn.Interactable);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void PickingStarsLightsThatManyAndOpensSubmit(int value, int lit)
    {
        // Four stars are picked first so that the second pick has something to undo: 3 must give
        // on, on, on, off, off, and 5 must add one. A pick of 0 clears the row and still leaves
        // Submit open.
        _panel.PickStar(4);
        _panel.PickStar(value);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit), LitStars);
        Assert.True(_panel.Submit_Btn.Interactable);
        Assert.Equal(value, _panel.Rating);
    }

    [Fact]
    public void ThreeStarsThenSubmitShowsTheFeedbackPageAndOpensNothing_ItsButtonThenGoesOn()
    {
        _panel.PickStar(3);
        _panel.SubmitRating();
        // The rating is remembered on Submit, before the feedback page is left. The store link,
        // however, waits for RatingDone, as the empty list below shows.
        Assert.Equal(1, _game.Host.Prefs.GetInt("Rated"));
        Assert.False(_panel.star_Panel.ActiveSelf);
        Assert.True(_panel.feedback_Panel.ActiveSelf);
        Assert.Empty(OpenedLinks);
        Assert.True(_manager.RateBox.GameObject.ActiveSelf);

        // The feedback page's button does what a high rating does at once: it closes the panel,
        // swaps RateBox for SuccessBox and opens the store page.
        _panel.RatingDone();
        Assert.False(_panel.GameObject.ActiveSelf);
        Assert.False(_manager.RateBox.GameObject.ActiveSelf);
        Assert.True(_manager.SuccessBox.GameObject.ActiveSelf);
        Assert.Equal([StorePage], OpenedLinks);
    }

    [Fact]
    public void FiveStarsThenSubmitGoesToTheStorePageAtOnceAndRemembersTheRating()
    {
        _panel.PickStar(5);
        _panel.SubmitRating();
        Assert.Equal([StorePage], OpenedLinks);
        Assert.Equal(1, _game.Host.Prefs.GetInt("Rated"));
        Assert.False(_manager.RateBox.GameObject.ActiveSelf);
        Assert.True(_manager.SuccessBox.GameObject.ActiveSelf);
        // LevelComplete is only scheduled at this point, so the test looks for the pending call
        // and not for its effects.
        Assert.True(_manager.IsInvoking("LevelComplete"));
    }

    [Fact]
    public void LaterClosesThePanelAndLeavesTheRatingToBeAskedAgain()
    {
        _panel.Later();
        Assert.False(_panel.GameObject.ActiveSelf);
        // The key must be absent, not merely zero: postponing writes nothing, yet the level still
        // goes on to its success panel.
        Assert.False(_game.Host.Prefs.HasKey("Rated"));
        Assert.Empty(OpenedLinks);
        Assert.True(_manager.SuccessBox.GameObject.ActiveSelf);
        Assert.True(_manager.IsInvoking("LevelComplete"));
    }
}
