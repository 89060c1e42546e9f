/*
 * Checks which lamps are handed to a renderer each frame, and how a lamp limits its own settings.
 * Yard starts a scene with a camera and the lamps a test adds, drawn by a backend that picks lamps
 * during Render and keeps the result. Tests step frames and then read the backend, so what they
 * see belongs to the last frame rendered. Lamps are ranked by distance to the eye less their
 * range, which decides both the order and who is dropped at the limit.
 */
using System.Numerics;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Common;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Presentation;

public sealed class PointLightTests
{
    /// <summary>A backend that picks each frame's lamps from the frame view the way the window's renderer does.</summary>
    private sealed class LampPicker : IFrameBackend
    {
        /// <summary>
        /// One buffer reused for every frame. Only the first Count entries belong to the latest
        /// frame; those beyond may be left from earlier ones.
        /// </summary>
        public readonly PointLight[] Picked = new PointLight[PointLight.MaxPerFrame];
        public int Count;
        /// <summary>
        /// Lamps registered with the presentation set, before layers, darkness or the limit cut
        /// them down to Count.
        /// </summary>
        public int LiveLamps;

        public void PollInput(InputState input, Device device) { }

        public void Render(FrameView frame)
        {
            var set = frame.Presentation;
            LiveLamps = set.PointLights.Count;
            var cam = set.MainCamera;
            // A frame without a camera has no eye to measure from, so it picks nothing.
            Count = cam is null ? 0 : set.PickPointLights(cam.Transform.Position, cam.CullingMask, Picked);
        }

        public string[] Names()
        {
            var names = new string[Count];
            for (int i = 0; i < Count; i++) names[i] = Picked[i].Object.Name;
            return names;
        }
    }

    /// <summary>
    /// The second, empty scene is there to be loaded, so a test can see the lamps go with their
    /// scene. The camera is not moved, so it looks from where new objects are placed.
    /// </summary>
    private static (Engine Engine, LampPicker Picker) Yard(Action<World> build)
    {
        var picker = new LampPicker();
        var engine = Fixture.Start(new EngineOptions { Backend = picker }, ("Yard", w =>
        {
            w.CreateObject("Camera").AddComponent<Camera>();
            build(w);
        }), ("Empty", _ => { }));
        return (engine, picker);
    }

    /// <summary>
    /// Lamps sit on the x axis, so with the eye at the origin a lamp's rank is simply |x| minus
    /// range.
    /// </summary>
    private static PointLight Lamp(World w, string name, float x, float range = 5f, float intensity = 1f, int layer = 0)
    {
        var o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return o.AddComponent(new PointLight { Range = range, Intensity = intensity });
    }

    [Fact]
    public void Live_lamps_reach_the_frame_view_and_leave_it_when_hidden_destroyed_or_their_scene_goes()
    {
        SceneObject? hidden = null;
        var (e, picker) = Yard(w =>
        {
            Lamp(w, "Near", 2f);
            hidden = Lamp(w, "Hidden", 3f).Object;
            hidden.SetActive(false);
            Lamp(w, "Far", 9f);
        });
        e.Frames(1);
        // With a range of 5, the ranks are 2 - 5 = -3 for Near, -2 for Hidden and 4 for Far. That
        // is why Hidden, once shown, comes between the other two.
        Assert.Equal(["Near", "Far"], picker.Names());

        hidden!.SetActive(true);
        e.Frames(1);
        Assert.Equal(["Near", "Hidden", "Far"], picker.Names());

        // Destruction happens at the end of the frame, so the frame after it is the first without.
        e.World.Destroy(e.World.Find("Near")!);
        e.Frames(2);
        Assert.Equal(["Hidden", "Far"], picker.Names());

        e.World.Scenes.Load("Empty");
        e.Frames(2);
        // Both counts are checked: LiveLamps shows that the set let go of the lamps, not merely
        // that none was picked.
        Assert.Equal((0, 0), (picker.LiveLamps, picker.Count));
    }

    /// <summary>Lamps along the x axis, seen from the origin: x, range (and a tag for the odd ones).</summary>
    public static TheoryData<string, (float X, float Range)[], string> Picks => new()
    {
        // Fewer lamps than the limit: all of them, nearest first.
        { "nearest first", [(6f, 1f), (2f, 1f), (4f, 1f)], "1 2 0" },
        // A wide lamp far off reaches nearer the eye than a small one close by.
        { "reach counts, not the lamp's place", [(3f, 1f), (20f, 19f)], "1 0" },
        // Equal reach: the one that came alive first.
        { "ties keep their order", [(5f, 1f), (5f, 1f), (3f, 1f)], "2 0 1" },
        // Ten lamps: the eight nearest, whatever order they were added in.
        { "the limit drops the farthest", [(10f, 1f), (1f, 1f), (9f, 1f), (2f, 1f), (8f, 1f), (3f, 1f), (7f, 1f), (4f, 1f), (6f, 1f), (5f, 1f)], "1 3 5 7 9 8 6 4" },
        // Lamps behind the eye count by distance all the same.
        { "behind the eye", [(-2f, 1f), (3f, 1f)], "0 1" },
    };

