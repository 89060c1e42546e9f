/*
 * Checks two small scene components frame by frame: one that swaps a body's mass between its own
 * and a second value on a three-second timer, and one that holds a child at its offset from its
 * parent. Body builds the weight for the mass tests, which run one frame of zero length before
 * they count any time.
 */
using System.Numerics;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

public sealed class MassAndPositionTests
{
    private static (Engine, RigidBody, MassChanger) Body(float mass, float change)
    {
        RigidBody? body = null;
        MassChanger? changer = null;
        var e = Fixture.Scene(e =>
        {
            var o = e.CreateObject("Weight");
            body = o.AddComponent<RigidBody>();
            body.Mass = mass;
            body.IsKinematic = true;
            changer = o.AddComponent<MassChanger>();
            changer.ChangeMass = change;
        });
        return (e, body!, changer!);
    }

    /// <summary>
    /// At 1.4 seconds a frame the third frame reaches 4.2 and switches. Counting from zero again,
    /// the next switch comes on the sixth. Carrying over the 1.2 seconds left would switch on the
    /// fifth, where 40 is still expected.
    /// </summary>
    public static TheoryData<float, float[]> Switches() => new()
    {
        // frame time, then the mass after each frame (own 100, second 40)
        { 1f, [100, 100, 40, 40, 40, 100, 100] },
        { 4f, [40, 100, 40] },
        { 1.4f, [100, 100, 40, 40, 40, 100] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_mass_switches_once_three_seconds_have_gathered_and_the_timer_restarts_from_zero(float dt, float[] masses)
    {
        var (e, body, changer) = Body(100f, 40f);
        e.Frames(1, 0f); // the first run takes the body's own mass
        foreach (float expected in masses)
        {
            e.Frames(1, dt);
            Assert.Equal(expected, body.Mass);
        }
        // Aitimer is not reset by a switch: seven frames of one second leave it at 7.
        Assert.Equal(dt * masses.Length, changer.Aitimer, 3);
    }

    [Fact]
    public void A_second_mass_equal_to_its_own_never_shows_a_change_and_pause_holds_the_timer()
    {
        var (e, body, changer) = Body(100f, 100f);
        e.Frames(1, 0f);
        e.World.Clock.TimeScale = 0f;
        e.Frames(600);
        Assert.Equal(0f, changer.timer);
        e.World.Clock.TimeScale = 1f;
        e.Frames(600);
        Assert.Equal(100f, body.Mass);
    }

    [Fact]
    public void A_mass_set_from_outside_goes_back_to_its_own_at_the_next_switch()
    {
        var (e, body, changer) = Body(100f, 40f);
        e.Frames(1, 0f);
        changer.FncChangeMass();
        Assert.Equal(40f, body.Mass);
        body.Mass = 70f;
        // FncChangeMass left the second mass in use, so this switch goes back to the 100 read in
        // the first frame and the 70 is lost.
        e.Frames(3, 1f);
        Assert.Equal(100f, body.Mass);
        changer.FncDefaultMass();
        Assert.Equal(100f, body.Mass);
    }

    [Fact]
    public void A_stuck_child_keeps_its_offset_while_its_parent_moves()
    {
        Platform.Objects.SceneObject? parent = null, child = null;
        var e = Fixture.Scene(e =>
        {
            parent = e.CreateObject("Cart");
            child = e.CreateObject("Seat", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 2);
            child.AddComponent<StuckPosition>();
        });
        e.Frames(1);
        parent!.Transform.Position = new Vector3(10, 0, 0);
        child!.Transform.LocalPosition = new Vector3(5, 5, 5);
        // This frame undoes the (5, 5, 5) written above; the world position is then the parent's
        // 10 plus the offset.
        e.Frames(1);
        Assert.Equal(new Vector3(0, 1, 2), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 1, 2), child.Transform.Position);
    }
}
