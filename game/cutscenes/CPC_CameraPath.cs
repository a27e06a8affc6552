using System.Collections;
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game;

/// <summary>
/// Flies a camera along waypoints: a cubic Bézier segment between each pair of neighbours, eased per
/// segment, the whole path lasting a given time. A level's opening flight is one of these with
/// <see cref="StartWayPoint"/> set: its end hands back to the level. Switching the object off stops the
/// flight without that hand-off (the skip button relies on it).
/// </summary>
public class CPC_CameraPath : Behaviour
{
    private const float ShortestTime = 0.001f;
    private const float CameraOffDelay = 2f;

    /// <summary>The path is a level opening: at its end the level's hand-off starts and the path switches off.</summary>
    [SceneField] private bool StartWayPoint = false;

    public bool useMainCamera = true;
    public Camera? selectedCamera;
    public bool lookAtTarget = false;
    public Transform? target;
    public bool playOnAwake = false;
    public float playOnAwakeTime = 10;
    public List<CPC_Point> points = new();
    public CPC_Visual visual = new();
    public bool looped = false;
    public bool alwaysShow = true;
    public CPC_EAfterLoop afterLoop = CPC_EAfterLoop.Continue;

    private int currentWaypointIndex;
    private float currentTimeInWaypoint;
    private float timePerSegment;
    private bool paused;
    private bool playing;
    private bool _started;
    private bool _noCameraLogged;

    protected override void OnEnable()
    {
        if (playOnAwake) PlayPath(playOnAwakeTime);
    }

    protected override void Start()
    {
        _started = true;
        if (useMainCamera)
            selectedCamera = Camera.Main ?? selectedCamera;   // with no main camera on, the designed one still flies
        else if (!selectedCamera)
        {
            selectedCamera = Camera.Main;
            Debug.LogError("No camera selected for following path, defaulting to main camera");
        }

        if (lookAtTarget && !target)
        {
            lookAtTarget = false;
            Debug.LogError("No target selected to look at, defaulting to normal rotation");
        }

        for (int i = 0; i < points.Count; i++)
        {
            CPC_Point p = points[i];
            p.rotationCurve = StandardCurve(p.curveTypeRotation) ?? CheckedCustom(p.rotationCurve, i, nameof(CPC_Point.rotationCurve));
            p.positionCurve = StandardCurve(p.curveTypePosition) ?? CheckedCustom(p.positionCurve, i, nameof(CPC_Point.positionCurve));
        }
    }

    private static AnimationCurve? StandardCurve(CPC_ECurveType type) => type switch
    {
        CPC_ECurveType.EaseInAndOut => AnimationCurve.EaseInOut(0, 0, 1, 1),
        CPC_ECurveType.Linear => AnimationCurve.Linear(0, 0, 1, 1),
        _ => null,
    };

    /// <summary>A designed curve that is missing, empty or out of time order would hold the camera still or make it
    /// jump: that segment eases linearly instead, said once at start.</summary>
    private AnimationCurve CheckedCustom(AnimationCurve? curve, int index, string field)
    {
        string? fault = curve is null ? "is missing"
            : curve.Keys.Count == 0 ? "has no keys"
            : !InTimeOrder(curve) ? "has keys out of time order"
            : null;
        if (fault is null) return curve!;
        Debug.LogError($"CPC_CameraPath on '{GameObject.Path}': points[{index}].{field} {fault}; that segment eases linearly.");
        return AnimationCurve.Linear(0, 0, 1, 1);
    }

    private static bool InTimeOrder(AnimationCurve curve)
    {
        for (int i = 1; i < curve.Keys.Count; i++)
            if (curve.Keys[i].Time < curve.Keys[i - 1].Time) return false;   // equal times are a step
        return true;
    }

    /// <summary>Plays the path from its first point over <paramref name="time"/> seconds.</summary>
    public void PlayPath(float time)
    {
        if (time <= 0) time = ShortestTime;
        paused = false;
        playing = true;
        StopAllCoroutines();
        if (points.Count < 2)
        {
            // Nothing to fly; a level opening still hands over, so the level is not left waiting.
            Debug.LogError($"CPC_CameraPath on '{GameObject.Path}' needs at least two points to play; it has {points.Count}.");
            StopPath();
            return;
        }
        StartCoroutine(FollowPath(time));
    }

    /// <summary>Stops the path; a level opening then hands over to the level.</summary>
    public void StopPath()
    {
        paused = false;
        playing = false;
        StopAllCoroutines();
        if (!StartWayPoint) return;

        StartCoroutine(WaitBeforeOffCamera(CameraOffDelay));
        GameManager? level = GameManager.Instance;
        if (level) StartCoroutine(level!.AfterStartWayPoint());
        else Debug.LogError($"CPC_CameraPath on '{GameObject.Path}' opens a level, but there is no GameManager to hand over to.");
    }

