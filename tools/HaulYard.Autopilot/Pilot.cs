/*
 * Plays one level as a state machine whose Feed is meant to run once per frame, since its time
 * limits count calls. Each call works out the keys the current phase wants, logs the differences
 * from the keys held so far, and sets the input to match. Phases advance on values the game puts
 * in the store, on objects found in the world, or on frame counts. Drive and PointAhead do the
 * steering and speed for the two driving phases. Phase, segment and log are never reset, so each
 * run needs a new instance.
 */
using System.Globalization;
using System.Numerics;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Autopilot;

/// <summary>
/// Drives the truck along the level's marked routes (looking ahead on the line, slowing for bends and
/// for the bay), works the excavator (slew to the pile or the pallet until the bucket has its load, slew
/// back over the bed, tip) and records every key it presses or lets go, frame by frame.
/// </summary>
internal sealed class Pilot : IInputFeeder
{
    /// <summary>
    /// A mud load passes through the phases in this order. Bricks skip Tip: ToTruck goes straight
    /// to WaitTruck when control returns to the truck.
    /// </summary>
    private enum Phase { ToBay, WaitExcavator, Dig, ToTruck, Tip, WaitTruck, ToEnd }

    private static readonly Key[] Keys = [Key.W, Key.A, Key.D, Key.Space, Key.Q, Key.E, Key.Z];

    private readonly WorksiteLevel _level;
    private readonly Vector3[] _toBay, _toEnd;
    private readonly Key _towardsLoad, _towardsTruck;
    /// <summary>
    /// _want is emptied and refilled on each Feed, while _held lasts from frame to frame and is
    /// what key changes are measured against.
    /// </summary>
    private readonly HashSet<Key> _held = new(), _want = new();
    private Phase _phase = Phase.ToBay;
    /// <summary>
    /// _segment only grows along a route, so the truck never aims back at a stretch it has passed.
    /// _steerHold counts the frames since the steering choice last changed.
    /// </summary>
    private int _segment, _phaseFrames, _slowFrames, _steerHold;
    private Key _steerKey = Key.None;

    public List<string> Log { get; } = new();

    /// <summary>What went wrong on the way, for the level's designer: lives lost and where.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>
    /// -1 means no reading yet, so the first count seen is not taken for a lost life.
    /// </summary>
    private int _lives = -1;
    public bool GaveUp { get; private set; }

    public Vector3 LastPosition { get; private set; }

    /// <summary>Print the truck's state now and then (AUTOPILOT_TRACE=1).</summary>
    public static readonly bool Trace = Environment.GetEnvironmentVariable("AUTOPILOT_TRACE") == "1";
    public string Trouble { get; private set; } = "";

    public Pilot(WorksiteLevel level)
    {
        _level = level;
        // Each route has at least two points, start and bay marker, so Drive and PointAhead have a
        // segment to work on even without points between.
        _toBay = [level.TruckStart.Position, .. level.RouteToStart, Marker(level.StartBay)];
        _toEnd = [level.StartBay.Position, .. level.RouteToEnd, Marker(level.EndBay)];
        // Which way the cab slews from the truck to the pile: the pile to the excavator's left is Q.
        var fwd = Forward(level.Excavator.Yaw);
        // Forward turned a quarter to the right: at yaw 0 forward is (0, 0, 1) and right is (1, 0,
        // 0). A pile with a positive dot product is therefore reached with E, and the way back is
        // Q.
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        bool pileRight = Vector3.Dot(level.MudPile - level.Excavator.Position, right) > 0f;
        (_towardsLoad, _towardsTruck) = pileRight ? (Key.E, Key.Q) : (Key.Q, Key.E);
    }

    private static Vector3 Forward(float yawDegrees)
    {
        // Yaw 0 faces +Z and yaw 90 faces +X.
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
    }

    /// <summary>The marker of a bay sits half a metre into it.</summary>
    private static Vector3 Marker(Spot bay) => bay.Position + Forward(bay.Yaw) * 0.5f;

