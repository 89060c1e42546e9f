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
    private RenderTexture2D _target;
    private readonly Shader _filter;
    private readonly int _texelLocation;
    private bool _filterValid;

    public SceneTarget()
    {
        _filter = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeFilterFragment);
        _filterValid = _filter.Id != Rlgl.GetShaderIdDefault();
        _texelLocation = Raylib.GetShaderLocation(_filter, "texel");
    }

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Starts drawing into a picture of this size (made again when the size changes).</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the picture on the window, stretched to its size, through the edge filter or not.</summary>
    public unsafe void Present(int screenWidth, int screenHeight, bool filter)
    {
        var tex = _target.Texture;
        bool filtered = filter && _filterValid;
        if (filtered)
        {
            var texel = new Vector2(1f / tex.Width, 1f / tex.Height);
            Raylib.SetShaderValue(_filter, _texelLocation, &texel, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_filter);
        }
        // A render texture is stored bottom row first: the source rectangle's negative height turns it up.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        if (filtered) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (_filterValid) Raylib.UnloadShader(_filter);
        _filterValid = false;
    }
}
