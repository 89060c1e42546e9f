/*
 * Checks how ExcavatorSticks turns two stick widgets and the held keys into four stored floats
 * that drive the boom. Start builds the boom and both sticks under one parent; a test then sets
 * widget values and keys, runs frames and reads the store back as one Vector4. Input has to be set
 * before the frames run, because the values are rewritten during a frame. Hiding the parent is
 * different: it clears them at once.
 */
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>The HUD's two on-screen sticks writing the keys the arm reads, from the widgets and the keyboard.</summary>
public sealed class StickWriterTests
{
    /// <summary>Stands in for the engine's stick widget.</summary>
    private sealed class FakeStick : Component, IStickDeflection
    {
        public Vector2 Value { get; set; }
    }

    private sealed record Rig(Engine Engine, SceneObject Joysticks, FakeStick First, FakeStick Second, SceneObject Boom)
    {
        /// <summary>
        /// Packs the values as first X, first Y, second X, second Y, the same order as the expected
        /// columns in the tests.
        /// </summary>
        public Vector4 Stored()
        {
            var s = Engine.World.Store;
            return new(s.GetFloat(WorksiteKeys.FirstStickX), s.GetFloat(WorksiteKeys.FirstStickY),
                s.GetFloat(WorksiteKeys.SecondStickX), s.GetFloat(WorksiteKeys.SecondStickY));
        }

        public void Keys(string keys, bool down)
        {
            // Names must match Key members or Enum.Parse throws; an empty string yields no
            // entries, so a row without keys presses nothing.
            foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                Engine.World.Input.SetKey(Enum.Parse<Key>(k), down);
        }
    }

    private static Rig Start()
    {
        SceneObject? joysticks = null, boom = null;
        FakeStick? first = null, second = null;
        // The callback fills the captured locals, so the null-forgiving operators on return rely
        // on the scene having been built by then.
        var e = Fixture.Scene(w =>
        {
            boom = w.CreateObject("Boom");
            boom.AddComponent<BoomRotation>();
            joysticks = w.CreateObject("Joysticks");
            first = w.CreateObject("Left Stick", joysticks.Transform).AddComponent<FakeStick>();
            second = w.CreateObject("Right Stick", joysticks.Transform).AddComponent<FakeStick>();
            var sticks = joysticks.AddComponent<ExcavatorSticks>();
            sticks.FirstStick = first;
            sticks.SecondStick = second;
        });
        return new Rig(e, joysticks!, first!, second!, boom!);
    }

    /// <summary>
    /// In the "E Z" row, 0.5 + 1 is held to 1 and -0.4 - 1 to -1, while the untouched Y stays at
    /// 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.8f, 1f, 0f, "", 0.3f, -0.8f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, "Q R", -1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, "E F X T", 1f, -1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, "Z G", 0f, 0f, -1f, -1f)]
    [InlineData(0f, 0f, 0f, 0f, "Q E T G", 0f, 0f, 0f, 0f)]            // opposite keys cancel
    [InlineData(0.5f, 0.2f, -0.4f, 0f, "E Z", 1f, 0.2f, -1f, 0f)]        // a key and the widget add up to a full push at most
    [InlineData(0f, 0f, 0f, 0f, "W A S D I J K L Up Space", 0f, 0f, 0f, 0f)]  // the drive keys are not stick keys
    public void Each_frame_the_sticks_and_their_keys_are_stored_for_the_arm(
        float x, float y, float x1, float y1, string keys, float ex, float ey, float ex1, float ey1)
    {
        var rig = Start();
        rig.First.Value = new Vector2(x, y);
        rig.Second.Value = new Vector2(x1, y1);
        rig.Keys(keys, true);
        rig.Engine.Frames(1);
        Assert.Equal(new Vector4(ex, ey, ex1, ey1), rig.Stored());

        // Letting go has to bring zeros within one frame, which shows the last push is overwritten
        // and not left standing.
        rig.First.Value = rig.Second.Value = Vector2.Zero;
        rig.Keys(keys, false);
        rig.Engine.Frames(1);
        Assert.Equal(Vector4.Zero, rig.Stored());
    }

    [Fact]
    public void Hidden_sticks_store_nothing_pushed_and_the_arm_stops()
    {
        var rig = Start();
        rig.Second.Value = new Vector2(0f, -1f);
        rig.Keys("Q", true);
        rig.Engine.Frames(30);
        // Proves the boom really was turning; otherwise the unchanged angle at the end would hold
        // for a boom that never moved.
        float angle = ExcavatorRig.Angle(rig.Boom);
        Assert.True(angle > 5f, $"the boom stands at {angle}");

        rig.Joysticks.SetActive(false);
        // Read before another frame runs, so hiding the sticks must itself zero the store, even
        // with Q still down and the widget still pushed.
        Assert.Equal(Vector4.Zero, rig.Stored());
        rig.Engine.Frames(30);
        Assert.Equal(Vector4.Zero, rig.Stored());
        Assert.Equal(angle, ExcavatorRig.Angle(rig.Boom));
    }

    [Fact]
    public void A_hidden_stick_reads_as_let_go()
    {
        var rig = Start();
        rig.First.Value = new Vector2(1f, 1f);
        rig.Second.Value = new Vector2(-1f, 0.5f);
        // Only the widget's object is hidden. ExcavatorSticks sits on the active parent and keeps
        // writing, so the second stick still gets through.
        rig.First.Object.SetActive(false);
        rig.Engine.Frames(1);
        Assert.Equal(new Vector4(0f, 0f, -1f, 0.5f), rig.Stored());
    }
}