    public void Feed(Engine engine)
    {
        var world = engine.World;
        long frame = world.Clock.FrameCount;
        _want.Clear();
        _phaseFrames++;
        if (world.Find("Hud Camera")?.GetComponent<HaulYard.Game.Worksite.Hud.HudCameraScript>() is { } hud)
        {
            if (_lives >= 0 && hud.lifes < _lives && world.Find("Truck") is { } t)
                Notes.Add(string.Format(CultureInfo.InvariantCulture, "life lost at frame {0} at ({1:0.0}, {2:0.0}) in {3}", frame, t.Transform.Position.X, t.Transform.Position.Z, _phase));
            _lives = hud.lifes;
        }
        var store = world.Store;
        switch (_phase)
        {
            case Phase.ToBay:
                Drive(world, _toBay);
                if (store.GetInt(WorksiteKeys.Vehicle) == 2) Next(Phase.WaitExcavator);
                break;
            case Phase.WaitExcavator:
                // No key is wanted while waiting, so the driving keys are let go before the
                // slewing starts.
                if (_phaseFrames > 30) Next(Phase.Dig);
                break;
            case Phase.Dig:
                _want.Add(_towardsLoad);
                bool loaded = _level.Load == LoadKind.Bricks ? world.Find(BrickLoad.CarriedBricksName) is not null : store.GetInt(WorksiteKeys.MudActive) == 1;
                if (loaded) Next(Phase.ToTruck);
                // 1800 frames, or 30 seconds at 60 frames a second. Next has zeroed the counter if
                // the load arrived on this very frame, so a late success does not fail.
                if (_phaseFrames > 60 * 30) Fail("the bucket never reached the load");
                break;
            case Phase.ToTruck:
                _want.Add(_towardsTruck);
                if (Trace && _phaseFrames % 20 == 0 && world.Find(BrickLoad.CarriedBricksName) is { } c && world.Find("Load Zone") is { } z)
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  f{0} carried ({1:0.0},{2:0.0},{3:0.0}) zone ({4:0.0},{5:0.0},{6:0.0})", frame,
                        c.Transform.Position.X, c.Transform.Position.Y, c.Transform.Position.Z, z.Transform.Position.X, z.Transform.Position.Y, z.Transform.Position.Z));
                // Control may already be back with the truck, in which case there is nothing to
                // tip. Otherwise only mud is tipped, and only once the bucket is near the bed's
                // centre.
                if (store.GetInt(WorksiteKeys.Vehicle) == 1) Next(Phase.WaitTruck);
                else if (_level.Load == LoadKind.Mud && store.GetInt(WorksiteKeys.Triggered) == 1 && OverTheBed(world)) Next(Phase.Tip);
                if (_phaseFrames > 60 * 30) Fail("the bucket never came over the bed");
                break;
            case Phase.Tip:
                _want.Add(Key.Z);
                if (store.GetInt(WorksiteKeys.Vehicle) == 1) Next(Phase.WaitTruck);
                if (_phaseFrames > 60 * 15) Fail("the load never left the bucket");
                break;
            case Phase.WaitTruck:
                // The segment index belonged to _toBay; it must restart for _toEnd or the truck
                // would skip the start of that route.
                if (_phaseFrames > 10) { Next(Phase.ToEnd); _segment = 0; }
                break;
            case Phase.ToEnd:
                Drive(world, _toEnd);
                break;
        }

        foreach (var key in Keys)
        {
            bool want = _want.Contains(key);
            if (want == _held.Contains(key)) continue;
            if (want) _held.Add(key); else _held.Remove(key);
            // The frame number comes first and is followed by a space; Road.Merge parses it from
            // there to sort the lines. A key held for 100 frames gives just one key-down and one
            // key-up.
            Log.Add(string.Format(CultureInfo.InvariantCulture, "{0,-5} {1} {2}", frame, want ? "key-down" : "key-up", key));
        }
        foreach (var key in _held) world.Input.SetKey(key, true);
        foreach (var key in Keys) if (!_held.Contains(key)) world.Input.SetKey(key, false);
    }

    /// <summary>The bucket hangs over the middle of the truck's bed (the bed's sensing volume alone says "once touched").</summary>
    private static bool OverTheBed(World world)
    {
        var bucket = world.Find("Bucket");
        var bed = world.FindWithTag(Tags.MudDetection);
        if (bucket is null || bed is null) return false;
        var d = bucket.Transform.Position - bed.Transform.Position;
        // Height is ignored. Offsets of 0.8 and 0.8 give 1.28, under the limit of 1.44; 0.9 and
        // 0.9 give 1.62 and do not count.
        return d.X * d.X + d.Z * d.Z < 1.2f * 1.2f;
    }

    private void Next(Phase phase)
    {
        _phase = phase;
        _phaseFrames = 0;
    }

    /// <summary>
    /// Only records the failure; Feed goes on working, and ending the run is up to the loop that
    /// drives the engine.
    /// </summary>
    private void Fail(string why)
    {
        GaveUp = true;
        Trouble = why;
    }

    // ---- driving ------------------------------------------------------------------------------------

    private void Drive(World world, Vector3[] path)
    {
        var truck = world.Find("Truck");
        if (truck is null) return;
        var pos = truck.Transform.Position with { Y = 0 };
        LastPosition = pos;
        var fwd = truck.Transform.Forward with { Y = 0 };
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        // Signed speed along the heading: negative when rolling backwards, and sideways sliding
        // does not count.
        float speed = truck.GetComponent<RigidBody>() is { } body ? Vector3.Dot(body.Velocity, fwd) : 0f;

        // Where on the line we are: the nearest point on this segment or the next two.
        float bestDist = float.MaxValue;
        int bestSeg = _segment;
        float bestT = 0f;
        // Looking at no more than three segments keeps the truck from jumping to a later part of
        // the route that happens to pass close by.
        for (int s = _segment; s < Math.Min(path.Length - 1, _segment + 3); s++)
        {
            var a = path[s] with { Y = 0 };
            var b = path[s + 1] with { Y = 0 };
            var ab = b - a;
            // The share of the segment covered, held to its ends; the floor under the divisor
            // covers two points that coincide.
            float t = Math.Clamp(Vector3.Dot(pos - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
            float d = Vector3.Distance(pos, a + ab * t);
            // A later segment must be more than a centimetre nearer, so at a shared corner the
            // earlier one is kept.
            if (d < bestDist - 0.01f) { bestDist = d; bestSeg = s; bestT = t; }
        }
        _segment = bestSeg;

        // Looks further ahead the faster it goes: 3.5 m at rest, 7 m at 10 m/s.
        float lookahead = 3.5f + 0.35f * MathF.Max(speed, 0f);
        var target = PointAhead(path, bestSeg, bestT, lookahead, out float toEnd, out float bendSpeed);
        var dir = target - pos;
        // Signed angle in degrees from the heading to the target, positive to the right, hence D
        // for positive and A for negative.
        float err = MathF.Atan2(Vector3.Dot(dir, new Vector3(fwd.Z, 0, -fwd.X)), Vector3.Dot(dir, fwd)) * 180f / MathF.PI;

        // Steer: a key held at least a few frames, none inside a small dead band.
        Key wantSteer = err > 2.5f ? Key.D : err < -2.5f ? Key.A : Key.None;
        // A choice, including no key, stays for at least three frames, which stops the keys from
        // flickering around the dead band.
        if (wantSteer != _steerKey && _steerHold < 3) wantSteer = _steerKey;
        if (wantSteer != _steerKey) { _steerKey = wantSteer; _steerHold = 0; }
        _steerHold++;
        if (_steerKey != Key.None) _want.Add(_steerKey);

        // The speed from which braking at 1.3 m/s² still gets down to 2.5 m/s at the end of the
        // route: 10 m before it, √(6.25 + 26) is about 5.7 m/s.
        float limit = MathF.Min(13f, MathF.Min(bendSpeed, MathF.Sqrt(2.5f * 2.5f + 2f * 1.3f * toEnd)));
        if (MathF.Abs(err) > 35f) limit = MathF.Min(limit, 4f);
        // Between the two thresholds the truck coasts. With a limit of 8, W is pressed below 7.6
        // and Space above 8.5.
        if (speed < limit - 0.4f) _want.Add(Key.W);
        else if (speed > limit + 0.5f) _want.Add(Key.Space);

        if (Trace && world.Clock.FrameCount % 20 == 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  f{0} pos ({1:0.0},{2:0.0}) v {3:0.0} lim {4:0.0} err {5:0} seg {6} keys {7}",
                world.Clock.FrameCount, pos.X, pos.Z, speed, limit, err, _segment, string.Join("", _want)));
        // The first 120 frames of a phase are exempt, so pulling away is not taken for being
        // stuck. After that it takes 241 slow frames in a row.
        if (speed < 0.4f && _phaseFrames > 120) _slowFrames++; else _slowFrames = 0;
        if (_slowFrames > 240) Fail(string.Format(CultureInfo.InvariantCulture, "stuck at ({0:0.0}, {1:0.0})", pos.X, pos.Z));
    }

    /// <summary>The point <paramref name="ahead"/> metres on along the line, the distance left to its end, and the speed the bends ahead allow.</summary>
    private static Vector3 PointAhead(Vector3[] path, int seg, float t, float ahead, out float toEnd, out float bendSpeed)
    {
        var a = path[seg] with { Y = 0 };
        var b = path[seg + 1] with { Y = 0 };
        var here = a + (b - a) * t;
        // Stays the target when less than the wanted distance is left.
        Vector3 target = path[^1] with { Y = 0 };
        bool found = false;
        float travelled = 0f;
        bendSpeed = 99f;
        var from = here;
        // The walk goes on to the end of the route after the target is found, because the distance
        // left and the bend limits need all of it.
        for (int s = seg; s < path.Length - 1; s++)
        {
            var end = path[s + 1] with { Y = 0 };
            float len = Vector3.Distance(from, end);
            if (!found && travelled + len >= ahead)
            {
                target = from + (end - from) * ((ahead - travelled) / MathF.Max(len, 1e-4f));
                found = true;
            }
            travelled += len;
            if (s + 2 < path.Length)
            {
                var d1 = Vector3.Normalize(end - (path[s] with { Y = 0 }));
                var d2 = Vector3.Normalize((path[s + 2] with { Y = 0 }) - end);
                // Rounding can push the dot product of two unit vectors just past 1, where Acos
                // would give NaN.
                float bend = MathF.Acos(Math.Clamp(Vector3.Dot(d1, d2), -1f, 1f)) * 180f / MathF.PI;
                float corner = bend < 12f ? 13f : bend < 30f ? 8f : bend < 55f ? 5.5f : 3.5f;
                // The corner speed is to be reached 3 m before the bend. For a 40 degree bend that
                // is 5.5 m/s; 13 m away, √(30.25 + 26) allows 7.5.
                float allowed = MathF.Sqrt(corner * corner + 2f * 1.3f * MathF.Max(travelled - 3f, 0f));
                bendSpeed = MathF.Min(bendSpeed, allowed);
            }
            from = end;
        }
        toEnd = travelled;
        return target;
    }
}
