/*
 * Checks TriggerScript as a finish: at once on entry, after a wait, with an animation, and called
 * directly on the manager's side. Volume builds the finish switched off and on top of the player
 * unless told otherwise, so activating it and stepping two frames amounts to walking in. Two
 * frames are needed because a physics step falls only in every other one. The result is read from
 * the shared level scene, above all from its success camera.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>A finish volume that the player walks into, on 0.01 s frames.</summary>
public sealed class FinishVolumeTests : IDisposable
{
    private readonly LevelScene _s = new LevelScene(15, frameTime: 0.01f).Load();
    private readonly GameObject _item;

    public FinishVolumeTests()
    {
        _item = _s.Host.Build(() => new GameObject("Balloon"));
        _s.Host.Build(() => _s.Player.AddComponent<CharacterController>());
        // The controller is added and stepped once before any volume exists, so that it is already
        // in the level when a finish appears around it.
        _s.Host.Step();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>A switched-off volume at the player's feet: switching it on is walking into it.</summary>
    private TriggerScript Volume(Action<TriggerScript>? setUp = null, Vector3? at = null) => _s.Host.Build(() =>
    {
        GameObject volume = LevelScene.Obj("Finish", active: false);
        volume.Tag = "CheckPoint";
        volume.Transform.Position = at ?? _s.Player.Transform.Position;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3, 3, 3);
        LevelScene.Child(volume, "Marker").AddComponent<ParticleSystem>();
        var finish = volume.AddComponent<TriggerScript>();
        finish.Offtems = [_item];
        // The caller's settings come after the defaults and can replace them, and they are in
        // place before the volume is switched on.
        setUp?.Invoke(finish);
        return finish;
    });

    private static GameObject Marker(TriggerScript finish) => finish.Transform.GetChild(0).GameObject;

    /// <summary>
    /// Rounding matters because the float division can land just under a whole number, and a plain
    /// cast would then drop a frame. Run(1.95f) steps 195 frames.
    /// </summary>
    private void Run(float seconds) => _s.Host.Step((int)Math.Round(seconds / 0.01f));

    [Fact]
    public void EnteringFinishesAtOnceAndLeavesTheObjectsListedAlone()
    {
        TriggerScript finish = Volume();
        finish.GameObject.SetActive(true);
        // The game GUI is put up before the first step, so the checks that the controls and the
        // map are disabled see a real change.
        _s.GM.ShowGameGUI();
        _s.Host.Step(2);   // a physics step falls in every other frame

        Assert.Same(_s.Player, finish.Player);
        Assert.True(_s.SuccessCam.ActiveSelf);
        Assert.False(_s.GM.RCCCanvas.Enabled);
        Assert.False(_s.MapCanvas.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, _s.CarLocks);
        Assert.False(Marker(finish).ActiveSelf);
        Assert.False(Marker(finish).GetComponent<ParticleSystem>()!.IsEmitting);
        Assert.False(finish.GetComponent<BoxCollider>()!.Enabled);
        // Without the wait the listed objects stay on; the waiting finish in the next test
        // switches them off.
        Assert.True(_item.ActiveSelf);
        Assert.True(finish.GameObject.ActiveSelf);   // a finish volume is not destroyed

        // The panel follows the finish by about three seconds, and the extra 0.01 is one frame of
        // margin.
        Run(3.01f);
        Assert.True(_s.Shows(_s.GM.SuccessBox));
    }

    [Fact]
    public void AWaitingFinishRunsAfterItsTimeAndSwitchesItsObjectsOffInTheSameFrame()
    {
        TriggerScript finish = Volume(f => { f.WaitBeforeSuccess = true; f.Waittime = 2f; });
        finish.GameObject.SetActive(true);
        _s.Host.Step(2);
        Assert.Same(_s.Player, finish.Player);
        // The clock is read after two frames, so the entry itself may lie a frame earlier. The
        // window of 1.98 to 2.02 below allows for that.
        double entered = _s.Host.Time;

        Run(1.95f);
        Assert.False(_s.SuccessCam.ActiveSelf);
        Assert.True(_item.ActiveSelf);
        Assert.True(Marker(finish).ActiveSelf);

        // RunUntil stops on the frame in which the camera comes on, so the item and the marker are
        // checked in that same frame.
        Assert.True(_s.Host.RunUntil(() => _s.SuccessCam.ActiveSelf, 0.2f));
        Assert.InRange(_s.Host.Time - entered, 1.98, 2.02);
        Assert.False(_item.ActiveSelf);
        Assert.False(Marker(finish).ActiveSelf);
    }

    [Fact]
    public void OtherBodiesDoNotFinish()
    {
        _s.Host.Build(() =>
        {
            GameObject kid = new("Kid") { Tag = "Family" };
            kid.Transform.Position = new Vector3(-40, 0, 0);
            kid.AddComponent<CharacterController>();
            return kid;
        });
        // The volume is placed around the kid and away from the player, so the kid is the only
        // body that could set it off.
        TriggerScript finish = Volume(at: new Vector3(-40, 0, 0));
        finish.GameObject.SetActive(true);
        // Five frames of 0.01 s hold at least two physics steps, enough for a contact to be
        // noticed.
        _s.Host.Step(5);

        Assert.False(_s.SuccessCam.ActiveSelf);
        Assert.True(Marker(finish).ActiveSelf);
        Assert.Null(finish.Player);
    }

    [Fact]
    public void TheFinishCanPlayAStateOnThePlayersModel()
    {
        // The clip is only a name here: the player's first model must end up in the state called
        // Cheer.
        TriggerScript finish = Volume(f => f.AnimationPlay = new AnimationClip("Cheer"));
        finish.GameObject.SetActive(true);
        _s.Host.Step(2);

        Assert.True(_s.Models[0].GetComponent<Animator>()!.IsInState("Cheer"));
    }

    [Fact]
    public void TheManagersOwnFinishReachesTheManagerWithoutAVolume()
    {
        Assert.True(_s.ManagerObject.GetComponent<TriggerScript>()!.Enabled);
        Assert.Null(_s.ManagerObject.GetComponent<Camera>());

        // No frame is stepped after this call, so the success camera has to come on within the
        // call itself.
        _s.Finish.StayinParking();

        Assert.True(_s.SuccessCam.ActiveSelf);
    }
}
