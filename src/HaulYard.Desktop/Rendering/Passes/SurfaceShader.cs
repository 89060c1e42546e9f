using System.Numerics;
using HaulYard.Platform.Presentation;
using Raylib_cs;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>What the lit shader does with a batch (the shader's <c>mode</c>).</summary>
internal enum SurfaceMode
{
    /// <summary>Lit faces; a zero normal shows the colour as it is.</summary>
    Shapes = 0,

    /// <summary>Colour as it is, faded out by fog rather than tinted.</summary>
    GroundBlots = 1,

    /// <summary>Colour as it is, tinted by fog like surfaces.</summary>
    Puffs = 2,
}

/// <summary>The frame's light in engine space: where the sun shines to, its colour, and the ambient light.</summary>
internal readonly record struct FrameLight(Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient);

/// <summary>
/// The lit surface shader every batch of the world goes through. The sun, ambient light and fog are
/// set once a frame, the eye once a camera; the passes only choose a mode or place a mesh.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private static readonly Vector3 NoSunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    private static readonly Vector3 DefaultAmbient = new(0.45f, 0.47f, 0.52f);

    private Material _material;
    private readonly ShaderUniform _sunDir, _sunColor, _ambient, _camPos, _fogColor, _fogRange, _fogOn, _mode, _unlit;
    private readonly ShaderUniform _lampCount, _lampPos, _lampColor, _lampDir;
    private readonly PointLight[] _picked = new PointLight[PointLight.MaxPerFrame];
    private readonly Vector4[] _lampPosValues = new Vector4[PointLight.MaxPerFrame];
    private readonly Vector4[] _lampColorValues = new Vector4[PointLight.MaxPerFrame];
    private readonly Vector4[] _lampDirValues = new Vector4[PointLight.MaxPerFrame];

    public SurfaceShader()
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _sunDir = new(shader, "sunDir");
        _sunColor = new(shader, "sunColor");
        _ambient = new(shader, "ambient");
        _camPos = new(shader, "camPos");
        _fogColor = new(shader, "fogColor");
        _fogRange = new(shader, "fogRange");
        _fogOn = new(shader, "fogOn");
        _mode = new(shader, "mode");
        _unlit = new(shader, "unlit");
        _lampCount = new(shader, "lampCount");
        _lampPos = new(shader, "lampPos");
        _lampColor = new(shader, "lampColor");
        _lampDir = new(shader, "lampDir");
    }

    /// <summary>Whether the shader compiled (raylib hands back its default shader when it does not).</summary>
    public bool Valid => _material.Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>This frame's light, as <see cref="BeginFrame"/> found it.</summary>
    public FrameLight Light { get; private set; }

    /// <summary>Takes the sun, ambient light and fog of the scene into the shader.</summary>
    public void BeginFrame(PresentationSet set)
    {
        var env = set.Environment;
        var sun = set.Sun;
        Vector3 sunDir, sunColor;
        if (sun is not null)
        {
            var fwd = sun.Transform.Forward;
            sunDir = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : -Vector3.UnitY;
            sunColor = ColorConvert.ToVec3(sun.Color) * sun.Intensity;
        }
        else
        {
            sunDir = NoSunDirection;
            sunColor = Vector3.Zero;
        }
        var ambient = env is not null ? ColorConvert.ToVec3(env.AmbientColor) : DefaultAmbient;
        bool fogOn = env is not null && env.FogEnabled;
        var fogColor = env is not null ? ColorConvert.ToVec3(env.FogColor) : Vector3.One;
        var fogRange = env is not null ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e6f, 2e6f);
        Light = new FrameLight(sunDir, sunColor, ambient);

        _sunDir.Set(GlSpace.FlipZ(sunDir));
        _sunColor.Set(sunColor);
        _ambient.Set(ambient);
        _fogColor.Set(fogColor);
        _fogRange.Set(fogRange);
        _fogOn.Set(fogOn ? 1 : 0);
        _mode.Set((int)SurfaceMode.Shapes);
        _unlit.Set(0);
    }

    /// <summary>Where the eye is, in GL space, for lighting and fog.</summary>
    public void SetEye(Vector3 glEye) => _camPos.Set(glEye);

    /// <summary>The lamps this camera's view is lit by: those nearest its eye, up to the shader's limit. Returns how many.</summary>
    public int SetLamps(PresentationSet set, Camera camera)
    {
        int count = set.PickPointLights(camera.Transform.Position, camera.CullingMask, _picked);
        for (int i = 0; i < count; i++)
        {
            var lamp = _picked[i];
            // A vanishing range would put an infinity into the shader; a centimetre lights nothing visible either.
            float range = MathF.Max(lamp.Range, 0.01f);
            var color = ColorConvert.ToVec3(lamp.Color) * lamp.Intensity;
            _lampPosValues[i] = new Vector4(GlSpace.FlipZ(lamp.Transform.Position), 1f / (range * range));
            if (lamp.IsSpot)
            {
                var fwd = lamp.Transform.Forward;
                var dir = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
                float half = lamp.SpotAngle * 0.5f * MathF.PI / 180f;
                // The cone's rim softens over its outer fifth.
                _lampColorValues[i] = new Vector4(color, MathF.Cos(half * 0.8f));
                _lampDirValues[i] = new Vector4(GlSpace.FlipZ(dir), MathF.Cos(half));
            }
            else
            {
                _lampColorValues[i] = new Vector4(color, -1f);
                _lampDirValues[i] = new Vector4(0f, -1f, 0f, -2f);
            }
            _picked[i] = null!;
        }
        _lampCount.Set(count);
        _lampPos.Set(_lampPosValues, count);
        _lampColor.Set(_lampColorValues, count);
        _lampDir.Set(_lampDirValues, count);
        return count;
    }

    /// <summary>Draws a batch built in engine space.</summary>
    public void Draw(GeometryBuffer batch, SurfaceMode mode = SurfaceMode.Shapes)
    {
        if (mode != SurfaceMode.Shapes) _mode.Set((int)mode);
        batch.Draw(_material, GlSpace.Flip);
        if (mode != SurfaceMode.Shapes) _mode.Set((int)SurfaceMode.Shapes);
    }

    /// <summary>Draws a mesh uploaded in its own space, placed by its world matrix and tinted.</summary>
    public void DrawPlaced(GeometryBuffer mesh, in Matrix4x4 world, ColorRgba tint, bool lit)
    {
        Albedo = ColorConvert.ToColor(tint);
        if (!lit) _unlit.Set(1);
        mesh.Draw(_material, Matrix4x4.Transpose(world * GlSpace.Flip));
        if (!lit) _unlit.Set(0);
        Albedo = Color.White;
    }

    private unsafe ref Color Albedo => ref _material.Maps[(int)MaterialMapIndex.Albedo].Color;

    // The material owns the shader; its albedo texture is raylib's default and stays.
    public void Dispose() => Raylib.UnloadMaterial(_material);
}
