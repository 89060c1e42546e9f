using System.Numerics;
using System.Runtime.CompilerServices;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using Raylib_cs;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Draws the 3D side of a frame, camera by camera. Draw calls are what a software renderer pays for,
/// so shapes are not drawn one by one: static shapes are merged once per culling mask, moving shapes
/// are transformed on the CPU into one buffer per frame, and ground blots share another.
/// </summary>
/// <remarks>
/// Engine space is left-handed (+Z forward); GL is right-handed. Geometry stays in engine space and
/// the model matrix carries the flip F = diag(1, 1, −1); the camera's pose goes through F as well,
/// which keeps the picture un-mirrored and in agreement with <see cref="EngineCamera.WorldToScreenPoint"/>.
/// The flip turns windings inside out, so back-face culling is off and the shader lights whichever
/// side faces the eye.
/// </remarks>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Custom meshes above this size get their own draw call instead of a trip through the CPU each frame.</summary>
    private const int BigMeshVertices = 6000;

    private const float BlotLift = 0.03f;
    private const float BlotDarkness = 0.42f;

    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly SkyMaterial FallbackSky = new SceneEnvironment().Sky;

    private readonly Shader _surface;
    private readonly Shader _sky;
    private Material _material;
    private readonly SourceMesh[] _primitives;
    private readonly Vector3[] _blotShape;
    private readonly float[] _blotAlpha;

    private readonly GeometryBuffer _dynamic = new(16384, dynamic: true);
    private readonly GeometryBuffer _transparent = new(2048, dynamic: true);
    private readonly GeometryBuffer _blots = new(4096, dynamic: true);
    private readonly Dictionary<int, StaticBatch> _static = new();
    private readonly List<int> _staleKeys = new();
    private readonly List<SourceMesh> _uploadedMeshes = new();
    private readonly List<MeshRenderer> _bigMeshes = new();
    private int _frame;

    // Uniform locations.
    private readonly int _locSunDir, _locSunColor, _locAmbient, _locCamPos, _locFogColor, _locFogRange, _locFogOn, _locMode, _locUnlit;
    private readonly int _locSkyViewport, _locSkyForward, _locSkyRight, _locSkyUp, _locSkyLens, _locSkyZenith, _locSkyHorizon, _locSkyGround, _locSkySunDir, _locSkySunColor;

    // This frame's lighting, in engine space.
    private Vector3 _sunDir;
    private Vector3 _sunColor;

    public WorldRenderer()
    {
        _surface = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _surface;

        _locSunDir = Raylib.GetShaderLocation(_surface, "sunDir");
        _locSunColor = Raylib.GetShaderLocation(_surface, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_surface, "ambient");
        _locCamPos = Raylib.GetShaderLocation(_surface, "camPos");
        _locFogColor = Raylib.GetShaderLocation(_surface, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_surface, "fogRange");
        _locFogOn = Raylib.GetShaderLocation(_surface, "fogOn");
        _locMode = Raylib.GetShaderLocation(_surface, "mode");
        _locUnlit = Raylib.GetShaderLocation(_surface, "unlit");

        _locSkyViewport = Raylib.GetShaderLocation(_sky, "viewport");
        _locSkyForward = Raylib.GetShaderLocation(_sky, "camForward");
        _locSkyRight = Raylib.GetShaderLocation(_sky, "camRight");
        _locSkyUp = Raylib.GetShaderLocation(_sky, "camUp");
        _locSkyLens = Raylib.GetShaderLocation(_sky, "lens");
        _locSkyZenith = Raylib.GetShaderLocation(_sky, "zenith");
        _locSkyHorizon = Raylib.GetShaderLocation(_sky, "horizon");
        _locSkyGround = Raylib.GetShaderLocation(_sky, "ground");
        _locSkySunDir = Raylib.GetShaderLocation(_sky, "sunDir");
        _locSkySunColor = Raylib.GetShaderLocation(_sky, "sunColor");

        _primitives = new SourceMesh[5];
        _primitives[(int)PrimitiveShape.Box] = Primitives.Box();
        _primitives[(int)PrimitiveShape.Cylinder] = Primitives.Cylinder();
        _primitives[(int)PrimitiveShape.Sphere] = Primitives.Sphere();
        _primitives[(int)PrimitiveShape.Plane] = Primitives.Plane();
        _primitives[(int)PrimitiveShape.Cone] = Primitives.Cone();
        (_blotShape, _blotAlpha) = Primitives.Blot();
    }

    /// <summary>Whether the last frame's shaders compiled (the fallback shader draws unlit white otherwise).</summary>
    public bool ShadersValid => Raylib.IsShaderValid(_surface) && Raylib.IsShaderValid(_sky);

    /// <summary>Draw calls issued for the 3D side in the last frame (for measuring).</summary>
    public int DrawCalls { get; private set; }

    public void BeginFrame(Engine engine)
    {
        _frame++;
        DrawCalls = 0;
        var env = engine.Presentation.Environment;
        var sun = engine.Presentation.Sun;
        if (sun is not null)
        {
            var fwd = sun.Transform.Forward;
            _sunDir = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : -Vector3.UnitY;
            _sunColor = ToVec3(sun.Color) * sun.Intensity;
        }
        else
        {
            _sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
            _sunColor = Vector3.Zero;
        }
        var ambient = env is not null ? ToVec3(env.AmbientColor) : new Vector3(0.45f, 0.47f, 0.52f);
        bool fogOn = env is not null && env.FogEnabled;
        var fogColor = env is not null ? ToVec3(env.FogColor) : Vector3.One;
        var fogRange = env is not null ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e6f, 2e6f);

        SetVec3(_surface, _locSunDir, FlipZ(_sunDir));
        SetVec3(_surface, _locSunColor, _sunColor);
        SetVec3(_surface, _locAmbient, ambient);
        SetVec3(_surface, _locFogColor, fogColor);
        SetVec2(_surface, _locFogRange, fogRange);
        SetInt(_surface, _locFogOn, fogOn ? 1 : 0);
        SetInt(_surface, _locMode, 0);
        SetInt(_surface, _locUnlit, 0);

        if ((_frame & 63) == 0) DropStaleBatches();
    }

    /// <summary>Paints one camera's clear and its objects into its viewport.</summary>
    public void DrawCamera(Engine engine, EngineCamera cam, int screenW, int screenH)
    {
        var (fx, fy, fw, fh) = cam.PixelViewport(screenW, screenH);
        int x0 = Math.Clamp((int)MathF.Round(fx), 0, screenW);
        int y0 = Math.Clamp((int)MathF.Round(fy), 0, screenH);
        int x1 = Math.Clamp((int)MathF.Round(fx + fw), 0, screenW);
        int y1 = Math.Clamp((int)MathF.Round(fy + fh), 0, screenH);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x0, y0, w, h);
        var env = engine.Presentation.Environment;
        SkyMaterial? sky = null;
        switch (Environment.GetEnvironmentVariable("HY_NOSKY") == "1" ? CameraClear.SolidColor : cam.Clear)
        {
            case CameraClear.Sky:
                // Colour and depth start fresh; the gradient itself goes in after the opaque world.
                sky = env?.Sky ?? FallbackSky;
                Raylib.ClearBackground(ToColor(sky.Horizon));
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ToColor(cam.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        float aspect = fw / fh;
        BeginCamera(cam, x0, y0, w, h, screenH, aspect);
        if (Environment.GetEnvironmentVariable("HY_NOWORLD") != "1") FillAndDraw(engine, cam, aspect, sky, new Vector4(x0, screenH - (y0 + h), w, h));
        else if (sky is not null) DrawSky(cam, sky, new Vector4(x0, screenH - (y0 + h), w, h), aspect);
        EndCamera(screenW, screenH);
        Raylib.EndScissorMode();
    }

    // ---- sky ----------------------------------------------------------------------------------------

    /// <summary>The gradient on every pixel the opaque world left empty (a quad at the far plane, depth-tested).</summary>
    private void DrawSky(EngineCamera cam, SkyMaterial sky, Vector4 glViewport, float aspect)
    {
        var rot = cam.Transform.Rotation;
        float lensX, lensY;
        if (cam.Projection == Projection.Perspective)
        {
            lensY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            lensX = lensY * aspect;
        }
        else
        {
            // No real perspective: a gentle spread keeps the gradient from going flat.
            lensY = 0.35f;
            lensX = lensY * aspect;
        }
        Raylib.SetShaderValue(_sky, _locSkyViewport, &glViewport, ShaderUniformDataType.Vec4);
        SetVec3(_sky, _locSkyForward, Vector3.Transform(Vector3.UnitZ, rot));
        SetVec3(_sky, _locSkyRight, Vector3.Transform(Vector3.UnitX, rot));
        SetVec3(_sky, _locSkyUp, Vector3.Transform(Vector3.UnitY, rot));
        SetVec2(_sky, _locSkyLens, new Vector2(lensX, lensY));
        SetVec3(_sky, _locSkyZenith, ToVec3(sky.Zenith));
        SetVec3(_sky, _locSkyHorizon, ToVec3(sky.Horizon));
        SetVec3(_sky, _locSkyGround, ToVec3(sky.Ground));
        SetVec3(_sky, _locSkySunDir, _sunDir);
        SetVec3(_sky, _locSkySunColor, _sunColor);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    // ---- camera set-up ----------------------------------------------------------------------------

    private void BeginCamera(EngineCamera cam, int x, int y, int w, int h, int screenH, float aspect)
    {
        var pos = cam.Transform.Position;
        var rot = cam.Transform.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var eye = FlipZ(pos);
        var view = Raymath.MatrixLookAt(eye, FlipZ(pos + fwd), FlipZ(up));
        float near = MathF.Max(cam.NearClip, 0.001f);
        float far = MathF.Max(cam.FarClip, near + 0.01f);
        Matrix4x4 proj;
        if (cam.Projection == Projection.Perspective)
            proj = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, near, far);
        else
        {
            double top = cam.OrthographicSize, right = top * aspect;
            proj = Raymath.MatrixOrtho(-right, right, -top, top, near, far);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, screenH - (y + h), w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        SetVec3(_surface, _locCamPos, eye);
    }

    private static void EndCamera(int screenW, int screenH)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, screenW, screenH);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- objects ----------------------------------------------------------------------------------

    private void FillAndDraw(Engine engine, EngineCamera cam, float aspect, SkyMaterial? sky, Vector4 glViewport)
    {
        var renderers = engine.Presentation.Renderers;
        var frustum = new Frustum(cam, aspect);
        var batch = StaticFor(cam.CullingMask, renderers);

        _dynamic.Clear();
        _transparent.Clear();
        _blots.Clear();
        _bigMeshes.Clear();
        var env = engine.Presentation.Environment;
        float blotRange = env is not null && env.FogEnabled ? env.FogEnd : cam.FarClip;
        var camPos = cam.Transform.Position;

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!cam.SeesLayer(r.Object.Layer)) continue;
            var color = r.Color;
            if (color.A <= 0.002f) continue;
            var mesh = MeshFor(r);
            if (mesh is null) continue;
            var world = r.Transform.LocalToWorld;

            if (r.CastsGroundShadow && r.Lit) AddBlot(world, mesh, camPos, blotRange);
            if (r.IsStatic && color.A >= 0.998f) continue; // in the merged batch
            if (!frustum.SeesSphere(Vector3.Transform(mesh.BoundsCenter, world), mesh.BoundsRadius * MaxScale(world))) continue;

            if (mesh.VertexCount > BigMeshVertices && color.A >= 0.998f)
            {
                _bigMeshes.Add(r);
                continue;
            }
            Append(color.A >= 0.998f ? _dynamic : _transparent, mesh, world, color, r.Lit);
        }

        // Opaque first, then blots over the ground, then see-through shapes; neither of the last two writes depth.
        if (batch.Buffer is not null) { batch.Buffer.Draw(_material, Flip); DrawCalls++; }
        if (_dynamic.Count > 0) { _dynamic.Draw(_material, Flip); DrawCalls++; }
        foreach (var r in _bigMeshes) DrawBig(r);
        if (sky is not null) DrawSky(cam, sky, glViewport, aspect);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (_blots.Count > 0)
        {
            SetInt(_surface, _locMode, 1);
            _blots.Draw(_material, Flip);
            SetInt(_surface, _locMode, 0);
            DrawCalls++;
        }
        if (_transparent.Count > 0) { _transparent.Draw(_material, Flip); DrawCalls++; }
        Rlgl.EnableDepthMask();
    }

    private void DrawBig(MeshRenderer r)
    {
        var mesh = MeshFor(r)!;
        if (mesh.Uploaded is null)
        {
            mesh.Uploaded = new GeometryBuffer(mesh.VertexCount, dynamic: false);
            Append(mesh.Uploaded, mesh, Matrix4x4.Identity, ColorRgba.White, lit: true);
            _uploadedMeshes.Add(mesh);
        }
        MaterialMapAlbedo(ref _material) = ToColor(r.Color);
        if (!r.Lit) SetInt(_surface, _locUnlit, 1);
        mesh.Uploaded.Draw(_material, Matrix4x4.Transpose(r.Transform.LocalToWorld * Flip));
        if (!r.Lit) SetInt(_surface, _locUnlit, 0);
        MaterialMapAlbedo(ref _material) = Color.White;
        DrawCalls++;
    }

    private static ref Color MaterialMapAlbedo(ref Material m) => ref m.Maps[(int)MaterialMapIndex.Albedo].Color;

    /// <summary>Transforms a shape into a batch: engine-space positions, unit normals (zero = unlit), colours.</summary>
    private static void Append(GeometryBuffer into, SourceMesh mesh, in Matrix4x4 world, ColorRgba tint, bool lit)
    {
        int n = mesh.VertexCount;
        into.Reserve(n);
        Matrix4x4 normalMatrix = world;
        if (lit && Matrix4x4.Invert(world, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);
        var pos = mesh.Positions;
        var nrm = mesh.Normals;
        var cols = mesh.Colors;
        uint packed = Pack(tint.R, tint.G, tint.B, tint.A);
        var tintV = new Vector4(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            Vector3 normal = Vector3.Zero;
            if (lit)
            {
                normal = Vector3.TransformNormal(nrm[i], normalMatrix);
                float len2 = normal.LengthSquared();
                normal = len2 > 1e-20f ? normal / MathF.Sqrt(len2) : Vector3.UnitY;
            }
            uint c = packed;
            if (cols is not null)
            {
                var v = cols[i] * tintV;
                c = Pack(v.X, v.Y, v.Z, v.W);
            }
            into.Add(p, normal, c);
        }
    }

    private void AddBlot(in Matrix4x4 world, SourceMesh mesh, Vector3 camPos, float range)
    {
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        if (Vector2.Distance(new Vector2(center.X, center.Z), new Vector2(camPos.X, camPos.Z)) > range) return;

        // The shape's horizontal footprint, measured along its own heading.
        var ex = new Vector2(world.M11, world.M13);
        var ey = new Vector2(world.M21, world.M23);
        var ez = new Vector2(world.M31, world.M33);
        var heading = ez.LengthSquared() > ex.LengthSquared() * 0.01f ? ez : ex;
        if (heading.LengthSquared() < 1e-12f) heading = Vector2.UnitY;
        heading = Vector2.Normalize(heading);
        var side = new Vector2(heading.Y, -heading.X);
        var he = mesh.HalfExtents;
        float along = MathF.Abs(Vector2.Dot(ex, heading)) * he.X + MathF.Abs(Vector2.Dot(ey, heading)) * he.Y + MathF.Abs(Vector2.Dot(ez, heading)) * he.Z;
        float across = MathF.Abs(Vector2.Dot(ex, side)) * he.X + MathF.Abs(Vector2.Dot(ey, side)) * he.Y + MathF.Abs(Vector2.Dot(ez, side)) * he.Z;
        if (along < 1e-4f || across < 1e-4f) return;
        along *= 1.2f;
        across *= 1.2f;

        // Higher shapes throw a fainter blot; ones far above the ground throw none.
        float halfHeight = MathF.Abs(world.M12) * he.X + MathF.Abs(world.M22) * he.Y + MathF.Abs(world.M32) * he.Z;
        float lift = center.Y - halfHeight;
        if (center.Y + halfHeight < 0f) return;
        float fade = 1f - Math.Clamp(lift / (2f + 2f * MathF.Max(along, across)), 0f, 1f);
        if (fade <= 0.01f) return;

        _blots.Reserve(_blotShape.Length);
        float baseAlpha = BlotDarkness * fade;
        for (int i = 0; i < _blotShape.Length; i++)
        {
            var s = _blotShape[i];
            var g = heading * (s.Z * along) + side * (s.X * across);
            var p = new Vector3(center.X + g.X, BlotLift, center.Z + g.Y);
            _blots.Add(p, Vector3.Zero, Pack(0.05f, 0.04f, 0.03f, baseAlpha * _blotAlpha[i]));
        }
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private SourceMesh? MeshFor(MeshRenderer r)
    {
        if (r.Shape != PrimitiveShape.Custom) return (uint)r.Shape < (uint)_primitives.Length ? _primitives[(int)r.Shape] : null;
        var data = r.Mesh;
        if (data is null) return null;
        if (data.BackendHandle is SourceMesh cached && cached.SourceVertexCount == data.VertexCount && cached.SourceIndexCount == data.Indices.Count)
            return cached;
        if (data.BackendHandle is SourceMesh stale && stale.Uploaded is not null)
        {
            stale.Uploaded.Dispose();
            _uploadedMeshes.Remove(stale);
        }
        var fresh = SourceMesh.FromMeshData(data);
        data.BackendHandle = fresh;
        return fresh;
    }

    // ---- static batches -----------------------------------------------------------------------------

    private sealed class StaticBatch
    {
        public GeometryBuffer? Buffer;
        public ulong Signature;
        public int LastUsed;
    }

    /// <summary>The merged static shapes a culling mask sees, rebuilt when that set or any of them changes.</summary>
    private StaticBatch StaticFor(int mask, LiveSet<MeshRenderer> renderers)
    {
        if (!_static.TryGetValue(mask, out var batch))
        {
            batch = new StaticBatch { Signature = ulong.MaxValue };
            _static[mask] = batch;
        }
        batch.LastUsed = _frame;

        ulong sig = 1469598103934665603UL;
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsMergeable(r, mask)) continue;
            count++;
            sig = Mix(sig, (ulong)RuntimeHelpers.GetHashCode(r));
            sig = Mix(sig, (ulong)r.Transform.Version);
            sig = Mix(sig, ((ulong)BitConverter.SingleToUInt32Bits(r.Color.R) << 32) | BitConverter.SingleToUInt32Bits(r.Color.G));
            sig = Mix(sig, ((ulong)BitConverter.SingleToUInt32Bits(r.Color.B) << 32) | (uint)r.Shape);
            sig = Mix(sig, (r.Lit ? 1UL : 0UL) | (r.Mesh is null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(r.Mesh) << 8) | ((ulong)(uint)(r.Mesh?.VertexCount ?? 0) << 40));
        }
        sig = Mix(sig, (ulong)count);
        if (sig == batch.Signature) return batch;

        batch.Signature = sig;
        batch.Buffer?.Dispose();
        batch.Buffer = null;
        int total = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsMergeable(r, mask)) continue;
            total += MeshFor(r)?.VertexCount ?? 0;
        }
        if (total == 0) return batch;
        var buffer = new GeometryBuffer(total, dynamic: false);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsMergeable(r, mask)) continue;
            var mesh = MeshFor(r);
            if (mesh is null) continue;
            Append(buffer, mesh, r.Transform.LocalToWorld, r.Color, r.Lit);
        }
        batch.Buffer = buffer;
        return batch;
    }

    private static bool IsMergeable(MeshRenderer r, int mask) =>
        r.IsStatic && r.Color.A >= 0.998f && (mask & (1 << r.Object.Layer)) != 0;

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 0x100000001B3UL;
        h ^= h >> 29;
        return h * 0xBF58476D1CE4E5B9UL;
    }

    private void DropStaleBatches()
    {
        _staleKeys.Clear();
        foreach (var kv in _static)
            if (_frame - kv.Value.LastUsed > 120) _staleKeys.Add(kv.Key);
        foreach (var key in _staleKeys)
        {
            _static[key].Buffer?.Dispose();
            _static.Remove(key);
        }
    }

    // ---- helpers ----------------------------------------------------------------------------------

    /// <summary>Culls bounding spheres against the camera's view volume, in engine view space.</summary>
    private readonly struct Frustum
    {
        private readonly Matrix4x4 _view;
        private readonly bool _ortho;
        private readonly float _tx, _ty, _nx, _ny, _near, _far;

        public Frustum(EngineCamera cam, float aspect)
        {
            _view = cam.WorldToView;
            _ortho = cam.Projection == Projection.Orthographic;
            _near = cam.NearClip;
            _far = cam.FarClip;
            if (_ortho)
            {
                _ty = cam.OrthographicSize;
                _tx = _ty * aspect;
                _nx = _ny = 1f;
            }
            else
            {
                _ty = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
                _tx = _ty * aspect;
                _nx = MathF.Sqrt(1f + _tx * _tx);
                _ny = MathF.Sqrt(1f + _ty * _ty);
            }
        }

        public bool SeesSphere(Vector3 center, float radius)
        {
            var v = Vector3.Transform(center, _view);
            if (v.Z + radius < _near || v.Z - radius > _far) return false;
            if (_ortho)
                return MathF.Abs(v.X) - radius <= _tx && MathF.Abs(v.Y) - radius <= _ty;
            return (MathF.Abs(v.X) - v.Z * _tx) / _nx <= radius && (MathF.Abs(v.Y) - v.Z * _ty) / _ny <= radius;
        }
    }

    private static Vector3 FlipZ(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 ToVec3(ColorRgba c) => new(c.R, c.G, c.B);

    internal static Color ToColor(ColorRgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    private static uint Pack(float r, float g, float b, float a) =>
        ToByte(r) | ((uint)ToByte(g) << 8) | ((uint)ToByte(b) << 16) | ((uint)ToByte(a) << 24);

    private static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);

    private static void SetVec2(Shader s, int loc, Vector2 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec2);

    private static void SetInt(Shader s, int loc, int v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Int);

    public void Dispose()
    {
        _dynamic.Dispose();
        _transparent.Dispose();
        _blots.Dispose();
        foreach (var b in _static.Values) b.Buffer?.Dispose();
        _static.Clear();
        foreach (var m in _uploadedMeshes) { m.Uploaded?.Dispose(); m.Uploaded = null; }
        _uploadedMeshes.Clear();
        Raylib.UnloadShader(_sky);
        // The material owns the surface shader; its albedo texture is raylib's default and stays.
        Raylib.UnloadMaterial(_material);
    }
}
