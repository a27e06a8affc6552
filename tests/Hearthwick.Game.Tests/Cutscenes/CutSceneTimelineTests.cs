/*
 * Plays a cut scene described as plain field values and samples its effects at chosen times. Build
 * makes a director object, left inactive, whose CutSceneTimeline moves a walker, drives its
 * animator, shows a lamp and enables a captions component. A test switches the director on inside
 * a host build, then runs simulated seconds and reads the scene. Times in the fields count from
 * that switch-on, so each test adds up its own runs to know where it stands.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Animation.Timeline;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using static Hearthwick.Game.CutSceneTimeline;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>A timeline written as scene fields: marks to walk through, animator flags and states, objects shown
/// for stretches, and components switched on; it plays when its object is switched on.</summary>
public sealed class CutSceneTimelineTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly GameHost _host = new(frameTime: Frame);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Start sets the flag, so a test can tell a component that has begun running from one whose
    /// Enabled was merely set.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public bool StartedOnce { get; private set; }
        protected override void Start() => StartedOnce = true;
    }

    private (GameObject Director, GameObject Walker, Animator Anim, GameObject Lamp, Recorder Captions) Build()
        => _host.Build(() =>
        {
            static Transform Mark(string name, Vector3 at, float yaw)
            {
                var mark = new GameObject(name);
                mark.Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0));
                return mark.Transform;
            }

            var walker = new GameObject("Walker");
            var anim = walker.AddComponent<Animator>();
            anim.RuntimeAnimatorController = new AnimatorController("Kid").AddState("Idle").AddState("Cheer").AddBool("walk");
            var lamp = new GameObject("Lamp");
            lamp.SetActive(false);
            var captions = new GameObject("Manager").AddComponent<Recorder>();
            captions.Enabled = false;

            var director = new GameObject("Director");
            // Goes inactive before its components are added, so the timeline can't begin while its
            // fields are still being filled.
            director.SetActive(false);
            director.AddComponent<TimelinePlayer>().PlayOnAwake = false;
            var timeline = director.AddComponent<CutSceneTimeline>();
            timeline.Length = 6;
            // Two marks 4 m and 2 s apart give a walk of 2 m/s along Z, with a quarter turn on the
            // way.
            timeline.Moves = [new TimelineMove { Target = walker.Transform, Keys = [
                new TimelineMark { Time = 0, At = Mark("Door", Vector3.Zero, 0) },
                new TimelineMark { Time = 2, At = Mark("Hall", new Vector3(0, 0, 4), 90) },
            ] }];
            timeline.Flags = [
                new TimelineFlag { Target = anim, Time = 0, Parameter = "walk", Value = true },
                new TimelineFlag { Target = anim, Time = 2, Parameter = "walk", Value = false },
            ];
            timeline.Poses = [new TimelinePose { Target = anim, Time = 3, State = "Cheer" }];
            // The same lamp appears in two entries, leaving a gap from 2 s to 4 s in which neither
            // holds it on.
            timeline.Shows = [new TimelineShow { Target = lamp, From = 1, To = 2 }, new TimelineShow { Target = lamp, From = 4, To = 5 }];
            timeline.Switches = [new TimelineSwitch { Target = captions, Time = 3.5f }];
            return (director, walker, anim, lamp, captions);
        });

    [Fact]
    public void NothingPlaysUntilItsObjectIsSwitchedOn()
    {
        var (_, walker, anim, _, captions) = Build();
        // Placed off both marks, so a timeline that began early would be seen to move the walker.
        walker.Transform.Position = new Vector3(9, 0, 9);
        _host.RunSeconds(3f);

        Assert.Equal(new Vector3(9, 0, 9), walker.Transform.Position);
        Assert.False(anim.GetBool("walk"));
        Assert.False(captions.Enabled);
    }

    [Fact]
    public void TheWalkerGoesThroughItsMarksWithItsFlagsAndState()
    {
        var (director, walker, anim, _, _) = Build();
        _host.Build(() => { director.SetActive(true); return 0; });
        _host.RunSeconds(1f);
        // Halfway between the marks: 4 m × 1 s / 2 s = 2 m. The tolerance of 0.1 m covers two
        // frames of walking at 0.04 m each.
        Assert.Equal(2f, walker.Transform.Position.Z, 0.1f);
        Assert.True(anim.GetBool("walk"));

        // Brings the total to 2.1 s, just past the last mark, where the walker must rest exactly
        // on it and the second flag has cleared "walk".
        _host.RunSeconds(1.1f);
        Assert.Equal(new Vector3(0, 0, 4), walker.Transform.Position);
        Assert.Equal(90f, walker.Transform.EulerAngles.Y, 0.5f);
        Assert.False(anim.GetBool("walk"));

        // Now at 3.1 s, past the pose set for 3 s.
        _host.RunSeconds(1f);
        Assert.Equal("Cheer", anim.CurrentStateName);
    }

    /// <summary>
    /// One sample before the first stretch, one inside each stretch, one in the gap and one after
    /// the last, all at least half a second from a switching time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, true)]
    [InlineData(3f, false)]
    [InlineData(4.5f, true)]
    [InlineData(5.5f, false)]
    public void AnObjectShownForTwoStretchesIsOffBetweenThem(float at, bool shown)
    {
        var (director, _, _, lamp, _) = Build();
        _host.Build(() => { director.SetActive(true); return 0; });
        _host.RunSeconds(at);
        Assert.Equal(shown, lamp.ActiveSelf);
    }

    [Fact]
    public void AComponentIsSwitchedOnAtItsTimeAndStarts()
    {
        var (director, _, _, _, captions) = Build();
        _host.Build(() => { director.SetActive(true); return 0; });
        // Stops at 3.46 s, two frames short of the switch at 3.5 s; the three frames that follow
        // reach 3.52 s.
        _host.RunSeconds(3.5f - 2 * Frame);
        Assert.False(captions.Enabled);

        _host.RunSeconds(3 * Frame);
        Assert.True(captions.Enabled);
        // Start is checked a frame after the enabling is seen, which leaves the engine a frame to
        // call it.
        _host.Step();
        Assert.True(captions.StartedOnce);
    }
}
