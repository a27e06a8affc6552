using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game;

/// <summary>
/// The walking camera: orbits the player from screen drags, sits behind and a little to the side of the
/// aim point above the player's head, and comes forward to a wall or a fixed solid that would hide the
/// player; when it comes that close the player's model fades. While the joystick is deflected the player
/// turns to the camera's heading, so walking follows the view.
/// </summary>
public class RPGCamera : Behaviour
{
    private const string WallTag = "Wall";
    private const float DragScale = 0.02f;
    private const float WallClearance = 0.1f;
    public const float StartPitch = 12f;
    private const float NearClip = 0.1f;
    private const float MaxLift = 0.45f;
    private const float LiftPerMetre = 0.2f;

    /// <summary>The player.</summary>
    public Transform? target;

    /// <summary>Height above the target's origin at which the camera aims.</summary>
    public float targetHeight = 1.2f;

    /// <summary>Sideways offset in the camera's own frame, scaled with the distance.</summary>
    public float targetSide = -0.15f;

    /// <summary>Distance of the camera behind the aim point.</summary>
    public float distance = 4.0f;

    public float xSpeed = 250.0f;
    public float ySpeed = 120.0f;
    public float yMinLimit = -10.0f;
    public float yMaxLimit = 70.0f;

    // Kept for the scenes that set them; the orbit does not zoom or damp.
    public float maxDistance = 6.0f;
    public float minDistance = 1.0f;
    public float zoomRate = 80.0f;
    public float rotationDampening = 3.0f;
    public List<float> LevelRotation = new();

    private float x;
    private float y;
    private RaycastHit hit;
    private bool _noTargetLogged;

    protected override void Start()
    {
        x = target ? target!.EulerAngles.Y : 0f;
        // A little from above rather than level: the floor ahead, where the markers glow, shows past her.
        y = ClampAngle(StartPitch, yMinLimit, yMaxLimit);
        if (GetComponent<Rigidbody>() is { } body) body.Constraints |= RigidbodyConstraints.FreezeRotation;
        // Pulled in close to walls and furniture, the view must not cut into what is just beside it.
        if (GetComponent<Camera>() is { } view) view.NearClipPlane = MathF.Min(view.NearClipPlane, NearClip);
    }

    protected override void Update()
    {
        x += Input.GetAxis(InputState.MouseX) * xSpeed * DragScale;
        y -= Input.GetAxis(InputState.MouseY) * ySpeed * DragScale;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
    }

    protected override void LateUpdate()
    {
        if (!target)
        {
            if (!_noTargetLogged) Debug.LogError($"RPGCamera on '{GameObject.Path}' has no target to follow.");
            _noTargetLogged = true;
            return;
        }

        Quaternion rotation = EulerMath.FromEuler(y, x, 0);
        Transform.Rotation = rotation;

        if (Input.GetAxis(InputState.Horizontal) != 0 || Input.GetAxis(InputState.Vertical) != 0)
            target!.Rotation = EulerMath.FromEuler(0, x, 0);

        Vector3 aim = target!.Position + new Vector3(0, targetHeight, 0);
        Vector3 position = aim - Vector3.Transform(new Vector3(targetSide, 0, 1), rotation) * distance;

        Vector3 from = new(target.Position.X - targetSide, aim.Y, target.Position.Z);
        Vector3 line = position - from;
        float length = line.Length();
        if (length > 1e-5f)
        {
            Vector3 direction = line / length;
            if (Physics.Raycast(from, direction, out hit, length, WallTag))
            {
                position = hit.Point + hit.Normal * WallClearance;
                length = hit.Distance;
            }
            // Furniture, jambs and other fixed solids do the same as walls, so the view is never from inside them.
            float clear = CameraBlockers.ClearReach(from, from + direction * length, rotation, target);
            if (clear < length) position = from + direction * MathF.Max(0f, clear - WallClearance);
            position = Centred(position, aim, rotation);
            position = Lifted(position, Vector3.Distance(position, aim));
        }

        Transform.Position = position;
        _fade.Apply(target, Vector3.Distance(position, aim));
        _seeThroughFrom = (position, aim, target);
    }

    protected override void OnEnable() => World.Require().AddBeforeDraw(_applySeeThrough ??= ApplySeeThrough);

    protected override void OnDisable() => World.Require().RemoveBeforeDraw(_applySeeThrough!);

    /// <summary>Only a drawn frame shows what is in the way, so the check waits for one.</summary>
    private void ApplySeeThrough()
    {
        if (_seeThroughFrom is not var (camera, aim, player)) return;
        _seeThroughFrom = null;
        _seeThrough.Update(camera, aim, player);
    }

    private (Vector3 Camera, Vector3 Aim, Transform Player)? _seeThroughFrom;
    private Action? _applySeeThrough;

    private readonly PlayerFade _fade = new();
    private readonly SeeThroughObstacles _seeThrough = new();

    /// <summary>In a corridor the sideways offset runs the line into a side wall: when straight behind her
    /// the camera can stay clearly farther back, it goes there instead.</summary>
    private Vector3 Centred(Vector3 position, Vector3 aim, Quaternion rotation)
    {
        float near = Vector3.Distance(position, aim);
        if (near > distance * 0.8f) return position;
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float reach = distance;
        if (Physics.Raycast(aim, back, out RaycastHit wall, distance, WallTag)) reach = wall.Distance;
        reach = MathF.Min(reach, CameraBlockers.ClearReach(aim, aim + back * reach, rotation, target!));
        return reach - WallClearance > near + 0.3f ? aim + back * (reach - WallClearance) : position;
    }

    /// <summary>A camera pulled in close rises over her head, as far as nothing solid is above it: what lies
    /// ahead stays in view instead of her back filling the screen.</summary>
    private Vector3 Lifted(Vector3 position, float near)
    {
        float lift = MathF.Min(MaxLift, (distance - near) * LiftPerMetre);
        if (lift <= 0.01f) return position;
        float room = CameraBlockers.ClearReach(position, position + new Vector3(0f, lift + WallClearance, 0f), Transform.Rotation, target!);
        return position + new Vector3(0f, MathF.Max(0f, MathF.Min(lift, room - WallClearance)), 0f);
    }

    /// <summary>Brings an angle past a full turn back by one turn, then holds it within [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        // Not Math.Clamp: limits set the wrong way round in a scene must not throw every frame.
        return angle < min ? min : angle > max ? max : angle;
    }
}
