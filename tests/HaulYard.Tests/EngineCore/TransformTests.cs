/*
 * Checks the geometry of transforms: poses through a parent chain, Euler angles to and from
 * rotations, looking at a point, and turning about local or world axes. The expected values rest
 * on one convention, in which forward is +Z, right is +X, up is +Y and angles are in degrees.
 * Results are compared with a tolerance, since rotations leave small rounding errors.
 */
using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain_and_reparenting_keeps_it()
    {
        var e = Fixture.Scene(_ => { });
        var parent = e.World.CreateObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = e.World.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) into right (+X); the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        // Only the parent moved. The child's turned and doubled offset of (2, 0, 0) is added to
        // the new parent position.
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        child.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        // Detaching keeps the world pose, so the parent's scale of 2 is folded into the child's
        // local scale, which was 1.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.Position = new Vector3(1, 1, 1);
        // The opposite direction: attaching must recompute the local pose, or the parent's offset,
        // turn and scale would move the child.
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 1, 1), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(0, 0, 350)]
    [InlineData(20, 135, 10)]
    [InlineData(300, 45, 200)]
    public void Euler_angles_read_back_in_0_to_360_as_the_same_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToRotation(x, y, z);
        var back = EulerAngles.FromRotation(q);
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
        var q2 = EulerAngles.ToRotation(back);
        // Compares rotations, not angles, since different triples can describe the same turn. The
        // absolute value is needed because q and -q are the same rotation, with a dot product of
        // -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{back} is not the rotation of ({x},{y},{z})");
    }

    [Fact]
    public void Euler_order_is_roll_then_pitch_then_yaw_about_fixed_axes()
    {
        // Pitch 90 tips forward down (the yaw leaves straight down alone) and up to forward, which the yaw turns to +X.
        var q = EulerAngles.ToRotation(90, 90, 0);
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(new Vector3(0, 90, 0), EulerAngles.FromRotation(EulerAngles.ToRotation(0, 90, 0)), new VectorNear(1e-3f));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_upward()
    {
        var e = Fixture.Scene(_ => { });
        var o = e.World.CreateObject("Eye");
        o.Transform.Position = new Vector3(0, 10, 0);
        o.Transform.LookAt(new Vector3(10, 0, 0));
        // From (0, 10, 0) to (10, 0, 0) the direction is (10, -10, 0), which normalizes to equal
        // parts of +X and -Y.
        Near(Vector3.Normalize(new Vector3(1, -1, 0)), o.Transform.Forward);
        Assert.True(o.Transform.Up.Y > 0);
        // Facing along +X puts the right-hand side at -Z, as with a yaw of 90. The downward tilt
        // does not change it.
        Near(new Vector3(0, 0, -1), o.Transform.Right);
    }

    [Fact]
    public void Rotate_turns_about_local_or_world_axes()
    {
        var e = Fixture.Scene(_ => { });
        var o = e.World.CreateObject("R");
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        o.Transform.Rotate(new Vector3(90, 0, 0));              // own pitch: forward (+X) tips down
        Near(-Vector3.UnitY, o.Transform.Forward);
        // Rotate builds on the current rotation, so the yaw is set afresh before the second case.
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        o.Transform.Rotate(new Vector3(90, 0, 0), worldAxes: true); // world X: forward along +X stays
        Near(Vector3.UnitX, o.Transform.Forward);
    }
}
