/*
 * Turns a frame's renderers, sprites and lights into raylib draws. BeginFrame must run first: it
 * advances the frame counter and loads the lighting into the surface shader. DrawCamera then
 * clears one viewport, sets the matrices, sorts visible shapes into CPU-filled buffers and draws
 * opaque shapes, sky, ground blots and blended overlays in that order, before the 2D state is put
 * back. The fill buffers are shared by the cameras and refilled for each, while merged static
 * batches and uploaded big meshes live on across frames until they go unused for a while.
 * Construction, drawing and Dispose need a live GL context.
 */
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
internal sealed unsafe partial class WorldRenderer : IDisposable
{
    /// <summary>Custom meshes above this size get their own draw call instead of a trip through the CPU each frame.</summary>
    private const int BigMeshVertices = 6000;

    /// <summary>
    /// Blots lie flat at this height, just over the y = 0 plane that stands for the ground, so they
    /// don't fight it for depth.
    /// </summary>
    private const float BlotLift = 0.03f;
    private const float BlotDarkness = 0.5f;

    /// <summary>
    /// Diagonal, so it equals its own transpose and can go to raylib, which wants the transposed
    /// layout, as it is.
    /// </summary>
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
    private readonly AssetCache<MeshData, SourceMesh> _meshes = new(SourceMesh.FromMeshData);
    private readonly List<SourceMesh> _uploadedMeshes = new();
    private readonly List<MeshRenderer> _bigMeshes = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly SpriteTextures _textures;
    /// <summary>
    /// Counts BeginFrame calls; batches and uploaded meshes are stamped with it to tell how long
    /// they have gone unused.
    /// </summary>
    private int _frame;

    // Uniform locations.
    private readonly int _locSunDir, _locSunColor, _locAmbient, _locCamPos, _locFogColor, _locFogRange, _locFogOn, _locMode, _locUnlit;
    private readonly int _locSkyViewport, _locSkyForward, _locSkyRight, _locSkyUp, _locSkyLens, _locSkyZenith, _locSkyHorizon, _locSkyGround, _locSkySunDir, _locSkySunColor;

    // This frame's lighting, in engine space.
    private Vector3 _sunDir;
    private Vector3 _sunColor;

