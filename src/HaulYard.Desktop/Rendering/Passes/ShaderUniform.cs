/*
 * Sends values to one named uniform of a raylib shader: construction resolves the name to a
 * location, and the Set overloads pass raylib a pointer with the matching type.
 */
using System.Numerics;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>One uniform of a shader, its location looked up once.</summary>
internal readonly unsafe struct ShaderUniform(Shader shader, string name)
{
    private readonly Shader _shader = shader;
    /// <summary>
    /// A name the linked shader doesn't use gives -1, and setting it then has no effect.
    /// </summary>
    private readonly int _location = Raylib.GetShaderLocation(shader, name);

    /// <summary>
    /// The parameter lives on the stack, so its address needs no pinning.
    /// </summary>
    public void Set(int v) => Raylib.SetShaderValue(_shader, _location, &v, ShaderUniformDataType.Int);

    public void Set(Vector2 v) => Raylib.SetShaderValue(_shader, _location, &v, ShaderUniformDataType.Vec2);

    public void Set(Vector3 v) => Raylib.SetShaderValue(_shader, _location, &v, ShaderUniformDataType.Vec3);

    public void Set(Vector4 v) => Raylib.SetShaderValue(_shader, _location, &v, ShaderUniformDataType.Vec4);

    /// <summary>Sets the first <paramref name="count"/> entries of an array uniform.</summary>
    public void Set(Vector4[] values, int count)
    {
        if (count <= 0) return;
        // Pinned so the collector can't move the array during the call; the clamp stops reads past
        // its end: count 12 with 8 values sends 8.
        fixed (Vector4* p = values) Raylib.SetShaderValueV(_shader, _location, p, ShaderUniformDataType.Vec4, Math.Min(count, values.Length));
    }
}