    /// <summary>
    /// Each lamp is named by its index, so the expected text lists indices in picking order. In the
    /// second case the lamp at 3 with range 1 scores 2 and the one at 20 with range 19 scores 1, so
    /// the far lamp comes first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Picks))]
    public void The_picked_lamps_are_those_whose_light_comes_nearest_the_eye(string what, (float X, float Range)[] lamps, string expected)
    {
        var (e, picker) = Yard(w =>
        {
            for (int i = 0; i < lamps.Length; i++) Lamp(w, i.ToString(), lamps[i].X, lamps[i].Range);
        });
        e.Frames(1);
        Assert.True(expected == string.Join(' ', picker.Names()), what + ": " + string.Join(' ', picker.Names()));
    }

    [Fact]
    public void Dark_lamps_lamps_on_layers_the_camera_skips_and_a_short_buffer_are_respected()
    {
        // Off, NoReach and Hud stand nearer than A, so any of them wrongly let through would head
        // the list.
        var (e, picker) = Yard(w =>
        {
            Lamp(w, "Off", 1f, intensity: 0f);
            Lamp(w, "NoReach", 1f, range: 0f);
            w.CreateObject("Black").AddComponent(new PointLight { Color = ColorRgba.Black });
            Lamp(w, "Hud", 1f, layer: 8);
            Lamp(w, "A", 2f);
            Lamp(w, "B", 3f);
            Lamp(w, "C", 4f);
        });
        // Clears only bit 8, the Hud lamp's layer, and leaves all other layers visible.
        e.World.Find("Camera")!.GetComponent<Camera>()!.CullingMask = ~(1 << 8);
        e.Frames(1);
        Assert.Equal(["A", "B", "C"], picker.Names());

        var set = e.World.Get<PresentationSet>();
        var two = new PointLight[2];
        // A mask of all ones lets Hud in. It scores 1 - 5 = -4 against A's -3, so a buffer of two
        // holds those and drops B and C.
        Assert.Equal(2, set.PickPointLights(Vector3.Zero, ~0, two));
        Assert.Equal(["Hud", "A"], two.Select(l => l.Object.Name));
        Assert.Equal(0, set.PickPointLights(Vector3.Zero, ~0, []));
    }

    /// <summary>
    /// Twelve lamps exceed the limit, so picking has to choose in each frame, and moving them
    /// changes the distances. Half are cones, so both kinds of lamp are covered.
    /// </summary>
    [Fact]
    public void A_running_scene_of_moving_lamps_and_rain_allocates_nothing_per_frame()
    {
        var (e, picker) = Yard(w =>
        {
            for (int i = 0; i < 12; i++)
            {
                var lamp = Lamp(w, "Lamp", i * 3f, range: 6f);
                lamp.SpotAngle = i % 2 == 0 ? 40f : 0f;
            }
            w.CreateObject("Rain").AddComponent<ParticleEffect>().UsePreset(ParticleKind.Rain);
        });
        var lamps = e.World.Get<PresentationSet>().PointLights;
        e.Frames(120);
        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (int f = 0; f < 60; f++)
            {
                // Indexing avoids an enumerator, which could count as an allocation of the test's
                // own. The shift along z is -0.1, 0 or 0.1 by index.
                for (int i = 0; i < lamps.Count; i++) lamps[i].Transform.Position += new Vector3(0f, 0f, (i % 3 - 1) * 0.1f);
                e.Frames(1);
            }
        }));
        Assert.Equal(PointLight.MaxPerFrame, picker.Count);
    }

    /// <summary>
    /// Negative and non-finite ranges all become 0, which also keeps the lamp from being picked.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(12f, 12f)]
    public void A_range_is_never_negative_or_not_a_number(float set, float expected) =>
        Assert.Equal(expected, new PointLight { Range = set }.Range);

    /// <summary>
    /// The angle is held between 0 and 179, and IsSpot follows the held value: -10 becomes 0 and is
    /// no cone, while 400 becomes 179 and is one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(35f, 35f, true)]
    [InlineData(-10f, 0f, false)]
    [InlineData(400f, 179f, true)]
    [InlineData(float.NaN, 0f, false)]
    public void A_spot_angle_above_zero_makes_a_cone_up_to_just_under_a_half_turn(float set, float angle, bool spot)
    {
        var lamp = new PointLight { SpotAngle = set };
        Assert.Equal((angle, spot), (lamp.SpotAngle, lamp.IsSpot));
    }
}
