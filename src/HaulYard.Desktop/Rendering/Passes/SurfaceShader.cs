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
/// set once a frame, the eye and the lamps once a camera; the passes only choose a mode or place a mesh.
/// The shader comes in variants by lamp slots (see <see cref="ShaderSources.LampSlotCounts"/>): the one
/// without lamps is built at once, the others the first time a view has that many lamps.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private static readonly Vector3 NoSunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    private static readonly Vector3 DefaultAmbient = new(0.45f, 0.47f, 0.52f);

    /// <summary>One build of the shader, its material and the places of its uniforms.</summary>
    private sealed class Variant
    {
        public Material Material;
        public readonly int Slots;
        public readonly ShaderUniform SunDir, SunColor, Ambient, CamPos, FogColor, FogRange, FogOn, Mode, Unlit, LampPos, LampColor, LampDir;

        public Variant(int slots)
        {
            Slots = slots;
            var shader = ShaderBuild.FromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment(slots));
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            SunDir = new(shader, "sunDir");
            SunColor = new(shader, "sunColor");
            Ambient = new(shader, "ambient");
            CamPos = new(shader, "camPos");
            FogColor = new(shader, "fogColor");
            FogRange = new(shader, "fogRange");
            FogOn = new(shader, "fogOn");
            Mode = new(shader, "mode");
            Unlit = new(shader, "unlit");
            LampPos = new(shader, "lampPos");
            LampColor = new(shader, "lampColor");
            LampDir = new(shader, "lampDir");
        }

        public bool Valid => ShaderBuild.Built(Material.Shader);

        /// <summary>The view and the lamps whose values it holds now, so that going back to it costs nothing.</summary>
        public int Camera = -1, Lamps = -1;
    }

    private readonly Variant?[] _variants = new Variant?[ShaderSources.LampSlotCounts.Length];
    private Variant _current;
    private readonly PointLight[] _picked = new PointLight[PointLight.MaxPerFrame];
    private readonly Vector4[] _lampPosValues = new Vector4[PointLight.MaxPerFrame];
    private readonly Vector4[] _lampColorValues = new Vector4[PointLight.MaxPerFrame];
    private readonly Vector4[] _lampDirValues = new Vector4[PointLight.MaxPerFrame];

    // The view's lamps: where each is and how far it reaches (engine space), and its shader values.
    private readonly Vector4[] _viewReach = new Vector4[PointLight.MaxPerFrame];
    private readonly Vector4[] _viewPos = new Vector4[PointLight.MaxPerFrame];
    private readonly Vector4[] _viewColor = new Vector4[PointLight.MaxPerFrame];
    private readonly Vector4[] _viewDir = new Vector4[PointLight.MaxPerFrame];
    private int _viewLamps, _camera;

    // The frame's values, kept to hand to whichever variant a view uses.
    private Vector3 _glSunDir, _sunColorValue, _ambientValue, _fogColorValue, _eye;
    private Vector2 _fogRangeValue;
    private int _fogOnValue;

    public SurfaceShader()
    {
        _current = _variants[0] = new Variant(ShaderSources.LampSlotCounts[0]);
    }

    /// <summary>Whether the shader was built (see <see cref="ShaderBuild.FromMemory"/>).</summary>
    public bool Valid => _variants[0]!.Valid;

    /// <summary>Triangles drawn through the shader since <see cref="BeginFrame"/>.</summary>
    public long Triangles { get; private set; }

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
        Light = new FrameLight(sunDir, sunColor, ambient);

        _glSunDir = GlSpace.FlipZ(sunDir);
        _sunColorValue = sunColor;
        _ambientValue = ambient;
        _fogColorValue = env is not null ? ColorConvert.ToVec3(env.FogColor) : Vector3.One;
        _fogRangeValue = env is not null ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e6f, 2e6f);
        _fogOnValue = fogOn ? 1 : 0;
        Triangles = 0;
        _viewLamps = 0;
        _camera++;
        UseLamps(0);
    }

    /// <summary>Where the eye is, in GL space, for lighting and fog.</summary>
    public void SetEye(Vector3 glEye)
    {
        _eye = glEye;
        _camera++;
        _current.CamPos.Set(glEye);
    }

    /// <summary>
    /// The lamps this camera's view is lit by: those nearest its eye, up to the shader's limit; what
    /// follows is drawn with all of them (see <see cref="LightNear"/> for less). Returns how many.
    /// </summary>
    public int SetLamps(PresentationSet set, Camera camera)
    {
        int count = set.PickPointLights(camera.Transform.Position, camera.CullingMask, _picked);
        for (int i = 0; i < count; i++)
        {
            var lamp = _picked[i];
            // A vanishing range would put an infinity into the shader; a centimetre lights nothing visible either.
            float range = MathF.Max(lamp.Range, 0.01f);
            var color = ColorConvert.ToVec3(lamp.Color) * lamp.Intensity;
            _viewReach[i] = LitBall(lamp.Transform.Position, lamp.Transform.Forward, lamp.IsSpot ? lamp.SpotAngle : 0f, range);
            _viewPos[i] = new Vector4(GlSpace.FlipZ(lamp.Transform.Position), 1f / (range * range));
            if (lamp.IsSpot)
            {
                var fwd = lamp.Transform.Forward;
                var dir = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
                float half = lamp.SpotAngle * 0.5f * MathF.PI / 180f;
                // The cone's rim softens over its outer fifth: 0 at the rim's cosine, 1 at the core's.
                float rim = MathF.Cos(half), core = MathF.Cos(half * 0.8f);
                float scale = 1f / MathF.Max(core - rim, 1e-4f);
                _viewColor[i] = new Vector4(color, scale);
                _viewDir[i] = new Vector4(GlSpace.FlipZ(dir), -rim * scale);
            }
            else
            {
                _viewColor[i] = new Vector4(color, 0f);
                _viewDir[i] = new Vector4(0f, -1f, 0f, 1f);
            }
            _picked[i] = null!;
        }
        _viewLamps = count;
        _camera++;
        LightAll();
        return count;
    }

    /// <summary>
    /// The smallest ball round what a lamp lights: one of its range from a lamp that shines all round; round
    /// the cone of a spot of this full angle (degrees), which lets the squares behind and beside it go
    /// without it. Engine space, the radius in w.
    /// </summary>
    internal static Vector4 LitBall(Vector3 tip, Vector3 forward, float spotAngle, float range)
    {
        float half = spotAngle * 0.5f * MathF.PI / 180f;
        if (!(half > 0f) || half >= MathF.PI / 2f || forward.LengthSquared() < 1e-12f) return new Vector4(tip, range);
        var dir = Vector3.Normalize(forward);
        float cos = MathF.Cos(half);
        // A wide cone is held by the ball through its rim circle; a narrow one by the ball through its tip and rim.
        if (half > MathF.PI / 4f) return new Vector4(tip + dir * (range * cos), range * MathF.Sin(half));
        float r = range / (2f * cos);
        return new Vector4(tip + dir * r, r);
    }

    /// <summary>What follows is lit by every lamp of the view.</summary>
    public void LightAll() => UseLamps((1 << _viewLamps) - 1);

    /// <summary>
    /// What follows lies inside this box (engine space) and is lit only by the view's lamps that reach
    /// into it, with the smallest variant that holds them: most of the ground is out of every lamp's reach.
    /// </summary>
    public void LightNear(Vector3 min, Vector3 max)
    {
        int mask = 0;
        for (int i = 0; i < _viewLamps; i++)
        {
            var reach = _viewReach[i];
            var p = new Vector3(reach.X, reach.Y, reach.Z);
            var outside = Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero);
            if (outside.LengthSquared() < reach.W * reach.W) mask |= 1 << i;
        }
        UseLamps(mask);
    }

    private void UseLamps(int mask)
    {
        int count = System.Numerics.BitOperations.PopCount((uint)mask);
        int v = 0;
        while (ShaderSources.LampSlotCounts[v] < count) v++;
        var variant = _variants[v] ??= Build(v);
        if (variant.Camera == _camera && variant.Lamps == mask)
        {
            _current = variant;
            return;
        }
        int slot = 0;
        for (int i = 0; i < _viewLamps && slot < variant.Slots; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _lampPosValues[slot] = _viewPos[i];
            _lampColorValues[slot] = _viewColor[i];
            _lampDirValues[slot] = _viewDir[i];
            slot++;
        }
        // Slots past the lamps reach nowhere and shine no colour.
        for (; slot < variant.Slots; slot++)
        {
            _lampPosValues[slot] = new Vector4(0f, -1e4f, 0f, 1e9f);
            _lampColorValues[slot] = Vector4.Zero;
            _lampDirValues[slot] = new Vector4(0f, -1f, 0f, 0f);
        }
        Use(variant);
        variant.Camera = _camera;
        variant.Lamps = mask;
    }

    /// <summary>A lamp variant; one that does not compile falls back to the variant without lamps.</summary>
    private Variant Build(int index)
    {
        var built = new Variant(ShaderSources.LampSlotCounts[index]);
        if (built.Valid) return built;
        Raylib.UnloadMaterial(built.Material);
        return _variants[0]!;
    }

    /// <summary>Makes the variant current with the frame's values, the eye and the lamps gathered for its slots.</summary>
    private void Use(Variant v)
    {
        _current = v;
        v.SunDir.Set(_glSunDir);
        v.SunColor.Set(_sunColorValue);
        v.Ambient.Set(_ambientValue);
        v.FogColor.Set(_fogColorValue);
        v.FogRange.Set(_fogRangeValue);
        v.FogOn.Set(_fogOnValue);
        v.CamPos.Set(_eye);
        v.Mode.Set((int)SurfaceMode.Shapes);
        v.Unlit.Set(0);
        v.LampPos.Set(_lampPosValues, v.Slots);
        v.LampColor.Set(_lampColorValues, v.Slots);
        v.LampDir.Set(_lampDirValues, v.Slots);
    }

    /// <summary>Draws a batch built in engine space.</summary>
    public void Draw(GeometryBuffer batch, SurfaceMode mode = SurfaceMode.Shapes)
    {
        var v = _current;
        if (mode != SurfaceMode.Shapes) v.Mode.Set((int)mode);
        Triangles += batch.Draw(v.Material, GlSpace.Flip);
        if (mode != SurfaceMode.Shapes) v.Mode.Set((int)SurfaceMode.Shapes);
    }

    /// <summary>Draws a mesh uploaded in its own space, placed by its world matrix and tinted.</summary>
    public void DrawPlaced(GeometryBuffer mesh, in Matrix4x4 world, ColorRgba tint, bool lit)
    {
        var v = _current;
        SetAlbedo(v, ColorConvert.ToColor(tint));
        if (!lit) v.Unlit.Set(1);
        Triangles += mesh.Draw(v.Material, Matrix4x4.Transpose(world * GlSpace.Flip));
        if (!lit) v.Unlit.Set(0);
        SetAlbedo(v, Color.White);
    }

    private static unsafe void SetAlbedo(Variant v, Color color) => v.Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    // Each material owns its shader; its albedo texture is raylib's default and stays.
    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            var v = _variants[i];
            if (v is null || (i > 0 && v == _variants[0])) continue;
            Raylib.UnloadMaterial(v.Material);
        }
        Array.Clear(_variants);
    }
}
