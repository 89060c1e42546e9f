using System.Numerics;
using HaulYard.Platform.Presentation;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// The sky gradient, with a glow around the sun, on every pixel the opaque world left empty: a quad at
/// the far plane, depth-tested, so only uncovered pixels pay for it.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader _shader;
    private readonly ShaderUniform _forward, _right, _up, _lens, _zenith, _horizon, _ground, _sunDir, _sunColor;

    public SkyPass()
    {
        _shader = ShaderBuild.FromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _forward = new(_shader, "camForward");
        _right = new(_shader, "camRight");
        _up = new(_shader, "camUp");
        _lens = new(_shader, "lens");
        _zenith = new(_shader, "zenith");
        _horizon = new(_shader, "horizon");
        _ground = new(_shader, "ground");
        _sunDir = new(_shader, "sunDir");
        _sunColor = new(_shader, "sunColor");
    }

    /// <summary>Whether the shader was built (see <see cref="ShaderBuild.FromMemory"/>).</summary>
    public bool Valid => ShaderBuild.Built(_shader);

    /// <summary>Draws the sky into the camera's viewport (nothing when its shader could not be built); returns the draw calls issued.</summary>
    public int Draw(in CameraView view, SkyMaterial sky, in FrameLight light)
    {
        if (!Valid) return 0;
        var cam = view.Camera;
        var rot = cam.Transform.Rotation;
        float lensX, lensY;
        if (cam.Projection == Projection.Perspective)
        {
            lensY = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
            lensX = lensY * view.Aspect;
        }
        else
        {
            // No real perspective: a gentle spread keeps the gradient from going flat.
            lensY = 0.35f;
            lensX = lensY * view.Aspect;
        }
        _forward.Set(Vector3.Transform(Vector3.UnitZ, rot));
        _right.Set(Vector3.Transform(Vector3.UnitX, rot));
        _up.Set(Vector3.Transform(Vector3.UnitY, rot));
        _lens.Set(new Vector2(lensX, lensY));
        _zenith.Set(ColorConvert.ToVec3(sky.Zenith));
        _horizon.Set(ColorConvert.ToVec3(sky.Horizon));
        _ground.Set(ColorConvert.ToVec3(sky.Ground));
        _sunDir.Set(light.SunDirection);
        _sunColor.Set(light.SunColor);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        // White, and the far plane's depth and the whole share in the texture coordinates (see the shader).
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        return 1;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
