using System.Numerics;
using Hearthwick.Engine.Animation;

namespace Hearthwick.Game;

/// <summary>
/// One waypoint of a camera path: where the camera is and how it is turned there, the Bézier handles on
/// either side, and the easing of the segment that starts here.
/// </summary>
public sealed class CPC_Point
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Offset from <see cref="position"/> of the handle on the incoming side.</summary>
    public Vector3 handleprev;

    /// <summary>Offset from <see cref="position"/> of the handle on the outgoing side.</summary>
    public Vector3 handlenext;

    public CPC_ECurveType curveTypeRotation = CPC_ECurveType.EaseInAndOut;
    public AnimationCurve rotationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public CPC_ECurveType curveTypePosition = CPC_ECurveType.EaseInAndOut;
    public AnimationCurve positionCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>Whether the two handles are edited as one line; only the editing tools read it.</summary>
    public bool chained = true;

    public CPC_Point() { }

    public CPC_Point(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }
}
