using System.Numerics;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>What the flat shapes turned to the eye (particle puffs, lamp glows) are built from.</summary>
internal static unsafe class Billboards
{
    /// <summary>The rim of a fan with this many sides, closed (the first point again at the end).</summary>
    public static Vector2[] Ring(int sides)
    {
        var ring = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }

    /// <summary>The camera's right and up axes, which a shape facing it lies in, and where its eye is.</summary>
    public static (Vector3 Right, Vector3 Up, Vector3 Eye) Facing(EngineCamera cam)
    {
        var rot = cam.Transform.Rotation;
        return (Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), cam.Transform.Position);
    }

    public static void Put(ref float* dst, Vector3 v)
    {
        dst[0] = v.X; dst[1] = v.Y; dst[2] = v.Z;
        dst += 3;
    }
}
