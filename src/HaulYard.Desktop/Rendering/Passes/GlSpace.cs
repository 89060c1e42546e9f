using System.Numerics;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Engine space is left-handed (+Z forward); GL is right-handed. Geometry stays in engine space and
/// the model matrix carries the flip F = diag(1, 1, −1); the camera's pose goes through F as well,
/// which keeps the picture un-mirrored and in agreement with the engine camera's world-to-screen
/// mapping. The flip turns windings inside out, so back-face culling is off and the shader lights
/// whichever side faces the eye.
/// </summary>
internal static class GlSpace
{
    /// <summary>The model matrix of everything batched in engine space.</summary>
    public static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 FlipZ(Vector3 v) => new(v.X, v.Y, -v.Z);
}
