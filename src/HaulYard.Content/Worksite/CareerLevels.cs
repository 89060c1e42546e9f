/*
 * Plans the nineteen career levels, one method each, as a path in and a path on that share a
 * point, with hazards, roads, water and props around them. Along places a thing by distance down a
 * path and offset to its side, so moving a corner shifts what lies beyond it, while Spot.At is
 * fixed on the site. Small helpers supply the look, the roads and the traffic. Levels holds a lazy
 * entry per method, which Numbered and All read, so a plan is made once and reused. Distances
 * worked out in the comments below treat the legs as straight.
 */
using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;
using static HaulYard.Content.Worksite.LevelPlan;

namespace HaulYard.Content.Worksite;

/// <summary>
/// Career levels 2–20. Each is its two lines and what stands beside them; the way gets longer and
/// twistier through the career, the gates narrower, the hazards closer and the traffic busier, and the
/// settings and the light change: yard, quarry with benches, town streets, the riverside dock; day,
/// dusk, rain and night.
/// </summary>
public static class CareerLevels
{
    private static ColorRgba C(string hex) => ColorRgba.Hex(hex);

    // ---- the light: the time of day and the weather --------------------------------------------------

    private enum Hour { Day, Dusk, Rain, Night }

    /// <summary>Ground and road colours of a setting, lit by the hour.</summary>
    private static YardLook Look(Hour hour, ColorRgba ground, ColorRgba road) => hour switch
    {
        Hour.Dusk => new(new SkyMaterial("Site Dusk", C("#3D4F86"), C("#F29D5C"), C("#5B4B44")),
            Ambient: C("#7A6A66"), Fog: C("#D79A74"), Sun: C("#FFB27A"), SunEuler: new(14, 70, 0),
            Ground: ColorRgba.Lerp(ground, C("#6B4E3C"), 0.2f), Road: road, FogStart: 60f, FogEnd: 210f, SunIntensity: 0.9f),
        Hour.Rain => new(new SkyMaterial("Site Rain", C("#59636E"), C("#9AA3AA"), C("#4E5250")),
            Ambient: C("#7C828A"), Fog: C("#8D969C"), Sun: C("#C9D2DA"), SunEuler: new(60, -20, 0),
            Ground: ColorRgba.Lerp(ground, C("#3F3C38"), 0.3f), Road: ColorRgba.Lerp(road, C("#2A2C30"), 0.3f), Rain: true, FogStart: 35f, FogEnd: 150f, SunIntensity: 0.6f),
        Hour.Night => new(new SkyMaterial("Site Night", C("#070B1A"), C("#1D2A48"), C("#15171C")),
            Ambient: C("#2E3446"), Fog: C("#131A2A"), Sun: C("#8EA2D6"), SunEuler: new(55, 120, 0),
            Ground: ColorRgba.Lerp(ground, C("#1A1C22"), 0.35f), Road: ColorRgba.Lerp(road, C("#16171A"), 0.3f), Night: true, FogStart: 45f, FogEnd: 170f, SunIntensity: 0.35f),
        _ => new(new SkyMaterial("Site Day", C("#5E93C9"), C("#DCE6EA"), C("#7A7466")),
            Ambient: C("#8A8C88"), Fog: C("#D6DDE0"), Sun: C("#FFF4DE"), SunEuler: new(50, -35, 0),
            Ground: ground, Road: road),
    };

    /// <summary>
    /// These are the setting's daytime ground and road. Look keeps them for Day, darkens both for
    /// Rain and Night, and tints only the ground at Dusk, so a change here carries into the other
    /// hours. Day is also the switch's fallback arm, and it leaves fog range, sun strength and the
    /// rain and night flags at YardLook's defaults.
    /// </summary>
    private static YardLook Yard(Hour h) => Look(h, C("#9C8B6E"), C("#5D5A55"));
    private static YardLook Quarry(Hour h) => Look(h, C("#A08258"), C("#7C6A50"));
    private static YardLook Town(Hour h) => Look(h, C("#6F8A58"), C("#4A4B4F"));
    private static YardLook Dock(Hour h) => Look(h, C("#7B807F"), C("#4E5255"));

    /// <summary>
    /// Without a colour, null goes on to Prop; no default is chosen here.
    /// </summary>
    private static Prop Pr(PropKind kind, Spot at, ColorRgba? color = null) => new(kind, at, color);

    /// <summary>
    /// The loop runs toward higher x on one side of the centre line and back on the other.
    /// Street(44, 2) gives lanes at z = 41 and z = 47 between x = -84 and 84. It makes only the
    /// cars: the surface under them is a separate entry in roads.
    /// </summary>
    private static TrafficLoop Street(float z, int cars, float from = -84f, float to = 84f, float speed = 8f) =>
        new([P(from, z - 3), P(to, z - 3), P(to, z + 3), P(from, z + 3)], cars, speed);

    /// <summary>
    /// Street turned a quarter: out toward higher z at x - 3, back at x + 3. It too needs its own
    /// road entry, with the same x.
    /// </summary>
    private static TrafficLoop Avenue(float x, int cars, float from = -84f, float to = 84f, float speed = 8f) =>
        new([P(x - 3, from), P(x - 3, to), P(x + 3, to), P(x + 3, from)], cars, speed);

