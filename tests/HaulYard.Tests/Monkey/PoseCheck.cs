using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Tests.Monkey;

/// <summary>Finds the first live object whose pose or motion is not a finite number.</summary>
public static class PoseCheck
{
    /// <summary>What is not finite, or null when every live object's pose and every body's velocity is.</summary>
    public static string? Check(World world)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var t = o.Transform;
            if (!Finite(t.Position)) return $"object '{Path(o)}' is at {t.Position}";
            if (!Finite(t.Rotation)) return $"object '{Path(o)}' is turned {t.Rotation}";
            if (!Finite(t.LocalScale)) return $"object '{Path(o)}' is scaled {t.LocalScale}";
            if (o.GetComponent<RigidBody>() is { } body)
            {
                if (!Finite(body.Velocity)) return $"body of '{Path(o)}' moves at {body.Velocity}";
                if (!Finite(body.AngularVelocity)) return $"body of '{Path(o)}' spins at {body.AngularVelocity}";
            }
        }
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