    /// <summary>
    /// Compiles the shaders and looks up their uniforms once. A uniform that a shader lacks gets
    /// location -1, and setting it then does nothing.
    /// </summary>
    public WorldRenderer(SpriteTextures textures, TextFaces faces)
    {
        _textures = textures;
        _faces = faces;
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

    /// <summary>Whether both shaders compiled (raylib hands back its default shader when one does not).</summary>
    public bool ShadersValid => _surface.Id != Rlgl.GetShaderIdDefault() && _sky.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Draw calls issued for the 3D side in the last frame (for measuring).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Call once a frame, before any DrawCamera: it resets the draw count and sets the uniforms
    /// that stay the same from camera to camera. The eye position differs, so BeginCamera sets it.
    /// </summary>
    public void BeginFrame(FrameView frame)
    {
        _frame++;
        DrawCalls = 0;
        var env = frame.Presentation.Environment;
        var sun = frame.Presentation.Sun;
        if (sun is not null)
        {
            var fwd = sun.Transform.Forward;
            _sunDir = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : -Vector3.UnitY;
            _sunColor = ToVec3(sun.Color) * sun.Intensity;
        }
        else
        {
            // With no sun the light is black, but a direction is still needed: the blots go on
            // sliding along it.
            _sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
            _sunColor = Vector3.Zero;
        }
        var ambient = env is not null ? ToVec3(env.AmbientColor) : new Vector3(0.45f, 0.47f, 0.52f);
        bool fogOn = env is not null && env.FogEnabled;
        var fogColor = env is not null ? ToVec3(env.FogColor) : Vector3.One;
        var fogRange = env is not null ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e6f, 2e6f);
        _puffLight = ambient * 1.05f + _sunColor * 0.5f;

        // The surface shader works in GL space and gets the flipped direction; the field stays in
        // engine space for the sky and the blots.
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
    public void DrawCamera(FrameView frame, EngineCamera cam, int screenW, int screenH)
    {
        var (fx, fy, fw, fh) = cam.PixelViewport(screenW, screenH);
        // Rounds the edges and not the width, so viewports that share an edge neither gap nor
        // overlap. Two halves of a 1001-pixel screen both round 500.5 to 500 and become 0 to 500
        // and 500 to 1001.
        int x0 = Math.Clamp((int)MathF.Round(fx), 0, screenW);
        int y0 = Math.Clamp((int)MathF.Round(fy), 0, screenH);
        int x1 = Math.Clamp((int)MathF.Round(fx + fw), 0, screenW);
        int y1 = Math.Clamp((int)MathF.Round(fy + fh), 0, screenH);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x0, y0, w, h);
        var env = frame.Presentation.Environment;
        SkyMaterial? sky = null;
        switch (cam.Clear)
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
                // ClearScreenBuffers wipes colour and depth together; with colour writes masked
                // only the depth goes, and the picture beneath stays.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        float aspect = fw / fh;
        BeginCamera(cam, x0, y0, w, h, screenH, aspect);
        // GL counts viewport rows from the bottom, the engine from the top: on a 1080-high screen,
        // a top half with y0 = 0 and h = 540 starts at 540 in GL.
        FillAndDraw(frame, cam, aspect, sky, new Vector4(x0, screenH - (y0 + h), w, h), h);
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
            // Half the view's height at depth 1: 60 degrees gives 0.577, and an aspect of 16:9
            // then gives 1.026 for the half width.
            lensY = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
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
        // Off so the sky leaves the depth buffer alone. EndShaderMode flushes the queued quad, so
        // depth writes may come back only after it.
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
        // Position, target and up all go through the flip together, or the look-at matrix would
        // mix two handednesses.
        var eye = FlipZ(pos);
        var view = Raymath.MatrixLookAt(eye, FlipZ(pos + fwd), FlipZ(up));
        // Keeps near above zero and far beyond near, since the projection divides by their
        // difference and perspective needs a positive near.
        float near = MathF.Max(cam.NearClip, 0.001f);
        float far = MathF.Max(cam.FarClip, near + 0.01f);
        Matrix4x4 proj;
        if (cam.Projection == Projection.Perspective)
            proj = Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, near, far);
        else
        {
            // OrthographicSize is half the height: size 5 with aspect 2 shows 20 by 10 units.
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

    /// <summary>
    /// Undoes BeginCamera, popping the projection pushed there, and returns rlgl to its 2D state.
    /// The flush comes first because queued quads are drawn with whatever matrices are current at
    /// that moment.
    /// </summary>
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

    private void FillAndDraw(FrameView frame, EngineCamera cam, float aspect, SkyMaterial? sky, Vector4 glViewport, int viewportHeight)
    {
        var renderers = frame.Presentation.Renderers;
        var frustum = new Frustum(cam, aspect);
        var batch = StaticFor(cam.CullingMask, renderers);

        _dynamic.Clear();
        _transparent.Clear();
        _blots.Clear();
        _bigMeshes.Clear();
        var env = frame.Presentation.Environment;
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

            // Must come before the static and frustum tests: merged shapes need their blot
            // refilled for this camera, and a blot can be in view when its shape is not.
            if (r.CastsGroundShadow && r.Lit) AddBlot(world, mesh, camPos, blotRange);
            // Static but see-through shapes fall through, as IsMergeable turns them down. The two
            // tests must keep the same threshold, or a shape would be drawn twice or not at all.
            if (r.IsStatic && color.A >= 0.998f) continue; // in the merged batch
            if (!frustum.SeesSphere(Vector3.Transform(mesh.BoundsCenter, world), mesh.BoundsRadius * MaxScale(world))) continue;

            // Only opaque shapes take this path; a see-through one of the same size still goes
            // through the CPU, to be drawn with depth writes off.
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
        // Comes after the opaque world, so covered pixels fail the depth test, and before the
        // blended layers, which need the sky's colour behind them.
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
        DrawParticles(frame, cam);
        DrawSprites(frame, cam);
        DrawTexts(frame, cam, viewportHeight);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sprite quads in their objects' XY planes, lowest sorting order first, depth-tested but not depth-writing.</summary>
    private void DrawSprites(FrameView frame, EngineCamera cam)
    {
        var all = frame.Presentation.Sprites;
        if (all.Count == 0) return;
        _sprites.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.Sprite is null || s.Color.A <= 0.002f || !cam.SeesLayer(s.Object.Layer)) continue;
            // Insertion keeps equal orders in the order they came alive.
            int j = _sprites.Count;
            _sprites.Add(s);
            while (j > 0 && _sprites[j - 1].SortingOrder > s.SortingOrder) { _sprites[j] = _sprites[j - 1]; j--; }
            _sprites[j] = s;
        }
        if (_sprites.Count == 0) return;
        foreach (var s in _sprites)
        {
            var tex = _textures.For(s.Sprite!);
            var m = s.Transform.LocalToWorld;
            // A unit square around the origin, so the object's scale is the sprite's size. The
            // corners are flipped here because the rlgl batch is drawn without the Flip matrix.
            var bl = FlipZ(Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), m));
            var br = FlipZ(Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), m));
            var tr = FlipZ(Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), m));
            var tl = FlipZ(Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), m));
            var c = ToColor(s.Color);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    private void DrawBig(MeshRenderer r)
    {
        var mesh = MeshFor(r)!;
        if (mesh.Uploaded is null)
        {
            mesh.Uploaded = new GeometryBuffer(mesh.VertexCount, dynamic: false);
            // Uploaded once in local space, white and lit, so renderers that share the mesh can
            // share the buffer; placement, tint and lighting then come in through the model
            // matrix, the albedo and a uniform.
            Append(mesh.Uploaded, mesh, Matrix4x4.Identity, ColorRgba.White, lit: true);
            _uploadedMeshes.Add(mesh);
        }
        mesh.LastDrawn = _frame;
        MaterialMapAlbedo(ref _material) = ToColor(r.Color);
        if (!r.Lit) SetInt(_surface, _locUnlit, 1);
        // System.Numerics multiplies row vectors, so local-to-world comes first and the flip last;
        // the transpose turns the product into the layout raylib takes.
        mesh.Uploaded.Draw(_material, Matrix4x4.Transpose(r.Transform.LocalToWorld * Flip));
        if (!r.Lit) SetInt(_surface, _locUnlit, 0);
        // The batched buffers share this material and carry their tint in vertex colours, so a
        // leftover albedo would tint them a second time.
        MaterialMapAlbedo(ref _material) = Color.White;
        DrawCalls++;
    }

    private static ref Color MaterialMapAlbedo(ref Material m) => ref m.Maps[(int)MaterialMapIndex.Albedo].Color;

    /// <summary>Transforms a shape into a batch: engine-space positions, unit normals (zero = unlit), colours.</summary>
    /// <remarks>Plain float arithmetic on raw pointers: this runs for every moving vertex every frame.</remarks>
    internal static void Append(GeometryBuffer into, SourceMesh mesh, in Matrix4x4 m, ColorRgba tint, bool lit)
    {
        // The mesh must hold as many positions and normals as its vertex count says: the loops
        // read them through raw pointers with no bounds check.
        int n = mesh.VertexCount;
        if (n == 0) return;
        into.Reserve(n);
        into.Extend(n, out float* dp, out float* dn, out uint* dc);

        float m11 = m.M11, m12 = m.M12, m13 = m.M13, m21 = m.M21, m22 = m.M22, m23 = m.M23;
        float m31 = m.M31, m32 = m.M32, m33 = m.M33, m41 = m.M41, m42 = m.M42, m43 = m.M43;
        fixed (Vector3* src = mesh.Positions)
        {
            float* s = (float*)src;
            for (int i = 0; i < n; i++, s += 3, dp += 3)
            {
                float x = s[0], y = s[1], z = s[2];
                dp[0] = x * m11 + y * m21 + z * m31 + m41;
                dp[1] = x * m12 + y * m22 + z * m32 + m42;
                dp[2] = x * m13 + y * m23 + z * m33 + m43;
            }
        }

        if (!lit)
            new Span<float>(dn, n * 3).Clear();
        else
        {
            // Normals go through the inverse transpose so stretched shapes keep faces lit correctly.
            var nm = m;
            // Stretching by 2 along X turns the normal (1, 1, 0) into (0.5, 1, 0), tilted away
            // from the stretch. A matrix flattened to zero thickness has no inverse, and the
            // matrix itself serves instead.
            if (Matrix4x4.Invert(m, out var inv)) nm = Matrix4x4.Transpose(inv);
            float n11 = nm.M11, n12 = nm.M12, n13 = nm.M13, n21 = nm.M21, n22 = nm.M22, n23 = nm.M23, n31 = nm.M31, n32 = nm.M32, n33 = nm.M33;
            // Flat meshes have one normal for three vertices in a row, so it is transformed once
            // and written three times. That needs a vertex count divisible by three, or the last
            // write would run past the space taken.
            int step = mesh.FlatFaces ? 3 : 1;
            fixed (Vector3* src = mesh.Normals)
            {
                float* s = (float*)src;
                for (int i = 0; i < n; i += step, s += 3 * step)
                {
                    float x = s[0], y = s[1], z = s[2];
                    float tx = x * n11 + y * n21 + z * n31;
                    float ty = x * n12 + y * n22 + z * n32;
                    float tz = x * n13 + y * n23 + z * n33;
                    float len2 = tx * tx + ty * ty + tz * tz;
                    // Rescales to unit length; a normal that collapsed to nothing becomes straight
                    // up, since a zero one would read as unlit.
                    if (len2 > 1e-20f) { float k = 1f / MathF.Sqrt(len2); tx *= k; ty *= k; tz *= k; }
                    else { tx = 0f; ty = 1f; tz = 0f; }
                    for (int k = 0; k < step; k++, dn += 3) { dn[0] = tx; dn[1] = ty; dn[2] = tz; }
                }
            }
        }

        var cols = mesh.Colors;
        if (cols is null)
            new Span<uint>(dc, n).Fill(Pack(tint.R, tint.G, tint.B, tint.A));
        else
            for (int i = 0; i < n; i++)
            {
                var c = cols[i];
                dc[i] = Pack(c.X * tint.R, c.Y * tint.G, c.Z * tint.B, c.W * tint.A);
            }
    }

    /// <summary>
    /// Adds one soft dark patch under a shape, taking the ground to be the plane y = 0. It is laid
    /// out from the shape's half extents and world axes, so the cost doesn't grow with the mesh.
    /// </summary>
    private void AddBlot(in Matrix4x4 world, SourceMesh mesh, Vector3 camPos, float range)
    {
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        if (Vector2.Distance(new Vector2(center.X, center.Z), new Vector2(camPos.X, camPos.Z)) > range) return;

        // The shape's horizontal footprint, measured along its own heading.
        var ex = new Vector2(world.M11, world.M13);
        var ey = new Vector2(world.M21, world.M23);
        var ez = new Vector2(world.M31, world.M33);
        // Local Z gives the heading unless it stands nearly upright: when its length on the ground
        // is no more than a tenth of X's, X takes over. The 0.01 is that tenth squared.
        var heading = ez.LengthSquared() > ex.LengthSquared() * 0.01f ? ez : ex;
        if (heading.LengthSquared() < 1e-12f) heading = Vector2.UnitY;
        heading = Vector2.Normalize(heading);
        var side = new Vector2(heading.Y, -heading.X);
        var he = mesh.HalfExtents;
        // The three local axes add their half extents as seen along the direction. An unturned box
        // of half extents (1, 0.5, 2) gives along 2 and across 1, which the margin widens to 2.4
        // and 1.2.
        float along = MathF.Abs(Vector2.Dot(ex, heading)) * he.X + MathF.Abs(Vector2.Dot(ey, heading)) * he.Y + MathF.Abs(Vector2.Dot(ez, heading)) * he.Z;
        float across = MathF.Abs(Vector2.Dot(ex, side)) * he.X + MathF.Abs(Vector2.Dot(ey, side)) * he.Y + MathF.Abs(Vector2.Dot(ez, side)) * he.Z;
        if (along < 1e-4f || across < 1e-4f) return;
        along *= 1.2f;
        across *= 1.2f;

        // Higher shapes throw a fainter blot; ones far above the ground throw none.
        float halfHeight = MathF.Abs(world.M12) * he.X + MathF.Abs(world.M22) * he.Y + MathF.Abs(world.M32) * he.Z;
        // Height of the shape's lowest point over the ground. It is negative for a shape sunk part
        // of the way in, which keeps its blot at full strength; one wholly below gets none.
        float lift = center.Y - halfHeight;
        if (center.Y + halfHeight < 0f) return;
        // With the larger side at 2.4 the blot is gone once the gap reaches 2 + 4.8 = 6.8 and is
        // at half strength at 3.4, so large shapes keep theirs from higher up.
        float fade = 1f - Math.Clamp(lift / (2f + 2f * MathF.Max(along, across)), 0f, 1f);
        if (fade <= 0.01f) return;

        // Slide the blot the way the sun throws shadows, more for higher shapes, so it peeks out from under them.
        var shift = Vector2.Zero;
        if (_sunDir.Y < -0.05f)
        {
            // Direction over steepness gives the slide per unit of height: sun (0.6, -0.8, 0) and
            // height 1 give 0.6 after the 0.8 factor. A low sun counts as no flatter than 0.35,
            // and the cap below keeps the blot near its shape.
            shift = new Vector2(_sunDir.X, _sunDir.Z) / MathF.Max(-_sunDir.Y, 0.35f) * MathF.Max(center.Y, 0f) * 0.8f;
            float maxShift = 0.6f * MathF.Max(along, across);
            if (shift.Length() > maxShift) shift *= maxShift / shift.Length();
        }
        center.X += shift.X;
        center.Z += shift.Y;

        _blots.Reserve(_blotShape.Length);
        float baseAlpha = BlotDarkness * fade;
        for (int i = 0; i < _blotShape.Length; i++)
        {
            var s = _blotShape[i];
            // The blot shape lies flat, its Z running along the heading and its X across;
            // _blotAlpha runs parallel to it, one alpha for a point.
            var g = heading * (s.Z * along) + side * (s.X * across);
            var p = new Vector3(center.X + g.X, BlotLift, center.Z + g.Y);
            _blots.Add(p, Vector3.Zero, Pack(0.05f, 0.04f, 0.03f, baseAlpha * _blotAlpha[i]));
        }
    }

    /// <summary>
    /// Largest stretch of the three axes, for growing a bounding radius: scale (1, 3, 2) gives 3,
    /// so the sphere still encloses an unevenly scaled shape. Comparing squares leaves one root to
    /// take.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    /// <summary>
    /// Null means there is nothing to draw, which callers must handle: a custom shape without mesh
    /// data, or a shape value outside the table. The unsigned casts catch negative values with the
    /// same comparison.
    /// </summary>
    private SourceMesh? MeshFor(MeshRenderer r)
    {
        if (r.Shape != PrimitiveShape.Custom) return (uint)r.Shape < (uint)_primitives.Length ? _primitives[(int)r.Shape] : null;
        // A mesh never changes once made, so one conversion serves for as long as it lives.
        return r.Mesh is { } data ? _meshes.For(data) : null;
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
            // No buffer exists yet, so the signature starts at a value the hash is very unlikely
            // to give, which forces a first build.
            batch = new StaticBatch { Signature = ulong.MaxValue };
            _static[mask] = batch;
        }
        batch.LastUsed = _frame;

        // A hash over the mergeable renderers, taken anew on each call so that nobody has to
        // report a change. A move is noticed through Transform.Version only. Whatever else comes
        // to be baked into the buffer must be mixed in here, or the batch would go stale.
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

        // Stored before the early return below, so a mask with nothing to merge isn't gone through
        // again next frame.
        batch.Signature = sig;
        batch.Buffer?.Dispose();
        batch.Buffer = null;
        // A first pass sizes the buffer exactly, so both passes have to use the same filter. Big
        // custom meshes are merged here too, whatever their size.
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

    /// <summary>
    /// Layer 3 needs bit 3 of the mask, value 8. FillAndDraw leaves out static opaque shapes
    /// because this lets them into the batch.
    /// </summary>
    private static bool IsMergeable(MeshRenderer r, int mask) =>
        r.IsStatic && r.Color.A >= 0.998f && (mask & (1 << r.Object.Layer)) != 0;

    /// <summary>
    /// Folds one value into the running hash. The multiplications make the result depend on order,
    /// and the shift brings high bits down so they affect the low ones.
    /// </summary>
    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 0x100000001B3UL;
        h ^= h >> 29;
        return h * 0xBF58476D1CE4E5B9UL;
    }

    /// <summary>
    /// Frees GPU buffers that no camera has asked for lately. With a check one frame in 64, a batch
    /// goes 121 to 184 frames after its last use.
    /// </summary>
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
        // Big meshes nobody drew for a while (their scene is gone) give their buffers back.
        for (int i = _uploadedMeshes.Count - 1; i >= 0; i--)
        {
            var m = _uploadedMeshes[i];
            if (_frame - m.LastDrawn <= 600) continue;
            m.Uploaded?.Dispose();
            // With this null, DrawBig uploads the mesh again if it comes back and lists it anew.
            // The loop runs backwards so the removal shifts only entries already looked at.
            m.Uploaded = null;
            _uploadedMeshes.RemoveAt(i);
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
                _ty = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
                _tx = _ty * aspect;
                // Length of the side plane's normal (1, _tx), which turns the slope test into a
                // true distance.
                _nx = MathF.Sqrt(1f + _tx * _tx);
                _ny = MathF.Sqrt(1f + _ty * _ty);
            }
        }

        /// <summary>
        /// Depth is +Z in view space, and the absolute value tests left and right at once. With _tx
        /// = 1, a centre at x = 3, z = 2 is (3 - 2) / 1.414 = 0.71 outside: radius 0.5 is culled,
        /// radius 1 kept. Spheres near a corner may pass though unseen, which costs only time.
        /// </summary>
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

    /// <summary>
    /// Clamps, then rounds to nearest: 0.5 becomes 127.5 + 0.5 = 128. Values over 1, such as strong
    /// light on a puff, become 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    /// <summary>
    /// Red sits in the lowest byte, so on little-endian machines the bytes lie in memory as R, G,
    /// B, A. Opaque red is 0xFF0000FF.
    /// </summary>
    private static uint Pack(float r, float g, float b, float a) =>
        ToByte(r) | ((uint)ToByte(g) << 8) | ((uint)ToByte(b) << 16) | ((uint)ToByte(a) << 24);

    private static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);

    private static void SetVec2(Shader s, int loc, Vector2 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec2);

    private static void SetInt(Shader s, int loc, int v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Int);

    /// <summary>
    /// Frees the GPU side of what this object made, so the GL context must still be open. The
    /// textures and faces passed to the constructor are left to whoever supplied them.
    /// </summary>
    public void Dispose()
    {
        _dynamic.Dispose();
        _transparent.Dispose();
        _blots.Dispose();
        _puffs.Dispose();
        foreach (var b in _static.Values) b.Buffer?.Dispose();
        _static.Clear();
        foreach (var m in _uploadedMeshes) { m.Uploaded?.Dispose(); m.Uploaded = null; }
        _uploadedMeshes.Clear();
        _meshes.Dispose();
        Raylib.UnloadShader(_sky);
        // The material owns the surface shader; its albedo texture is raylib's default and stays.
        Raylib.UnloadMaterial(_material);
    }
}
