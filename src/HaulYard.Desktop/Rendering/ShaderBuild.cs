using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>Our shaders built from their sources, with one answer for a build that failed.</summary>
internal static class ShaderBuild
{
    /// <summary>
    /// The shader built from these sources (the vertex stage raylib's own when null), or raylib's default
    /// shader when it could not be built: raylib says so by handing its default back, or, when only the
    /// fragment stage fails, by handing back no program and no table of uniforms, which crashes the first
    /// draw that binds it. So a failed build always comes back as the default shader, safe to draw with and
    /// told apart by <see cref="Built"/>.
    /// </summary>
    public static unsafe Shader FromMemory(string? vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id != 0 && shader.Locs != null) return shader;
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Rlgl.UnloadShaderProgram(shader.Id);
        return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }

    /// <summary>Whether the shader is one of ours that was built, not raylib's default in its place.</summary>
    public static bool Built(Shader shader) => shader.Id != Rlgl.GetShaderIdDefault();
}
