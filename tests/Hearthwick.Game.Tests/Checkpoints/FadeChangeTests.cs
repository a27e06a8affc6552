/*
 * Checks three tasks that change the view or the player's clothes: ChangeAngle, ChangeCloths and
 * ChangeDress. The first two are volumes the player enters; the dressing screen is an object that
 * is switched on and then finished by calling its methods, with the player inactive meanwhile.
 * They work on the same GM, turn on the same next object when given one, and the two clothes tasks
 * write to one material whose texture shows whether the change happened. For the dressing screen,
 * DressingScreen builds the parts and Open must run before ChangeTexture or ApplyChanges is
 * called.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The camera-angle task, the clothes change behind the fade, and the dressing screen.</summary>
public sealed class FadeChangeTests : FadeTaskScene
{
    private readonly GameObject _next;
    /// <summary>
    /// Starts as "plain", so any other texture name found later is the work of the code under test.
    /// </summary>
    private readonly Material _clothes = new(Color.White, "plain") { Name = "Clothes" };

    public FadeChangeTests()
    {
        _next = Thing("Next", active: false);
        Call(GM.ShowCanvas);
    }

    /// <summary>
    /// Adds a follow camera and a side-view component with two CameraPoints. The view used is the
    /// second entry, so a CameraAngle of 1 shows that the value is a zero-based index.
    /// </summary>
    private (SideAngleCamera Side, Transform View, RPGCamera Follow) GiveSideViews()
        => Host.Build(() =>
        {
            var follow = GM.MoveCamera.GameObject.AddComponent<RPGCamera>();
            follow.target = Player.Transform;
            var view = new GameObject("SideView").Transform;
            view.Position = new Vector3(5, 3, -25);
            view.Rotation = EulerMath.FromEuler(0, -90, 0);
            var side = Player.AddComponent<SideAngleCamera>();
            side.MainCamera = GM.MoveCamera;
            side.CameraPoints = [new GameObject("Unused").Transform, view];
            side.TempPosition = new GameObject("Parked").Transform;
            return (side, view, follow);
        });

    [Fact]
    public void ChangeAngleSendsTheCameraToItsSideViewAndLeavesTheControlsHidden()
    {
        (_, Transform view, RPGCamera follow) = GiveSideViews();
        ChangeAngle task = Volume<ChangeAngle>(t =>
        {
            t.GM = GM;
            SetSceneField(t, "NextParticle", _next);
            SetSceneField(t, "CameraAngle", 1);
        });

        EnterVolume(task);
        // The camera is given ten seconds to reach the view, and being within 0.05 of it counts as
        // arrived.
        Host.RunSeconds(10);

        Assert.True(Gone(task));
        Assert.True(_next.ActiveSelf);
        Assert.False(follow.Enabled);
        Assert.False(WalkingControlsShown);
        Assert.True(Vector3.Distance(GM.MoveCamera.Transform.Position, view.Position) < 0.05f);
        AssertNoErrors();
    }

    [Fact]
    public void ChangeAngleWithoutSideViewsOnThePlayerSaysSo()
    {
        ChangeAngle task = Volume<ChangeAngle>(t => t.GM = GM);

        EnterVolume(task);

        Assert.True(Logged("has no SideAngleCamera"));
    }

    [Fact]
    public void ChangeClothsRetexturesBehindTheFadeAndTakesOnlyTheJoystickForASecond()
    {
        GameObject facing = Thing("Facing");
        // A yaw of 90 degrees turns the forward axis from +Z to +X, so a player turned the same
        // way has a Forward of UnitX, as checked below.
        Call(() => facing.Transform.Rotation = EulerMath.FromEuler(0, 90, 0));
        ChangeCloths task = Volume<ChangeCloths>(t =>
        {
            t.GM = GM;
            t.NextParticle = _next;
            t.PositionSet = facing;
            t.PlayerMaterial = _clothes;
            t.PlayerTexture = "checks";
        });

        EnterVolume(task);
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        Assert.False(GM.Joystick.ActiveSelf);
        Assert.True(GM.SprintButton.ActiveSelf);
        Assert.True(MapCanvas.Enabled);
        Assert.True(Vector3.Distance(Player.Transform.Forward, Vector3.UnitX) < 1e-3f);

        // The change is due at 1 s; 0.9 and 1.1 bracket it with a tenth of a second on either
        // side.
        RunToSince(0.9);
        Assert.Equal("plain", _clothes.MainTexture);
        RunToSince(1.1);
        Assert.Equal("checks", _clothes.MainTexture);
        Assert.True(GM.Joystick.ActiveSelf);
        Assert.True(_next.ActiveSelf);
        Assert.True(Gone(task));
        AssertNoErrors();
    }

    [Fact]
    public void ChangeClothsWithAButtonWaitsForThePress()
    {
        Button button = NewButton("Dress");
        ChangeCloths task = Volume<ChangeCloths>(t =>
        {
            t.GM = GM;
            t.ActionButton = button;
            t.PlayerMaterial = _clothes;
            t.PlayerTexture = "checks";
        });

        EnterVolume(task);
        // Twice the time the change takes, so a texture still "plain" means the task is waiting
        // for the press.
        Host.RunSeconds(2);
        Assert.Equal("plain", _clothes.MainTexture);

        PressNow(button);
        Assert.False(button.GameObject.ActiveSelf);
        // Counted from the press: the two seconds since entry are already longer than 1.1, and the
        // change still needs its own second.
        RunToSince(1.1);
        Assert.Equal("checks", _clothes.MainTexture);
    }

    // The walking body falls under gravity between frames; where it stands is what the screen sets.
    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Carries the built parts to the tests; Models keeps the chooser's order, 0 Usual, 1 Shopping
    /// and 2 Dressed.
    /// </summary>
    private sealed record Dressing(ChangeDress Screen, Transform[] Models, GameObject DressModel, Camera Camera, Canvas Choices);

    /// <summary>
    /// Passing null for changePosition leaves the screen without a place to put the player, which
    /// also decides whether confirming changes the model.
    /// </summary>
    private Dressing DressingScreen(Transform? changePosition)
        => Host.Build(() =>
        {
            Player.AddComponent<PlayerMove>();
            Player.AddComponent<PlayerInputControllerC>();
            Transform[] models = new[] { "Usual", "Shopping", "Dressed" }.Select(n => Child(Player, n).Transform).ToArray();
            foreach (Transform m in models) m.GameObject.AddComponent<Animator>().RuntimeAnimatorController = PlayerAnimator.RuntimeAnimatorController;
            var chooser = GM.GameObject.AddComponent<PlayerActive>();
            chooser.Player = Player.Transform;
            chooser.PlayerModel = models;

            var dressModel = new GameObject("DressModel");
            var camera = new GameObject("MainCamera").AddComponent<Camera>();
            camera.GameObject.SetActive(false);
            var choices = new GameObject("ChooseCanvas").AddComponent<Canvas>();
            var go = new GameObject("DressingScreen");
            // The object stays inactive while its fields are filled, so it first becomes active in
            // Open with everything set.
            go.SetActive(false);
            var screen = go.AddComponent<ChangeDress>();
            screen.GM = GM;
            screen.ChooseCanvas = choices;
            screen.NextParticle = _next;
            screen.Player = Player;
            screen.DressModel = dressModel;
            screen.MainCamera = camera;
            screen.PlayerMaterial = _clothes;
            screen.PlayerTexture = ["red", "blue"];
            SetSceneField(screen, "changeposition", changePosition);
            return new Dressing(screen, models, dressModel, camera, choices);
        });

    /// <summary>
    /// Puts the Shopping model on and switches the player off before the screen is activated, then
    /// steps a frame so the screen can take over the controls.
    /// </summary>
    private void Open(Dressing d)
    {
        Call(() =>
        {
            // The shopping level's model, as the chooser shows it there.
            foreach (Transform m in d.Models) m.GameObject.SetActive(false);
            d.Models[1].GameObject.SetActive(true);
            Player.GetComponent<PlayerAnimationC>()!.mainModel = d.Models[1].GameObject;
            Player.SetActive(false);
            d.Screen.GameObject.SetActive(true);
        });
        Host.Step();
    }

    [Fact]
    public void TheDressingScreenHidesTheControlsAndConfirmingPutsThePlayerBackDressed()
    {
        Transform mirror = Thing("Mirror").Transform;
        Call(() => mirror.Position = new Vector3(3, 0, 7));
        Dressing d = DressingScreen(mirror);
        Host.Step();

        Open(d);
        Assert.False(GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.False(WalkingControlsShown);

        // Index 1 of red and blue. The material changes at once, before ApplyChanges is called.
        Call(() => d.Screen.ChangeTexture(1));
        Assert.Equal("blue", _clothes.MainTexture);
        Call(d.Screen.ApplyChanges);
        Host.Step();

        Assert.True(Player.ActiveSelf);
        Assert.Equal(new Vector2(3, 7), Ground(Player.Transform.Position));
        Assert.False(d.Models[1].GameObject.ActiveSelf);
        Assert.True(d.Models[2].GameObject.ActiveSelf);
        // Both components keep their own reference to the model, so both have to move to the
        // Dressed one; a missed one would go on pointing at the hidden Shopping model.
        Assert.Same(d.Models[2].GameObject, Player.GetComponent<PlayerAnimationC>()!.mainModel);
        Assert.Same(d.Models[2].GameObject, Player.GetComponent<PlayerInputControllerC>()!.mainModel);
        Assert.True(d.Camera.GameObject.ActiveSelf);
        Assert.False(d.DressModel.ActiveSelf);
        Assert.False(d.Choices.GameObject.ActiveSelf);
        Assert.True(_next.ActiveSelf);
        Assert.True(GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.True(WalkingControlsShown);
        Assert.True(Gone(d.Screen));
        AssertNoErrors();
    }

    [Fact]
    public void WithoutAPlaceToStandConfirmingKeepsTheModelAndOnlyRestoresTheView()
    {
        Dressing d = DressingScreen(changePosition: null);
        Host.Step();
        Open(d);
        // Taken after opening, so it is where the player stood when the screen came up; confirming
        // must not move it.
        Vector3 before = Player.Transform.Position;

        Call(d.Screen.ApplyChanges);
        Host.Step();

        Assert.True(d.Models[1].GameObject.ActiveSelf);
        Assert.False(d.Models[2].GameObject.ActiveSelf);
        Assert.Same(d.Models[1].GameObject, Player.GetComponent<PlayerAnimationC>()!.mainModel);
        Assert.Equal(Ground(before), Ground(Player.Transform.Position));
        Assert.True(Player.ActiveSelf);
        Assert.True(d.Camera.GameObject.ActiveSelf);
        Assert.True(WalkingControlsShown);
    }

    /// <summary>
    /// With two textures the valid choices are 0 and 1, so -1 and 2 are the nearest values outside
    /// on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AChoiceOutsideTheTexturesIsReportedAndChangesNothing(int choice)
    {
        Dressing d = DressingScreen(changePosition: null);
        Host.Step();
        Open(d);

        Call(() => d.Screen.ChangeTexture(choice));

        Assert.Equal("plain", _clothes.MainTexture);
        Assert.True(Logged($"asked for texture {choice}, but PlayerTexture has 2"));
    }
}