    /// <summary>
    /// Give it the same z as the Street it carries. At width 9 the lanes, 3 off the centre, keep
    /// 1.5 to the road's edge, and at width 8 they keep 1. The ends at 88 lie 4 beyond the default
    /// traffic loop, so cars turn round on the road.
    /// </summary>
    private static (Vector3, Vector3, float) RoadX(float z, float width = 9f) => (P(-88, z), P(88, z), width);
    private static (Vector3, Vector3, float) RoadZ(float x, float width = 9f) => (P(x, -88), P(x, 88), width);

    // A plain copy: the scene list is made while the window opens, and a query over these structs had ~30
    // methods compiled at run time for it.
    private static Spot[] Join(params Spot[][] parts)
    {
        // Two passes: the lengths are added up first so that the array is allocated once at its
        // exact size. With no parts the result is an empty array.
        int count = 0;
        foreach (var part in parts) count += part.Length;
        var all = new Spot[count];
        int at = 0;
        foreach (var part in parts)
        {
            // The offset moves on by each part's length, so the parts keep their order. In level 9
            // the cones from Lane come first and the two single ones take the last two places.
            part.CopyTo(all, at);
            at += part.Length;
        }
        return all;
    }

    // ---- the levels ----------------------------------------------------------------------------------

    /// <summary>Round the corner: one bend each way, a few cones, two cars on the back road.</summary>
    private static WorksiteLevel L2()
    {
        // Path a is the way in and path b the way on. In each level b starts on the very point
        // where a ends and leaves in the same direction, for 20 to 24 units before its first bend.
        // Keep that when moving the meeting point, which is written twice.
        Vector3[] a = [P(-60, -78), P(-60, -32), P(-20, -32), P(-20, 2)];
        Vector3[] b = [P(-20, 2), P(-20, 22), P(30, 22), P(30, 66)];
        // The street at z = 44 meets only path b, on its last leg: 20 + 50 + 22 puts the crossing
        // 92 along, just before the wreck at 95.
        return Career(2, "Yard", Yard(Hour.Day), a, pileRight: true, b,
            cones: [Along(a, 18, 4f), Along(a, 38, -4f), Along(a, 70, 4.2f), Along(b, 40, -4f), Along(b, 62, 4f)],
            wrecks: [Along(b, 95, -9f, 30)],
            traffic: [Street(44, 2)],
            roads: [RoadX(44)],
            props: [Pr(PropKind.Container, Along(a, 10, -12)), Pr(PropKind.Container, Along(a, 10, -15), C("#B23A2E")), Pr(PropKind.Cabin, Along(a, 60, 12, 90)),
                Pr(PropKind.LampPost, Along(a, 50, -6, 90)), Pr(PropKind.GravelPile, Along(b, 30, 14)), Pr(PropKind.PipeStack, Along(b, 55, -14, 30)),
                Pr(PropKind.Tree, Spot.At(-75, 60)), Pr(PropKind.Tree, Spot.At(70, -60)), Pr(PropKind.Barrel, Along(b, 10, -9))]);
    }

