using System.Numerics;

namespace HaulYard.Content.Worksite;

/// <summary>
/// How a career level is laid out from two lines: the way from the gate to the parking bay and the way
/// from the bay to the delivery bay. The truck starts on the first point facing the second, each bay lies
/// at the end of its line facing along its last leg, the excavator and its pile (or pallet) stand beside
/// the parking bay on the chosen side, and the roads follow both lines. Hazards are placed by distance
/// along a line and offset to its side, so they stay where they belong when a line is edited.
/// </summary>
public static class LevelPlan
{
    /// <summary>Distance from the bay's centre line to the excavator, across the bay.</summary>
    private const float ExcavatorAcross = 6f;

    public static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>Degrees about the vertical that turn +Z towards <paramref name="direction"/>.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>A point given in a spot's own axes (x to its right, z ahead) in the yard's.</summary>
    public static Vector3 Local(Spot spot, float right, float ahead)
    {
        float r = spot.Yaw * MathF.PI / 180f;
        float sin = MathF.Sin(r), cos = MathF.Cos(r);
        return spot.Position + new Vector3(right * cos + ahead * sin, 0f, -right * sin + ahead * cos);
    }

    /// <summary>The spot at the end of a line, facing along its last leg.</summary>
    public static Spot End(Vector3[] line) => new(line[^1], YawOf(line[^1] - line[^2]));

    /// <summary>
    /// The spot <paramref name="distance"/> metres along a line, <paramref name="offset"/> metres to its
    /// right (negative: left), facing along the line turned by <paramref name="turn"/> degrees.
    /// </summary>
    public static Spot Along(Vector3[] line, float distance, float offset = 0f, float turn = 0f)
    {
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var leg = line[i + 1] - line[i];
            float length = leg.Length();
            if (distance <= length || i + 2 == line.Length)
            {
                var on = new Spot(line[i] + leg * (Math.Min(distance, length) / length), YawOf(leg));
                return new Spot(Local(on, offset, 0f), on.Yaw + turn);
            }
            distance -= length;
        }
        return new Spot(line[^1]);
    }

    /// <summary>Two barriers across the line leaving a gap of <paramref name="gap"/> metres on it.</summary>
    public static Spot[] Gate(Vector3[] line, float distance, float gap)
    {
        // A barrier is 2.8 m long across the way.
        float half = gap * 0.5f + 1.4f;
        return [Along(line, distance, -half), Along(line, distance, half)];
    }

    /// <summary>Cones on both sides of the line every few metres from one distance to another: a lane to keep in.</summary>
    public static Spot[] Lane(Vector3[] line, float from, float to, float halfWidth, float step = 7f)
    {
        var cones = new List<Spot>();
        for (float d = from; d <= to; d += step)
        {
            cones.Add(Along(line, d, -halfWidth));
            cones.Add(Along(line, d, halfWidth));
        }
        return [.. cones];
    }

    /// <summary>The line the guide arrows follow: the whole line, held back a little from both ends.</summary>
    private static Vector3[] Guided(Vector3[] line, float fromStart, float beforeEnd)
    {
        var guided = (Vector3[])line.Clone();
        guided[0] += Vector3.Normalize(line[1] - line[0]) * fromStart;
        guided[^1] -= Vector3.Normalize(line[^1] - line[^2]) * beforeEnd;
        return guided;
    }

    public static float Length(Vector3[] line)
    {
        float sum = 0f;
        for (int i = 0; i + 1 < line.Length; i++) sum += Vector3.Distance(line[i], line[i + 1]);
        return sum;
    }

    /// <summary>
    /// A career level from its two lines. Obstacles cost a life; wrecks and trenches end the run. The
    /// obstacle list takes cones and barriers alike: the builder alternates them by index, so a gate's two
    /// halves are placed as a pair of barriers (<see cref="WorksiteLevel.Gates"/>).
    /// </summary>
    public static WorksiteLevel Career(
        int number, string setting, YardLook look, Vector3[] toBay, bool pileRight, Vector3[] toEnd,
        Spot[]? cones = null, Spot[]? gates = null, Spot[]? wrecks = null, Spot[]? trenches = null,
        TrafficLoop[]? traffic = null, Prop[]? props = null, (Vector3 From, Vector3 To, float Width)[]? roads = null,
        LoadKind load = LoadKind.Mud, Ramp[]? ramps = null, Water[]? waters = null, float roadWidth = 8f)
    {
        var start = new Spot(toBay[0], YawOf(toBay[1] - toBay[0]));
        var bay = End(toBay);
        float side = pileRight ? 1f : -1f;
        var excavator = new Spot(Local(bay, side * ExcavatorAcross, -0.55f), bay.Yaw - side * 90f);
        var pile = Local(bay, side * ExcavatorAcross, 4.65f);
        var exit = new Vector3[toEnd.Length];
        Array.Copy(toEnd, exit, toEnd.Length);
        exit[0] = bay.Position;

        var allRoads = new List<(Vector3, Vector3, float)>();
        foreach (var line in new[] { toBay, exit })
            for (int i = 0; i + 1 < line.Length; i++)
            {
                // Each leg runs on half a road's width past both ends, so the corners are paved.
                var dir = Vector3.Normalize(line[i + 1] - line[i]);
                allRoads.Add((line[i] - dir * (roadWidth * 0.5f), line[i + 1] + dir * (roadWidth * 0.5f), roadWidth));
            }
        if (roads is not null) allRoads.AddRange(roads);

        return new WorksiteLevel(
            Number: number,
            Look: look,
            TruckStart: start,
            RouteToStart: Guided(toBay, 4f, 4f),
            StartBay: bay,
            Excavator: excavator,
            MudPile: pile,
            RouteToEnd: Guided(exit, 6f, 6f),
            EndBay: End(exit),
            Obstacles: cones ?? [],
            Wrecks: wrecks ?? [],
            Trenches: trenches ?? [],
            Traffic: traffic ?? [],
            Props: props ?? [],
            Roads: [.. allRoads],
            Load: load,
            Ramps: ramps,
            Waters: waters,
            Setting: setting) { Gates = gates ?? [] };
    }
}
