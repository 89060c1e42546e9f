using System.Numerics;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// A picture the 3D scene is drawn into instead of the window, when it is drawn smaller than the window
/// (the render scale) or smoothed by the edge filter; then put on the window, stretched, through the
/// filter or plainly. The text and buttons are drawn on the window after it, at full size.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target, _filtered;
    private readonly Shader _filter;
    private bool _filterValid;
    // How the scene's picture is sampled now: texel by texel while the filter reads it, smoothly while it
    // is stretched plainly (set only when that changes: a software renderer builds its shaders per sampling).
    private bool _targetNearest;

    public SceneTarget()
    {
        _filter = ShaderBuild.FromMemory(null, ShaderSources.EdgeFilterFragment);
        _filterValid = ShaderBuild.Built(_filter);
    }

    /// <summary>Starts drawing into a picture of this size (made again when the size changes).</summary>
    public void Begin(int width, int height)
    {
        if (Fit(ref _target, width, height)) _targetNearest = false;
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearColor(0, 0, 0, 255);
        NativeGl.ClearDepth(color: true);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Puts the picture on the window, stretched to its size, through the edge filter or not. A picture
    /// smaller than the window is filtered at its own size first and then stretched plainly: the filter's
    /// nine reads then run for the scene's pixels, not the window's (filtering straight onto the window
    /// with lookups between texels, in one pass, was 6–10 % slower at 70 % of 1080p).
    /// </summary>
    public void Present(int screenWidth, int screenHeight, bool filter)
    {
        var tex = _target.Texture;
        bool filtered = filter && _filterValid;
        var whole = new Rectangle(0, 0, screenWidth, screenHeight);
        // Every pixel is written, so nothing is blended.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        SampleNearest(tex, filtered);
        if (filtered && (tex.Width < screenWidth || tex.Height < screenHeight))
        {
            Fit(ref _filtered, tex.Width, tex.Height);
            Raylib.BeginTextureMode(_filtered);
            Filter(tex, new Rectangle(0, 0, tex.Width, tex.Height));
            Raylib.EndTextureMode();
            // EndTextureMode set the blending back on.
            Rlgl.DisableColorBlend();
            Stretch(_filtered.Texture, whole);
        }
        else if (filtered) Filter(tex, whole);
        else Stretch(tex, whole);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void SampleNearest(Texture2D tex, bool nearest)
    {
        if (nearest == _targetNearest) return;
        Raylib.SetTextureFilter(tex, nearest ? TextureFilter.Point : TextureFilter.Bilinear);
        _targetNearest = nearest;
    }

    /// <summary>Always drawn pixel for texel: the filter reads the picture's texels at fixed offsets from the pixel's.</summary>
    private void Filter(Texture2D tex, Rectangle to)
    {
        Raylib.BeginShaderMode(_filter);
        Stretch(tex, to);
        Raylib.EndShaderMode();
    }

    // A render texture is stored bottom row first: a source rectangle of negative height turns it up
    // (into the window, or into another picture, which is then stored the same way).
    private static void Stretch(Texture2D tex, Rectangle to) =>
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), to, Vector2.Zero, 0f, Color.White);

    /// <summary>Makes the picture (again, sampled smoothly) when it is not there or not this size; says whether it did.</summary>
    private static bool Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return true;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_filtered.Id != 0) Raylib.UnloadRenderTexture(_filtered);
        _target = _filtered = default;
        if (_filterValid) Raylib.UnloadShader(_filter);
        _filterValid = false;
    }
}