    public void UpdateTimeInSeconds(float seconds)
    {
        int segments = looped ? points.Count : points.Count - 1;
        timePerSegment = seconds / Math.Max(segments, 1);
    }

    public void PausePath()
    {
        paused = true;
        playing = false;
    }

    public void ResumePath()
    {
        if (paused) playing = true;
        paused = false;
    }

    public bool IsPaused() => paused;

    public bool IsPlaying() => playing;

    public int GetCurrentWayPoint() => currentWaypointIndex;

    public void SetCurrentWayPoint(int value) => currentWaypointIndex = value;

    public float GetCurrentTimeInWaypoint() => currentTimeInWaypoint;

    public void SetCurrentTimeInWaypoint(float value) => currentTimeInWaypoint = value;

    /// <summary>Puts the camera at the pose for the current waypoint and progress.</summary>
    public void RefreshTransform() => PlaceCamera();

    public int GetNextIndex(int index) => index == points.Count - 1 ? 0 : index + 1;

    public Vector3 GetBezierPosition(int index, float time)
    {
        CPC_Point a = points[index];
        CPC_Point b = points[GetNextIndex(index)];
        float t = Math.Clamp(Ease(a.positionCurve, time), 0f, 1f);
        Vector3 p0 = a.position;
        Vector3 p1 = a.position + a.handlenext;
        Vector3 p2 = b.position + b.handleprev;
        Vector3 p3 = b.position;
        Vector3 q0 = Vector3.Lerp(p0, p1, t), q1 = Vector3.Lerp(p1, p2, t), q2 = Vector3.Lerp(p2, p3, t);
        Vector3 r0 = Vector3.Lerp(q0, q1, t), r1 = Vector3.Lerp(q1, q2, t);
        return Vector3.Lerp(r0, r1, t);
    }

    public Quaternion GetLerpRotation(int index, float time)
    {
        CPC_Point a = points[index];
        CPC_Point b = points[GetNextIndex(index)];
        return LerpUnclamped(a.rotation, b.rotation, Ease(a.rotationCurve, time));
    }

    // Before the start step has replaced them, the curves are whatever the scene stored; a missing one runs linear.
    private static float Ease(AnimationCurve? curve, float time) => curve is { Keys.Count: > 0 } ? curve.Evaluate(time) : time;

    /// <summary>Along the shorter arc; the parameter may leave 0..1 (a designed curve that overshoots).</summary>
    private static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        Quaternion q = a * (1f - t) + b * t;
        return q.LengthSquared() < 1e-12f ? b : Quaternion.Normalize(q);
    }

    private IEnumerator FollowPath(float time)
    {
        UpdateTimeInSeconds(time);
        currentWaypointIndex = 0;
        while (currentWaypointIndex < points.Count)
        {
            currentTimeInWaypoint = 0;
            while (currentTimeInWaypoint < 1)
            {
                if (!paused)
                {
                    currentTimeInWaypoint += Time.DeltaTime / timePerSegment;
                    PlaceCamera();
                }
                yield return null;
            }

            ++currentWaypointIndex;
            if (currentWaypointIndex == points.Count - 1 && !looped) break;
            if (looped && currentWaypointIndex == points.Count && afterLoop == CPC_EAfterLoop.Continue)
                currentWaypointIndex = 0;
        }
        StopPath();
    }

    private void PlaceCamera()
    {
        Camera? camera = FlightCamera();
        if (camera is null) return;
        Transform cam = camera.Transform;
        cam.Position = GetBezierPosition(currentWaypointIndex, currentTimeInWaypoint);
        cam.Rotation = lookAtTarget && target
            ? EulerMath.LookRotation(target!.Position - cam.Position, Vector3.UnitY)
            : GetLerpRotation(currentWaypointIndex, currentTimeInWaypoint);
    }

    /// <summary>The camera to move. A path that plays on enabling steps before its start step has chosen the
    /// camera, and then flies the main camera if none is selected; with neither, it waits for one (said once
    /// the start step has run: in the level start the path's camera is switched on just after the path).</summary>
    private Camera? FlightCamera()
    {
        Camera? camera = selectedCamera ? selectedCamera : Camera.Main;
        if (camera is null && _started && !_noCameraLogged)
        {
            Debug.LogError($"CPC_CameraPath on '{GameObject.Path}' has no camera to move: none is selected and no camera tagged \"{Camera.MainCameraTag}\" is switched on.");
            _noCameraLogged = true;
        }
        return camera;
    }

    private IEnumerator WaitBeforeOffCamera(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (selectedCamera) selectedCamera!.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
