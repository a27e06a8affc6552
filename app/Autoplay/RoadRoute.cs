using System.Numerics;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Vehicles;
using M = Hearthwick.Game.Prefabs.WorldMap;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// The way a driver takes across town: straight at a goal close by when nothing solid stands between, otherwise
/// onto the nearest point of the road loop, round the loop the shorter way (in the right-hand lane), and off
/// it again at the point nearest the goal.
/// </summary>
internal static class RoadRoute
{
    private const float LaneOffset = M.RoadWidth / 4;
    private const float BodyHalfWidth = 1f;
    private const float ProbeHeight = 0.6f;
    private const float TurnIn = 6f;
    private const float DirectWithin = 20f;

    // The loop's centre line, clockwise seen from above (west along the north road first).
    private static readonly Vector3[] Loop =
    [
        new(M.EastRoadX, 0, M.NorthRoadZ), new(M.WestRoadX, 0, M.NorthRoadZ),
        new(M.WestRoadX, 0, M.SouthRoadZ), new(M.EastRoadX, 0, M.SouthRoadZ),
    ];

    private static float Perimeter => 2 * ((M.EastRoadX - M.WestRoadX) + (M.NorthRoadZ - M.SouthRoadZ));

    /// <summary>The points of the way from <paramref name="from"/> (first) to <paramref name="goal"/> (last).</summary>
    public static List<Vector3> Plan(Vector3 from, Vector3 goal)
    {
        if (Flat.Distance(from, goal) < DirectWithin && Clear(from, goal)) return [from, goal];
        (float a, Vector3 onA) = Nearest(from);
        (float b, Vector3 onB) = Nearest(goal);
        float ahead = Mod(b - a, Perimeter);
        bool clockwise = ahead <= Perimeter - ahead;
        float total = clockwise ? ahead : Perimeter - ahead;
        var corners = new List<(float Along, Vector3 Point)>();
        for (int i = 0; i < Loop.Length; i++)
        {
            float d = clockwise ? Mod(Along(i) - a, Perimeter) : Mod(a - Along(i), Perimeter);
            if (d > 0.01f && d < total - 0.01f) corners.Add((d, Loop[i]));
        }
        var line = new List<Vector3> { onA };
        line.AddRange(corners.OrderBy(c => c.Along).Select(c => c.Point));
        // Leave the road a car's turn before the point nearest the goal, so that the car turns in at an angle.
        Vector3 last = line[^1];
        float run = Flat.Distance(last, onB);
        line.Add(run > TurnIn * 1.5f ? onB + (last - onB) / run * TurnIn : onB);
        List<Vector3> lanes = KeepRight(line);
        lanes.Insert(0, from);
        lanes.Add(goal);
        return lanes;
    }

    /// <summary>Whether a car-wide corridor from <paramref name="start"/> to <paramref name="to"/> is free of anything solid.</summary>
    public static bool Clear(Vector3 start, Vector3 to)
    {
        Vector3 d = to - start;
        d.Y = 0;
        float length = d.Length();
        if (length < 0.5f) return true;
        d /= length;
        Vector3 side = new(d.Z, 0, -d.X);
        foreach (float s in (ReadOnlySpan<float>)[-BodyHalfWidth, 0f, BodyHalfWidth])
        {
            Vector3 origin = start with { Y = start.Y + ProbeHeight } + side * s + d * 2.3f;
            if (Physics.Raycast(origin, d, out RaycastHit hit, MathF.Max(0f, length - 2.3f)) && !DrivingSurface.Is(hit.Collider)) return false;
        }
        return true;
    }

    /// <summary>Each point moved into the right-hand lane of the way it is driven.</summary>
    private static List<Vector3> KeepRight(List<Vector3> line)
    {
        var result = new List<Vector3>(line.Count);
        for (int i = 0; i < line.Count; i++)
        {
            Vector3 inDir = i > 0 ? Dir(line[i - 1], line[i]) : Vector3.Zero;
            Vector3 outDir = i < line.Count - 1 ? Dir(line[i], line[i + 1]) : Vector3.Zero;
            Vector3 right = Right(inDir) + Right(outDir);
            // At a corner both lanes' offsets apply, which puts the point at the lanes' crossing.
            result.Add(line[i] + right * LaneOffset);
        }
        return result;
    }

    private static Vector3 Dir(Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        d.Y = 0;
        return d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private static Vector3 Right(Vector3 d) => new(d.Z, 0, -d.X);

    /// <summary>The nearest point of the loop and how far along the loop it lies (metres from its first corner).</summary>
    private static (float Along, Vector3 Point) Nearest(Vector3 p)
    {
        float best = float.MaxValue, bestAlong = 0;
        Vector3 bestPoint = Loop[0];
        for (int i = 0; i < Loop.Length; i++)
        {
            Vector3 a = Loop[i], b = Loop[(i + 1) % Loop.Length];
            Vector3 ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            Vector3 q = a + ab * t;
            float d = Flat.Distance(p, q);
            if (d < best) (best, bestAlong, bestPoint) = (d, Along(i) + ab.Length() * t, q);
        }
        return (bestAlong, bestPoint);
    }

    private static float Along(int corner)
    {
        float s = 0;
        for (int i = 0; i < corner; i++) s += Flat.Distance(Loop[i], Loop[i + 1]);
        return s;
    }

    private static float Mod(float x, float m) => ((x % m) + m) % m;
}
