/*
 * Drives the excavator's four joints through the store keys that stand for the sticks, runs frames
 * and reads the joints' local angles back. A test starts a fresh ExcavatorRig, whose first frame
 * has already run, sets the axes and steps the engine; the values stay in the store until the test
 * changes them. Cab and Dipper answer to the first stick's X and Y, Bucket and Boom to the
 * second's. Turns reads the whole arm at once, so a test can also show which joints stayed still.
 */
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>The four joints of the excavator's arm on the stick keys: direction, speed, gates, travel and its ends.</summary>
public sealed class ExcavatorArmTests
{
    private static readonly string[] Parts = ["Cab", "Boom", "Dipper", "Bucket"];

    /// <summary>The angle as a signed turn from the rest angle 0, in (−180, 180].</summary>
    private static float Turned(SceneObject part)
    {
        // A joint that has turned 15° the negative way reads 345, which comes out here as −15.
        float a = ExcavatorRig.Angle(part);
        return a > 180f ? a - 360f : a;
    }

    private static Dictionary<string, float> Turns(ExcavatorRig rig) =>
        Parts.ToDictionary(p => p, p => Turned(rig.World.FindIncludingInactive(p)!));

    [Theory]
    [InlineData("Boom", WorksiteKeys.SecondStickY, 1f, -15f)]
    [InlineData("Boom", WorksiteKeys.SecondStickY, 0.2f, -15f)]
    [InlineData("Boom", WorksiteKeys.SecondStickY, -1f, 15f)]
    [InlineData("Dipper", WorksiteKeys.FirstStickY, 1f, -15f)]
    [InlineData("Dipper", WorksiteKeys.FirstStickY, -0.7f, 15f)]
    [InlineData("Bucket", WorksiteKeys.SecondStickX, -1f, -25f)]
    [InlineData("Bucket", WorksiteKeys.SecondStickX, 1f, 25f)]
    [InlineData("Cab", WorksiteKeys.FirstStickX, -1f, -15f)]
    [InlineData("Cab", WorksiteKeys.FirstStickX, 0.3f, 15f)]
    public void A_pushed_stick_turns_its_joint_its_way_at_its_speed_and_no_other(string part, string key, float push, float degreesPerSecond)
    {
        var rig = ExcavatorRig.Start();
        rig.Store.SetFloat(key, push);
        // Sixty frames make one second, so the angle reached from rest equals the speed in degrees
        // a second. Pushes of 0.2 and 1 both give the boom −15: the sign picks the direction, the
        // amount does not scale the speed.
        rig.Engine.Frames(60);

        var turns = Turns(rig);
        foreach (var p in Parts) Assert.Equal(p == part ? degreesPerSecond : 0f, turns[p], 0.01f);
        Assert.True(rig.Sound.ActiveSelf, "the working sound is off while a joint moves");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, "")]
    [InlineData(0.7f, 0.7f, 0f, 0f, "")]             // a diagonal on the first stick moves neither of its joints
    [InlineData(0f, 0f, 0.7f, 0.7f, "")]             // nor on the second
    [InlineData(0.5f, 1f, 0f, 0f, "")]               // the dipper's gate is open: 0.5 already shuts it
    [InlineData(0.4f, 1f, 0f, 0f, "Dipper")]
    [InlineData(1f, 0.5f, 0f, 0f, "Cab")]            // the cab's gate is closed: 0.5 still lets it turn
    [InlineData(-1f, -0.5f, 0f, 0f, "Cab")]
    [InlineData(0f, 0f, 0.5f, 1f, "")]               // the boom's gate is open
    [InlineData(0f, 0f, 0.4f, 1f, "Boom")]
    [InlineData(0f, 0f, -1f, 0.55f, "Bucket")]       // between 0.5 and 0.6 the bucket still moves
    [InlineData(0f, 0f, -1f, 0.6f, "")]              // 0.6 as a float lies just above the bucket's 0.6
    [InlineData(0f, 0f, -1f, -0.5f, "Bucket")]
    [InlineData(0f, 0f, 1f, -0.51f, "")]
    [InlineData(0.3f, -0.3f, -0.3f, 0.3f, "Cab Dipper Boom Bucket")]
    public void The_other_axis_of_a_stick_must_be_near_the_middle(float x, float y, float x1, float y1, string moving)
    {
        var rig = ExcavatorRig.Start();
        rig.Sticks(x, y, x1, y1);
        rig.Engine.Frames(30);

        var turns = Turns(rig);
        // In half a second a free joint turns 7.5°, the bucket 12.5°, so 1° clearly separates
        // moved from still.
        var moved = Parts.Where(p => MathF.Abs(turns[p]) > 1f).ToArray();
        // Sorting both sides makes the order of names in a data row irrelevant; an empty string
        // splits into no names at all.
        Assert.Equal(moving.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), moved.Order());
    }

    /// <summary>Each end of each pitching joint: the stick that drives it there, and the angle it is held at.</summary>
    public static TheoryData<string, string, float, float, float> Ends()
    {
        var ends = new (string Part, string Key, float Push, float Held)[]
        {
            ("Boom", WorksiteKeys.SecondStickY, 1f, 341f), ("Boom", WorksiteKeys.SecondStickY, -1f, 29f),
            ("Dipper", WorksiteKeys.FirstStickY, 1f, 291f), ("Dipper", WorksiteKeys.FirstStickY, -1f, 29f),
            ("Bucket", WorksiteKeys.SecondStickX, -1f, 301f), ("Bucket", WorksiteKeys.SecondStickX, 1f, 69f),
        };
        var data = new TheoryData<string, string, float, float, float>();
        // The long frame times make one step larger than the travel itself: at 3 s the boom would
        // turn 45° in a frame, though its upper end is only 29° from rest.
        foreach (var dt in new[] { Fixture.Dt, 0.15f, 0.5f, 3f })
            foreach (var e in ends) data.Add(e.Part, e.Key, e.Push, e.Held, dt);
        return data;
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void Pushed_to_an_end_at_any_frame_time_a_joint_is_held_just_inside_it_and_comes_back(string part, string key, float push, float held, float dt)
    {
        var rig = ExcavatorRig.Start();
        var obj = rig.World.Find(part)!;
        rig.Store.SetFloat(key, push);
        // At least 20 seconds are run, rounded up to whole frames (7 frames at 3 s). The longest
        // way, the dipper's 69° at 15° a second, takes under 5.
        rig.Engine.Frames((int)MathF.Ceiling(20f / dt), dt);

        // At 60 frames a second the upper ends let the part creep up to the window and snap it back.
        float off = ExcavatorRig.Angle(obj) - held;
        Assert.InRange(off, -1e-3f, 1f);

        rig.Store.SetFloat(key, -push);
        // The way back runs at the normal frame time for one second. From these ends it never
        // crosses 0 (341 goes to about 356, 29 to about 14), so a plain difference of angles
        // measures the turn; the 1° margin covers a start slightly off the held angle.
        rig.Engine.Frames(60);
        float speed = part == "Bucket" ? 25f : 15f;
        float back = MathF.Abs(ExcavatorRig.Angle(obj) - held);
        Assert.InRange(back, speed - 1f, speed + 1f);
    }

    /// <summary>
    /// The angles lie past the upper ends (29°, 29° and 69°). Both pushes are tried in turn, so the
    /// part is not drawn back into its travel either.
    /// </summary>
    [Theory]
    [InlineData("Boom", 35f)]
    [InlineData("Dipper", 60f)]
    [InlineData("Bucket", 80f)]
    public void A_part_outside_its_travel_moves_neither_way(string part, float angle)
    {
        var rig = ExcavatorRig.Start();
        var obj = rig.World.Find(part)!;
        ExcavatorRig.SetAngle(obj, angle);
        foreach (float push in new[] { 1f, -1f })
        {
            rig.Sticks(x1: part == "Bucket" ? push : 0f, y1: part == "Boom" ? push : 0f, y: part == "Dipper" ? push : 0f);
            rig.Engine.Frames(30);
            Assert.Equal(angle, ExcavatorRig.Angle(obj), 0.01f);
        }
    }

    [Theory]
    [InlineData(1f, Fixture.Dt)]
    [InlineData(-1f, Fixture.Dt)]
    [InlineData(1f, 2f)]
    public void The_cab_turns_round_and_round(float push, float dt)
    {
        var rig = ExcavatorRig.Start();
        rig.Sticks(x: push);
        // The same thirty seconds pass as 1800 short frames or as 15 long ones of 30° each.
        rig.Engine.Frames((int)MathF.Round(30f / dt), dt);

        // Thirty seconds at 15° a second: one and a quarter turns.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, push * 450f * MathF.PI / 180f);
        // Facing directions are compared because 450° and 90° are the same pose: the cab must end
        // a quarter turn from rest, to the side the push chose.
        var forward = rig.Cab.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, expected), forward) < 1e-3f, $"cab faces {forward}");
    }

    [Fact]
    public void A_released_stick_leaves_the_part_where_it_is_and_the_working_sound_stops()
    {
        var rig = ExcavatorRig.Start();
        rig.Sticks(y1: -1f, y: 1f);
        rig.Engine.Frames(30);
        var held = Turns(rig);
        Assert.True(rig.Sound.ActiveSelf);

        rig.Sticks();
        rig.Engine.Frames(60);
        // Compared without a tolerance: a released joint may not drift at all.
        Assert.Equal(held, Turns(rig));
        Assert.False(rig.Sound.ActiveSelf);
    }

    [Fact]
    public void A_stick_held_against_a_closed_gate_neither_moves_nor_silences_the_arm()
    {
        var rig = ExcavatorRig.Start();
        // The rig starts with the sound hidden, so it is switched on by hand; otherwise the test
        // could not tell whether the closed gates leave it alone.
        rig.Sound.SetActive(true);
        rig.Sticks(x: 0.7f, y: 0.7f);
        rig.Engine.Frames(30);
        Assert.True(rig.Sound.ActiveSelf, "only centred sticks switch the working sound off");
        Assert.All(Turns(rig).Values, t => Assert.Equal(0f, t, 0.001f));
    }
}
