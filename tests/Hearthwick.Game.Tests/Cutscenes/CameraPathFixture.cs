using System.Numerics;
using System.Reflection;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>
/// A camera tagged as the main camera and a path object (off, so a test can set it up before it wakes)
/// on 0.01 s frames. The three points: (0,0,0) facing +Z, (10,0,0) facing +X, (10,0,10) facing -Z, with
/// handles a third of the way along each neighbour line and linear easing, so the camera moves at an even
/// speed and where it is tells how far the flight has gone.
/// </summary>
public sealed class CameraPathFixture : IDisposable
{
    public const float FrameTime = 0.01f;

    public static readonly Vector3[] Places = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)];
    public static readonly float[] Headings = [0f, 90f, 180f];

    public CameraPathFixture(GameHost? host = null)
    {
        Host = host ?? new GameHost(frameTime: FrameTime);
        _ownsHost = host is null;
        (Camera, Path) = Host.Build(() =>
        {
            var cam = new GameObject("FlightCamera") { Tag = Camera.MainCameraTag };
            Camera camera = cam.AddComponent<Camera>();
            var pathObject = new GameObject("Path");
            pathObject.SetActive(false);
            CPC_CameraPath path = pathObject.AddComponent<CPC_CameraPath>();
            for (int i = 0; i < Places.Length; i++)
            {
                Vector3 next = Places[(i + 1) % Places.Length], prev = Places[(i + Places.Length - 1) % Places.Length];
                path.points.Add(new CPC_Point(Places[i], EulerMath.FromEuler(0, Headings[i], 0))
                {
                    handlenext = (next - Places[i]) / 3f,
                    handleprev = (prev - Places[i]) / 3f,
                    curveTypePosition = CPC_ECurveType.Linear,
                    curveTypeRotation = CPC_ECurveType.Linear,
                });
            }
            return (camera, path);
        });
    }

    private readonly bool _ownsHost;

    public GameHost Host { get; }
    public Camera Camera { get; }
    public CPC_CameraPath Path { get; }
    public Transform CameraTransform => Camera.Transform;

    /// <summary>Switches the path's object on (it wakes; with playOnAwake it starts flying) and runs the frame that starts it.</summary>
    public CameraPathFixture SwitchOn()
    {
        Host.Build(() => { Path.GameObject.SetActive(true); return Path; });
        Host.Step();
        return this;
    }

    /// <summary>As the scene loader sets the private flag of a level opening.</summary>
    public static void MarkAsLevelOpening(CPC_CameraPath path)
        => typeof(CPC_CameraPath).GetField("StartWayPoint", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(path, true);

    public void Run(float seconds) => Host.Step((int)Math.Round(seconds / FrameTime));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    public static float Yaw(Transform t) => EulerMath.Wrap180(t.EulerAngles.Y);

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}