    /// <summary>The quarry: over a bench on the way in, bricks off the pallet, rocks along the track.</summary>
    private static WorksiteLevel L3()
    {
        // The legs of a are 60, about 48 and 26 long. The ramp at 34 therefore sits on the first
        // straight, clear of the slanting leg.
        Vector3[] a = [P(50, -80), P(50, -20), P(10, 6), P(10, 32)];
        Vector3[] b = [P(10, 32), P(10, 52), P(-40, 52), P(-40, 80)];
        // This plan passes no traffic, roads, gates or wrecks, so Career's defaults stand for
        // them. LoadKind.Bricks has to be asked for; levels that leave out load get the default
        // too.
        return Career(3, "Quarry", Quarry(Hour.Day), a, pileRight: false, b,
            cones: [Along(a, 14, -4.2f), Along(a, 66, 4.5f), Along(b, 36, 4.2f), Along(b, 55, -4.2f)],
            trenches: [Along(b, 44, 10f, 90)],
            ramps: [new(Along(a, 34), Height: 1.2f)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.Rock, Along(a, 20, 12)), Pr(PropKind.Rock, Along(a, 45, -12)), Pr(PropKind.Rock, Along(b, 45, 12)),
                Pr(PropKind.GravelPile, Along(a, 80, 14), C("#C2A67A")), Pr(PropKind.GravelPile, Spot.At(-60, -40), C("#B3A184")), Pr(PropKind.Cabin, Along(a, 5, -10, 90)),
                Pr(PropKind.Rock, Spot.At(70, 40)), Pr(PropKind.Rock, Spot.At(-70, -70))]);
    }

    /// <summary>Town at dusk: along the high street, through a gate at the works, across the avenue.</summary>
    private static WorksiteLevel L4()
    {
        // Path a is 70 and then 50 long, so the gate at 104 stands on the second leg, 16 before
        // the meeting point.
        Vector3[] a = [P(-80, -60), P(-10, -60), P(-10, -10)];
        Vector3[] b = [P(-10, -10), P(-10, 14), P(40, 14), P(40, 70)];
        // Both crossings are on b: the avenue at 24 + 30 = 54 and the street at 74 + 26 = 100.
        // Gate's last number is 4.8 here, the largest in the career; it comes down to 4 in levels
        // 19 and 20.
        return Career(4, "Town", Town(Hour.Dusk), a, pileRight: false, b,
            cones: [Along(a, 30, 4f), Along(a, 90, 4f), Along(b, 50, 4f)],
            gates: Gate(a, 104, 4.8f),
            wrecks: [Along(b, 66, 9f)],
            traffic: [Avenue(20, 2), Street(40, 1, speed: 7f)],
            roads: [RoadZ(20), RoadX(40)],
            props: [Pr(PropKind.House, Along(a, 15, -12)), Pr(PropKind.House, Along(a, 30, -12), C("#C9B28E")), Pr(PropKind.House, Along(a, 45, -12), C("#E3D5B8")),
                Pr(PropKind.House, Along(a, 20, 12), C("#BFA98A")), Pr(PropKind.LampPost, Along(a, 55, 6, -90)), Pr(PropKind.LampPost, Along(b, 30, 6, -90)),
                Pr(PropKind.House, Along(b, 45, -14), C("#D6C4A0")), Pr(PropKind.House, Along(b, 70, 14)), Pr(PropKind.Tree, Along(b, 82, -10)), Pr(PropKind.Tree, Along(a, 62, 10))]);
    }

    /// <summary>The riverside dock: bricks for the quay, the river on the left all the way.</summary>
    private static WorksiteLevel L5()
    {
        // The route never goes below x = -30. The river is 30 wide around x = -62, so its near
        // bank is at -47: 17 from the path, with the bollards at -45 lining it.
        Vector3[] a = [P(-30, -82), P(-30, -40), P(0, -20), P(0, 10)];
        Vector3[] b = [P(0, 10), P(0, 34), P(-30, 50), P(-30, 80)];
        return Career(5, "Dock", Dock(Hour.Day), a, pileRight: true, b,
            cones: [Along(a, 25, 4f), Along(a, 55, -4.2f), Along(b, 30, 4f), Along(b, 58, -4f)],
            waters: [new(P(-62, -88), P(-62, 88), 30f)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.Container, Along(a, 15, 12)), Pr(PropKind.Container, Along(a, 15, 15, 0), C("#3C8D3F")), Pr(PropKind.Container, Along(a, 15, 18, 0), C("#B23A2E")),
                Pr(PropKind.Warehouse, Spot.At(45, -30)), Pr(PropKind.Warehouse, Spot.At(45, 40), C("#A9A18F")),
                Pr(PropKind.Bollard, Spot.At(-45, -60)), Pr(PropKind.Bollard, Spot.At(-45, -30)), Pr(PropKind.Bollard, Spot.At(-45, 0)), Pr(PropKind.Bollard, Spot.At(-45, 30)),
                Pr(PropKind.Bollard, Spot.At(-45, 60)), Pr(PropKind.Cabin, Along(b, 40, 12, 90))]);
    }

    /// <summary>Night shift in the yard: floodlights, the truck's own lights, an S through the stacks.</summary>
    private static WorksiteLevel L6()
    {
        // Six points give the S: legs of 30, about 41, 30, about 32 and 24. Along distances on the
        // later legs depend on the slanted ones too, so shifting one bend moves the floodlight at
        // 120 as well.
        Vector3[] a = [P(70, -80), P(70, -50), P(30, -40), P(30, -10), P(0, 0), P(0, 24)];
        Vector3[] b = [P(0, 24), P(0, 46), P(-40, 56), P(-40, 82)];
        // The street at z = -25 crosses a on its third leg, about 86 along. The cone at 86 and the
        // wreck at 88 are set beside that crossing, so move them together with the street.
        return Career(6, "Yard", Yard(Hour.Night), a, pileRight: true, b,
            cones: [Along(a, 20, -4f), Along(a, 50, 4.5f), Along(a, 86, -4.2f), Along(b, 30, -4f), Along(b, 60, 4f)],
            wrecks: [Along(a, 88, -10f, 40)],
            traffic: [Street(-25, 1, speed: 6f)],
            roads: [RoadX(-25, 8f)],
            props: [Pr(PropKind.Floodlight, Along(a, 10, -8, -90)), Pr(PropKind.Floodlight, Along(a, 50, 10, 90)), Pr(PropKind.Floodlight, Along(a, 120, -10, -60)),
                Pr(PropKind.Floodlight, Along(b, 40, 9, 90)), Pr(PropKind.Container, Along(a, 40, -12)), Pr(PropKind.Container, Along(a, 44, -15), C("#B23A2E")),
                Pr(PropKind.Container, Along(a, 95, 12), C("#3C8D3F")), Pr(PropKind.Cabin, Along(b, 55, -12, 90)), Pr(PropKind.PipeStack, Spot.At(-60, -20, 20))]);
    }

    /// <summary>The quarry in the rain: two benches, trenches dug beside the track.</summary>
    private static WorksiteLevel L7()
    {
        // The first ramp, at 30, lies on an opening leg 52 long, so it is met and left in a
        // straight line.
        Vector3[] a = [P(-70, -82), P(-70, -30), P(-30, -30), P(-30, 6)];
        // The second leg of b runs from 22 to 82. The ramp at 52 is exactly in its middle, with 30
        // of straight before and after, and the trench at 60 lies off to the side just past it.
        Vector3[] b = [P(-30, 6), P(-30, 28), P(30, 28), P(30, 50), P(60, 62), P(60, 82)];
        return Career(7, "Quarry", Quarry(Hour.Rain), a, pileRight: true, b,
            cones: [Along(a, 20, 4f), Along(a, 75, -4f), Along(b, 45, 4f), Along(b, 100, -4f)],
            trenches: [Along(a, 40, 9f), Along(b, 60, -9.5f, 90)],
            ramps: [new(Along(a, 30), Height: 1.3f), new(Along(b, 52), Height: 1.5f)],
            props: [Pr(PropKind.Rock, Along(a, 10, -12)), Pr(PropKind.Rock, Along(a, 60, 12)), Pr(PropKind.Rock, Along(b, 30, 13)),
                Pr(PropKind.GravelPile, Along(b, 40, -14), C("#C2A67A")), Pr(PropKind.GravelPile, Spot.At(60, -50)), Pr(PropKind.Rock, Spot.At(20, -70)), Pr(PropKind.Cabin, Spot.At(-60, 60, 90))]);
    }

    /// <summary>Town by day with bricks: busy crossings and a narrow gate into the works.</summary>
    private static WorksiteLevel L8()
    {
        // Legs of 60, 40, 40 and 34 put the street at z = -50 across a at 80 and the avenue at x =
        // 0 across it at 120.
        Vector3[] a = [P(80, -70), P(20, -70), P(20, -30), P(-20, -30), P(-20, 4)];
        Vector3[] b = [P(-20, 4), P(-20, 28), P(-60, 28), P(-60, 80)];
        // Both gates stand by a crossing: the one at 118 on a is beside the avenue at 120, and the
        // one at 90 on b is beside the street at z = 55, met at 91. Moving a street or a bend
        // changes that pairing.
        return Career(8, "Town", Town(Hour.Day), a, pileRight: false, b,
            cones: [Along(a, 20, 4f), Along(a, 80, -4f), Along(b, 40, 4f)],
            gates: Join(Gate(a, 118, 4.6f), Gate(b, 90, 4.6f)),
            wrecks: [Along(a, 50, 10f)],
            traffic: [Street(-50, 2), Avenue(0, 2), Street(55, 2)],
            roads: [RoadX(-50), RoadZ(0), RoadX(55)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.House, Along(a, 10, 12)), Pr(PropKind.House, Along(a, 25, 12), C("#C9B28E")), Pr(PropKind.House, Along(a, 52, -14), C("#E3D5B8")),
                Pr(PropKind.House, Along(a, 98, 13), C("#BFA98A")), Pr(PropKind.House, Along(b, 50, 14)), Pr(PropKind.House, Along(b, 80, -14), C("#D6C4A0")),
                Pr(PropKind.LampPost, Along(a, 35, -6, 90)), Pr(PropKind.LampPost, Along(b, 40, 6, -90)), Pr(PropKind.Tree, Spot.At(60, 40)), Pr(PropKind.Tree, Spot.At(70, 10))]);
    }

    /// <summary>The dock at dusk: water both sides of the causeway, cones along the edge.</summary>
    private static WorksiteLevel L9()
    {
        // The first leg is 64 long and runs down the causeway. The waters' near edges are at x =
        // -12 and x = 17, and both stop by z = -10, before the path has swung over to x = 20.
        Vector3[] a = [P(0, -84), P(0, -20), P(20, 0), P(20, 24)];
        Vector3[] b = [P(20, 24), P(20, 46), P(-10, 60), P(-10, 84)];
        // Lane's range of 10 to 60 stays on that first leg, so the row of cones ends before the
        // bend at 64. The street at z = 72 crosses b about 67 along, just after the cone at 64.
        return Career(9, "Dock", Dock(Hour.Dusk), a, pileRight: true, b,
            cones: Join(Lane(a, 10, 60, 4.2f, 10f), [Along(b, 36, -4f), Along(b, 64, 4f)]),
            waters: [new(P(-24, -88), P(-24, -10), 24f), new(P(28, -88), P(28, -14), 22f)],
            wrecks: [Along(b, 50, 10f, 20)],
            traffic: [Street(72, 1)],
            roads: [RoadX(72, 8f)],
            props: [Pr(PropKind.Bollard, Spot.At(-11, -70)), Pr(PropKind.Bollard, Spot.At(-11, -40)), Pr(PropKind.Bollard, Spot.At(11, -70)), Pr(PropKind.Bollard, Spot.At(11, -40)),
                Pr(PropKind.Warehouse, Spot.At(-55, 30)), Pr(PropKind.Container, Spot.At(55, 20), C("#3C8D3F")), Pr(PropKind.Container, Spot.At(59, 20), C("#B23A2E")),
                Pr(PropKind.Container, Spot.At(63, 20)), Pr(PropKind.Cabin, Along(b, 20, 12, 90))]);
    }

    /// <summary>The quarry at night: bricks down from the bench, floodlit, the track doubling back.</summary>
    private static WorksiteLevel L10()
    {
        // The ramp at 62 is 18 into the second leg, which runs from 44 to 104, so there is a
        // straight run-up after the corner.
        Vector3[] a = [P(-60, -84), P(-60, -40), P(0, -40), P(40, -20), P(40, 14)];
        // The slanting leg ends about 68 along. The gate at 70 is therefore met right after the
        // bend, and lengthening either earlier leg would carry the bend past it.
        Vector3[] b = [P(40, 14), P(40, 38), P(0, 56), P(-50, 56), P(-50, 84)];
        return Career(10, "Quarry", Quarry(Hour.Night), a, pileRight: false, b,
            cones: [Along(a, 20, -4f), Along(a, 70, 4.2f), Along(b, 50, -4.2f), Along(b, 90, 4f)],
            gates: Gate(b, 70, 4.6f),
            trenches: [Along(a, 100, -9f)],
            ramps: [new(Along(a, 62), Height: 1.4f)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.Floodlight, Along(a, 15, 9, 90)), Pr(PropKind.Floodlight, Along(a, 80, -9, -90)), Pr(PropKind.Floodlight, Along(b, 30, -10, -90)),
                Pr(PropKind.Floodlight, Along(b, 85, 9, 90)), Pr(PropKind.Rock, Along(a, 25, 12)), Pr(PropKind.Rock, Along(b, 60, 12)), Pr(PropKind.GravelPile, Spot.At(70, 60))]);
    }

    /// <summary>Rain in the yard, one life from here on: a zigzag through gates.</summary>
    private static WorksiteLevel L11()
    {
        // Corners fall at 34, 74, 104 and 144 along a. The gate at 50 is on the second leg, 16
        // after the first corner.
        Vector3[] a = [P(-80, -84), P(-80, -50), P(-40, -50), P(-40, -20), P(0, -20), P(0, 10)];
        Vector3[] b = [P(0, 10), P(0, 32), P(40, 32), P(40, 56), P(75, 56), P(75, 84)];
        // The street at z = -68 is met almost at once, 16 along a. The second gate, at 110 on b,
        // is 24 into a leg that runs from 86 to 121.
        return Career(11, "Yard", Yard(Hour.Rain), a, pileRight: true, b,
            cones: [Along(a, 20, -4f), Along(a, 60, 4f), Along(a, 125, -4f), Along(b, 55, -4f)],
            gates: Join(Gate(a, 50, 4.6f), Gate(b, 110, 4.6f)),
            wrecks: [Along(a, 85, 10f, 40), Along(b, 30, -10f)],
            traffic: [Street(-68, 1)],
            roads: [RoadX(-68, 8f)],
            props: [Pr(PropKind.Container, Along(a, 55, 13)), Pr(PropKind.Container, Along(a, 95, -13), C("#B23A2E")), Pr(PropKind.Cabin, Along(b, 45, 12, 90)),
                Pr(PropKind.LampPost, Along(b, 70, -6, 90)), Pr(PropKind.GravelPile, Spot.At(60, -40)), Pr(PropKind.PipeStack, Spot.At(-60, 30, 10)), Pr(PropKind.Barrel, Along(b, 15, -9))]);
    }

    /// <summary>Town at night: lamp-lit streets, three roads of traffic to cross.</summary>
    private static WorksiteLevel L12()
    {
        // This is the one route that heads toward lower z: it starts at z = 70 and ends at -84,
        // where the other levels work their way up.
        Vector3[] a = [P(84, 70), P(40, 70), P(40, 30), P(0, 30), P(0, -4)];
        Vector3[] b = [P(0, -4), P(0, -28), P(-40, -28), P(-40, -84)];
        // The avenue at x = 20 crosses a at 104 and the street at z = -55 crosses b at 91, just
        // before the gate at 95. The avenue at x = -65 passes 25 to the side of the route, whose
        // lowest x is -40.
        return Career(12, "Town", Town(Hour.Night), a, pileRight: true, b,
            cones: [Along(a, 20, 4f), Along(a, 70, -4f), Along(b, 50, 4f)],
            gates: Gate(b, 95, 4.4f),
            wrecks: [Along(a, 100, 10f)],
            traffic: [Avenue(20, 2), Street(-55, 2), Avenue(-65, 1)],
            roads: [RoadZ(20), RoadX(-55), RoadZ(-65)],
            props: [Pr(PropKind.House, Along(a, 15, -12)), Pr(PropKind.House, Along(a, 30, 12), C("#C9B28E")), Pr(PropKind.House, Along(a, 60, 13), C("#E3D5B8")),
                Pr(PropKind.LampPost, Along(a, 10, 6, -90)), Pr(PropKind.LampPost, Along(a, 50, -6, 90)), Pr(PropKind.LampPost, Along(a, 90, 6, -90)),
                Pr(PropKind.LampPost, Along(b, 20, -6, 90)), Pr(PropKind.LampPost, Along(b, 60, 6, -90)), Pr(PropKind.House, Along(b, 40, 13)), Pr(PropKind.House, Along(b, 75, -13), C("#BFA98A"))]);
    }

    /// <summary>The dock in the rain: bricks along the quay, the long way round the warehouses.</summary>
    private static WorksiteLevel L13()
    {
        // The third corner is at 114, and the slanting leg after it is exactly 34 long (30 across,
        // 16 up). The gate at 75 is on the second leg, 9 before its end.
        Vector3[] a = [P(-40, -84), P(-40, -50), P(10, -50), P(10, -20), P(40, -4), P(40, 22)];
        Vector3[] b = [P(40, 22), P(40, 44), P(0, 44), P(-30, 60), P(-30, 84)];
        // The water reaches from x = -85 to x = -65, so its bank is 25 from the nearest part of
        // the route and the bollards at -62 stand on the land side.
        return Career(13, "Dock", Dock(Hour.Rain), a, pileRight: false, b,
            cones: [Along(a, 15, 4f), Along(a, 60, -4f), Along(a, 100, 4.2f), Along(b, 50, 4f), Along(b, 90, -4f)],
            gates: Gate(a, 75, 4.4f),
            waters: [new(P(-75, -88), P(-75, 88), 20f)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.Warehouse, Spot.At(-10, -5, 90)), Pr(PropKind.Warehouse, Spot.At(68, -45)), Pr(PropKind.Container, Along(a, 55, 12), C("#3C8D3F")),
                Pr(PropKind.Container, Along(b, 35, 12), C("#B23A2E")), Pr(PropKind.Bollard, Spot.At(-62, -40)), Pr(PropKind.Bollard, Spot.At(-62, 0)), Pr(PropKind.Bollard, Spot.At(-62, 40)),
                Pr(PropKind.Cabin, Spot.At(65, 65, 90))]);
    }

    /// <summary>The quarry at dusk: two benches and narrow gates between trenches.</summary>
    private static WorksiteLevel L14()
    {
        // The third leg runs from 84 to 134, so the ramp at 109 is exactly in its middle, 25 from
        // either corner. Change the leg and this number has to follow.
        Vector3[] a = [P(84, -80), P(40, -80), P(40, -40), P(-10, -40), P(-10, -6)];
        Vector3[] b = [P(-10, -6), P(-10, 16), P(-50, 40), P(-50, 84)];
        // The gate at 150 is 16 into the last leg of a, after the ramp has been left behind. On b
        // the gate at 78 comes about 9 after the slanting leg ends, with the ramp at 100 further
        // along the same straight.
        return Career(14, "Quarry", Quarry(Hour.Dusk), a, pileRight: false, b,
            cones: [Along(a, 20, -4f), Along(a, 65, 4f), Along(b, 30, 4f), Along(b, 90, -4f)],
            gates: Join(Gate(a, 150, 4.2f), Gate(b, 78, 4.2f)),
            trenches: [Along(a, 75, -8.5f), Along(b, 60, 8.5f)],
            ramps: [new(Along(a, 109), Height: 1.5f), new(Along(b, 100), Height: 1.3f)],
            props: [Pr(PropKind.Rock, Along(a, 10, 12)), Pr(PropKind.Rock, Along(a, 85, 12)), Pr(PropKind.Rock, Along(b, 45, -13)),
                Pr(PropKind.GravelPile, Spot.At(20, 30), C("#C2A67A")), Pr(PropKind.GravelPile, Spot.At(60, 10)), Pr(PropKind.Cabin, Spot.At(70, -55, 90))]);
    }

    /// <summary>A wet night in the yard: bricks, and a lane of cones past the stacks.</summary>
    private static WorksiteLevel L15()
    {
        // The avenue at x = -60 crosses the opening leg, 24 along and just past the cone at 20.
        Vector3[] a = [P(-84, 0), P(-40, 0), P(-40, -40), P(10, -40), P(10, -10)];
        Vector3[] b = [P(10, -10), P(10, 14), P(50, 14), P(50, 50), P(10, 70), P(10, 84)];
        // Only the rain flag changes. The sky, colours, fog range and sun stay those of Night; the
        // greyer palette and closer fog of Hour.Rain are not mixed in.
        var night = Yard(Hour.Night) with { Rain = true };
        // Lane's range, 42 to 50, lies inside the second leg of b, which runs from 24 to 64, so
        // the cones stay clear of both corners.
        return Career(15, "Yard", night, a, pileRight: true, b,
            cones: Join(Lane(b, 42, 50, 4f, 4f), [Along(a, 20, 4f), Along(a, 70, -4f), Along(a, 120, 4f)]),
            gates: Gate(a, 100, 4.2f),
            wrecks: [Along(b, 95, -10f, 20)],
            traffic: [Avenue(-60, 1)],
            roads: [RoadZ(-60, 8f)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.Floodlight, Along(a, 10, 9, 90)), Pr(PropKind.Floodlight, Along(a, 90, -9, -90)), Pr(PropKind.Floodlight, Along(b, 50, -10, -90)),
                Pr(PropKind.Floodlight, Along(b, 100, 9, 90)), Pr(PropKind.Container, Along(a, 65, 12)), Pr(PropKind.Container, Along(a, 69, 15), C("#3C8D3F")),
                Pr(PropKind.Cabin, Along(b, 30, -12, 90)), Pr(PropKind.PipeStack, Spot.At(-60, -70, 30))]);
    }

    /// <summary>Town at dusk with bricks: round two blocks, traffic at every crossing.</summary>
    private static WorksiteLevel L16()
    {
        // Seven points, with corners at 54, 94, 154, 184 and 214. The path doubles back from x =
        // 30 to x = 0 on its way to the meeting point, which makes a 240 long.
        Vector3[] a = [P(-84, -70), P(-30, -70), P(-30, -30), P(30, -30), P(30, 0), P(0, 0), P(0, 26)];
        Vector3[] b = [P(0, 26), P(0, 48), P(-50, 48), P(-50, 84)];
        // Three of the four roads meet the route: the avenue at x = -55 at 29 on a, the street at
        // z = -50 at 74 on a, and the street at z = 66 at 90 on b. The avenue at x = 60 stays 30
        // clear of it.
        return Career(16, "Town", Town(Hour.Dusk), a, pileRight: false, b,
            cones: [Along(a, 20, 4f), Along(a, 75, -4f), Along(a, 130, 4f), Along(b, 40, 4f)],
            gates: Join(Gate(a, 112, 4.2f), Gate(b, 95, 4.2f)),
            wrecks: [Along(a, 45, -10f), Along(b, 60, -10f)],
            traffic: [Avenue(-55, 2), Street(-50, 2), Avenue(60, 2), Street(66, 2)],
            roads: [RoadZ(-55), RoadX(-50), RoadZ(60), RoadX(66)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.House, Spot.At(0, -50)), Pr(PropKind.House, Spot.At(-12, -50), C("#C9B28E")), Pr(PropKind.House, Spot.At(12, -50), C("#E3D5B8")),
                Pr(PropKind.House, Spot.At(15, -14), C("#BFA98A")), Pr(PropKind.House, Spot.At(-25, 25)), Pr(PropKind.House, Spot.At(-28, 70), C("#D6C4A0")),
                Pr(PropKind.LampPost, Along(a, 50, 6, -90)), Pr(PropKind.LampPost, Along(b, 30, -6, 90)), Pr(PropKind.Tree, Spot.At(70, -70))]);
    }

    /// <summary>The dock at night: floodlit quay, water close on the right, gates at the berth.</summary>
    private static WorksiteLevel L17()
    {
        // The first leg keeps to x = 60, 12 from the water's edge at x = 72, and the bollards at
        // 70 mark that edge. The path then moves away, so the water is close only at the start.
        Vector3[] a = [P(60, -84), P(60, -50), P(20, -30), P(20, 0), P(-20, 10), P(-20, 36)];
        Vector3[] b = [P(-20, 36), P(-20, 58), P(20, 70), P(40, 84)];
        // The street is cut short at x = -40, and its road is written out by hand to match, since
        // RoadX would run to -88. The gate at 14 on b stands on the 22 of straight after the
        // meeting point and gets 4.6 against 4.2 for the other.
        return Career(17, "Dock", Dock(Hour.Night), a, pileRight: false, b,
            cones: [Along(a, 15, -4f), Along(a, 60, 4.2f), Along(a, 110, 4f), Along(b, 50, -4f)],
            gates: Join(Gate(a, 75, 4.2f), Gate(b, 14, 4.6f)),
            waters: [new(P(80, -88), P(80, 60), 16f)],
            wrecks: [Along(a, 95, -10f, 15)],
            traffic: [Street(-62, 1, -40, 84)],
            roads: [(P(-40, -62), P(88, -62), 8f)],
            props: [Pr(PropKind.Floodlight, Along(a, 10, -9, -90)), Pr(PropKind.Floodlight, Along(a, 55, -10, -90)), Pr(PropKind.Floodlight, Along(a, 110, 10, 90)),
                Pr(PropKind.Floodlight, Along(b, 35, 10, 90)), Pr(PropKind.Container, Spot.At(-50, -30)), Pr(PropKind.Container, Spot.At(-54, -30), C("#B23A2E")),
                Pr(PropKind.Warehouse, Spot.At(-55, 40)), Pr(PropKind.Bollard, Spot.At(70, -20)), Pr(PropKind.Bollard, Spot.At(70, 20))]);
    }

    /// <summary>The quarry in the rain with bricks: three benches on a winding haul road.</summary>
    private static WorksiteLevel L18()
    {
        // Corners fall at 44 and 84, followed by a slanting leg of about 54. The gate at 110
        // stands on that slant, so it depends on three corner points.
        Vector3[] a = [P(-84, -80), P(-40, -80), P(-40, -40), P(10, -20), P(10, 10)];
        Vector3[] b = [P(10, 10), P(10, 32), P(60, 32), P(60, 60), P(20, 80)];
        // Three ramps, more than in any other level. The quarry levels pass no traffic or roads;
        // their difficulty comes from ramps, trenches and gates.
        return Career(18, "Quarry", Quarry(Hour.Rain), a, pileRight: true, b,
            cones: [Along(a, 20, -4f), Along(a, 60, 4f), Along(b, 45, -4f), Along(b, 90, 4f)],
            gates: Join(Gate(a, 110, 4.2f), Gate(b, 64, 4.2f)),
            trenches: [Along(a, 90, -9f), Along(b, 30, 9f)],
            ramps: [new(Along(a, 30), Height: 1.4f), new(Along(a, 84), Height: 1.2f), new(Along(b, 40), Height: 1.5f)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.Rock, Along(a, 10, 12)), Pr(PropKind.Rock, Along(a, 100, 12)), Pr(PropKind.Rock, Along(b, 45, -13)),
                Pr(PropKind.GravelPile, Spot.At(-60, 30), C("#C2A67A")), Pr(PropKind.GravelPile, Spot.At(70, -50)), Pr(PropKind.Cabin, Spot.At(-70, -40, 90))]);
    }

    /// <summary>Town on a wet night: the busiest traffic, the narrowest gates.</summary>
    private static WorksiteLevel L19()
    {
        // Legs of 24, 54, 40, 50 and 30. The gate at 60 is on the second leg and the one at 115 is
        // 3 before the corner at 118.
        Vector3[] a = [P(84, -84), P(84, -60), P(30, -60), P(30, -20), P(-20, -20), P(-20, 10)];
        Vector3[] b = [P(-20, 10), P(-20, 32), P(30, 32), P(30, 60), P(-60, 60), P(-60, 84)];
        // As in level 15, a night look with only the rain flag turned on.
        var wetNight = Town(Hour.Night) with { Rain = true };
        // Four loops with nine cars in all cross the route six times: at 53, 98 and 148 on a, and
        // at 42, 86 and 130 on b. The avenue at x = 0 accounts for three of these, so moving it
        // shifts crossings on both paths.
        return Career(19, "Town", wetNight, a, pileRight: true, b,
            cones: [Along(a, 30, -4f), Along(a, 85, 4f), Along(a, 130, -4f), Along(b, 40, -4f), Along(b, 120, 4f)],
            gates: Join(Gate(a, 60, 4f), Gate(a, 115, 4f), Gate(b, 96, 4f)),
            wrecks: [Along(a, 100, 9.5f), Along(b, 60, 10f)],
            traffic: [Street(-40, 3), Avenue(0, 2), Street(46, 2), Avenue(55, 2)],
            roads: [RoadX(-40), RoadZ(0), RoadX(46), RoadZ(55)],
            props: [Pr(PropKind.House, Spot.At(55, -30)), Pr(PropKind.House, Spot.At(55, -80), C("#C9B28E")), Pr(PropKind.House, Spot.At(5, -45), C("#E3D5B8")),
                Pr(PropKind.House, Spot.At(-45, -5), C("#BFA98A")), Pr(PropKind.House, Spot.At(8, 15)), Pr(PropKind.LampPost, Along(a, 45, 6, -90)),
                Pr(PropKind.LampPost, Along(a, 110, -6, 90)), Pr(PropKind.LampPost, Along(b, 70, 6, -90)), Pr(PropKind.LampPost, Along(b, 140, -6, 90))]);
    }

    /// <summary>The last job, at dusk: bricks across the whole site — bench, river bridge road, gates, traffic.</summary>
    private static WorksiteLevel L20()
    {
        // The longest route, about 464 for both paths. The expression -84 + 10 is z = -74, the
        // same as the next point, so that leg runs level from x = -30 to x = 30, and the ramp at
        // 142 is exactly in its middle, at x = 0.
        Vector3[] a = [P(-84, -84), P(-84, -50), P(-30, -50), P(-30, -84 + 10), P(30, -74), P(30, -30), P(60, -10), P(60, 20)];
        Vector3[] b = [P(60, 20), P(60, 44), P(10, 44), P(10, 64), P(-60, 64), P(-60, 82)];
        // The avenue at x = 0 stops at z = -40 and 40, with its road written out to match. At full
        // length it would run through the ramp at z = -74 and across b at z = 64. The street at z
        // = 78 is the one that crosses the route, 178 along b.
        return Career(20, "Yard", Yard(Hour.Dusk), a, pileRight: false, b,
            cones: [Along(a, 15, 4f), Along(a, 60, -4f), Along(a, 160, 4f), Along(b, 45, 4f), Along(b, 110, -4f)],
            gates: Join(Gate(a, 70, 4f), Gate(a, 200, 4f), Gate(b, 60, 4f), Gate(b, 125, 4f)),
            wrecks: [Along(a, 100, 9.5f), Along(b, 85, 10f, 30)],
            trenches: [Along(a, 195, -9f)],
            ramps: [new(Along(a, 142), Height: 1.3f)],
            waters: [new(P(-88, 20), P(-20, 20), 14f)],
            traffic: [Avenue(0, 2, -40, 40), Street(78, 2)],
            roads: [(P(0, -40), P(0, 40), 9f), RoadX(78)],
            load: LoadKind.Bricks,
            props: [Pr(PropKind.Container, Spot.At(-55, -70)), Pr(PropKind.Container, Spot.At(-59, -70), C("#B23A2E")), Pr(PropKind.Cabin, Spot.At(45, -55, 90)),
                Pr(PropKind.GravelPile, Spot.At(30, 10)), Pr(PropKind.PipeStack, Spot.At(-30, 40, 20)), Pr(PropKind.LampPost, Along(b, 12, -6, 90)), Pr(PropKind.Tree, Spot.At(80, -80))]);
    }

    /// <summary>
    /// Each level laid out the first time it is asked for: the scene list and a level's own build need
    /// only the one (laying out all nineteen took a fresh process ~5 ms).
    /// </summary>
    private static readonly Lazy<WorksiteLevel>[] Levels =
        [new(L2), new(L3), new(L4), new(L5), new(L6), new(L7), new(L8), new(L9), new(L10), new(L11), new(L12), new(L13), new(L14), new(L15), new(L16), new(L17), new(L18), new(L19), new(L20)];

    /// <summary>The first career level's number; the levels run on from it without a gap.</summary>
    public const int FirstNumber = 2;

    /// <summary>
    /// Nineteen, so the valid numbers are 2 to 20. Numbered subtracts FirstNumber to get the index:
    /// 7 reads Levels[5], which is L7, and a number outside the range throws. A new level therefore
    /// goes at the end of the array, with the same number passed to Career.
    /// </summary>
    public static int Count => Levels.Length;

    /// <summary>Career level <paramref name="number"/> (from <see cref="FirstNumber"/> to <see cref="FirstNumber"/> + <see cref="Count"/> − 1).</summary>
    public static WorksiteLevel Numbered(int number) => Levels[number - FirstNumber].Value;

    /// <summary>
    /// Reading this lays out each level not yet asked for, so use Count or Numbered where one will
    /// do. The array is new on each read, but the levels come from the same lazy entries.
    /// </summary>
    public static WorksiteLevel[] All => [.. Levels.Select(l => l.Value)];
}
