using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game;

/// <summary>
/// On the player: glides the walking camera to one of the fixed side views and, on request, back to the
/// pose it had, where the follow camera takes over again. The glide covers a frame-time fraction of the
/// remaining way each frame, so it eases in without a fixed arrival time.
/// </summary>
public class SideAngleCamera : Behaviour
{
    private const float BackDistance = 0.01f;

    /// <summary>The walking camera, which also carries the follow camera.</summary>
    public Camera? MainCamera;
    /// <summary>The side views, by index.</summary>
    public Transform[] CameraPoints = [];
    /// <summary>Where the camera's position is parked before a move.</summary>
    public Transform? TempPosition;
    private Quaternion TempRotation = Quaternion.Identity;
    private bool SetPosition;
    private bool StartPos;
    private bool CamBack;
    private int CamPos;

    public void ChangeCameraPosition(int No)
    {
        if (No < 0 || No >= CameraPoints.Length)
            throw new ArgumentOutOfRangeException(nameof(No), $"SideAngleCamera on '{GameObject.Path}': side view {No} was asked for, CameraPoints has {CameraPoints.Length}.");
        Transform camera = this.Need(MainCamera, nameof(MainCamera)).Transform;
        this.Need(CameraPoints[No], $"{nameof(CameraPoints)}[{No}]");
        CamPos = No;
        SetPosition = true;
        StartPos = false;
        CamBack = false;
        this.Need(TempPosition, nameof(TempPosition)).Position = camera.Position;
        TempRotation = camera.Rotation;
        SetFollow(false);
    }

    public void BackToStartPosition()
    {
        SetPosition = false;
        StartPos = true;
    }

    protected override void Update()
    {
        if (!SetPosition && !StartPos) return;
        Transform camera = this.Need(MainCamera, nameof(MainCamera)).Transform;
        float t = Math.Clamp(Time.DeltaTime, 0f, 1f);
        if (SetPosition)
        {
            Transform point = this.Need(CameraPoints[CamPos], $"{nameof(CameraPoints)}[{CamPos}]");
            Glide(camera, point.Position, point.Rotation, t);
        }
        if (StartPos)
        {
            Vector3 back = this.Need(TempPosition, nameof(TempPosition)).Position;
            Glide(camera, back, TempRotation, t);
            if (!CamBack && Vector3.Distance(camera.Position, back) < BackDistance)
            {
                SetFollow(true);
                CamBack = true;
            }
        }
    }

    private static void Glide(Transform camera, Vector3 position, Quaternion rotation, float t)
    {
        camera.Position = Vector3.Lerp(camera.Position, position, t);
        camera.Rotation = Quaternion.Slerp(camera.Rotation, rotation, t);
    }

    private void SetFollow(bool on)
    {
        RPGCamera follow = MainCamera!.GetComponent<RPGCamera>()
            ?? throw new InvalidOperationException($"SideAngleCamera on '{GameObject.Path}': the camera '{MainCamera.GameObject.Path}' has no RPGCamera.");
        follow.Enabled = on;
    }
}
