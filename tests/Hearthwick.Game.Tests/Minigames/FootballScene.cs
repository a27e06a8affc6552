/*
 * Sets up the football game on top of a started MinigameLevel and gives tests a few actions and
 * readings. The constructor builds the pieces first, wires them into the game component, and runs
 * one frame. Tests then bring the player in with PlayerEnters and play passes with PassAndWait.
 * Disposing the scene disposes the level it owns.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>The football game in the park level: the volume at z 10, the kicking spot at z 20, the ball
/// beyond it and the two children on either side further on.</summary>
public sealed class FootballScene : IDisposable
{
    /// <summary>
    /// With the default 3 m box the volume spans Y -0.5 to 2.5 and Z 8.5 to 11.5, so a player on
    /// the ground at InVolume is inside it.
    /// </summary>
    public static readonly Vector3 VolumeAt = new(0, 1, 10);
    public static readonly Vector3 InVolume = new(0, 0, 10);

    public readonly MinigameLevel L = new();
    public readonly Foo2BallScrip2 Game;
    public readonly Button Action;
    public readonly GameObject Ball, Spot, Kid1, Kid2, OldCamera, KickCamera;

    /// <summary>
    /// The flags leave out the button or the ball's mover, for tests of an incompletely wired game.
    /// </summary>
    public FootballScene(Action<Foo2BallScrip2>? configure = null, bool withButton = true, bool ballMoves = true)
    {
        Spot = L.Thing("KickSpot", new Vector3(0, 0, 20));
        Spot.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        Kid1 = L.Character("Kid1", new Vector3(6, 0, 30), [MinigameLevel.Kick.Name]);
        Kid2 = L.Character("Kid2", new Vector3(-6, 0, 30), [MinigameLevel.Kick.Name]);
        Ball = L.Build(() =>
        {
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0, 0.3f, 21);
            var body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = true;
            if (ballMoves)
            {
                var mover = ball.AddComponent<TranslaeObject>();
                mover.forward = true;
                mover.speed = 2f;
                // Mover and spin start disabled and the body kinematic, so the ball begins in the
                // state that BallStopped describes.
                mover.Enabled = false;
            }
            LevelScene.Child(ball, "Mesh").AddComponent<RotateCar>().Enabled = false;
            return ball;
        });
        OldCamera = L.Thing("ParkCamera");
        KickCamera = L.Thing("KickCamera", active: false);
        Action = L.NewButton("KickButton");
        GameObject volume = L.Volume("FootballVolume", VolumeAt, markedChildren: 4);
        Game = L.Build(() =>
        {
            var game = volume.AddComponent<Foo2BallScrip2>();
            game.GM = L.GM;
            game.ActionButton = withButton ? Action : null;
            game.PlayerKickPosition = Spot;
            game.KickAnim = MinigameLevel.Kick;
            game.Ball = Ball;
            game.KidsPlayer = [Kid1, Kid2];
            game.Camera = [OldCamera, KickCamera];
            // Runs after the standard wiring and before the first frame, so a test can replace any
            // of these fields before the game is stepped.
            configure?.Invoke(game);
            return game;
        });
        L.Host.Step();
    }

    public void Dispose() => L.Dispose();

    public Rigidbody BallBody => Ball.GetComponent<Rigidbody>()!;
    public TranslaeObject BallMover => Ball.GetComponent<TranslaeObject>()!;
    public RotateCar Spin => Ball.Transform.GetChild(0).GetComponent<RotateCar>()!;
    public bool BallInPlay => !BallBody.IsKinematic && BallMover.Enabled && Spin.Enabled;
    /// <summary>
    /// Not the plain opposite of BallInPlay: if only some of the three parts have switched, both
    /// are false. Both need a ball built with its mover.
    /// </summary>
    public bool BallStopped => BallBody.IsKinematic && !BallMover.Enabled && !Spin.Enabled;

    public IEnumerable<ParticleSystem> Markers => Game.GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    public void PlayerEnters()
    {
        L.Walk(L.Player, InVolume);
        // Marks after the frame that Walk runs, so times given to RunTo count from the end of the
        // entry frame.
        L.Mark();
    }

    /// <summary>Presses the kick button and runs until it is offered again or the level is finished.</summary>
    public void PassAndWait()
    {
        L.Press(Action);
        // Either outcome ends the wait, so a caller that cares whether the game goes on must check
        // L.Finished afterwards.
        Assert.True(L.Host.RunUntil(() => L.Shown(Action) || L.Finished, 20f), "the ball never came back");
    }
}
