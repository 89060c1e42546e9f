using System.Numerics;
using Jitter2.LinearMath;

namespace HaulYard.Platform.Physics;

/// <summary>Conversions between the game's maths and the solver's, and the pose arithmetic colliders need.</summary>
internal static class PoseMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 N(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion N(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A rotation matrix in the solver's column convention.</summary>
    public static JMatrix Matrix(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    /// <summary>Unscaled world frame of a transform: rotation then translation.</summary>
    public static Matrix4x4 Frame(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Splits a (rotation × scale, no shear) matrix into per-axis scale and rotation. Mirrored axes are
    /// kept positive: a collider has no inside-out.
    /// </summary>
    public static void Decompose(in Matrix4x4 m, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        translation = m.Translation;
        if (scale.X < 1e-9f || scale.Y < 1e-9f || scale.Z < 1e-9f)
        {
            rotation = Quaternion.Identity;
            return;
        }
        x /= scale.X;
        y /= scale.Y;
        z = Vector3.Cross(x, y);
        y = Vector3.Cross(z, x);
        var r = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(r));
    }

    /// <summary>The rotation that turns +Y onto the given axis (capsules and cylinders are built along Y).</summary>
    public static Quaternion AxisFromY(ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        ColliderAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    public static float Component(Vector3 v, ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => v.X,
        ColliderAxis.Z => v.Z,
        _ => v.Y,
    };

    /// <summary>The larger of the two scale components across an axis (the radius grows with them).</summary>
    public static float Across(Vector3 v, ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => MathF.Max(v.Y, v.Z),
        ColliderAxis.Z => MathF.Max(v.X, v.Y),
        _ => MathF.Max(v.X, v.Z),
    };

    /// <summary>Angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return axis / sinHalf * (angle / dt);
    }
}
