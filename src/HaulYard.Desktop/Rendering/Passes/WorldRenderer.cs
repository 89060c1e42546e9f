using HaulYard.Platform.Presentation;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>Which cameras a draw takes: all, the scene (up to the last that paints its viewport), or those drawn over it.</summary>
internal enum CameraGroup
{
    All,
    Scene,
    Overlays,
}

/// <summary>
/// Draws the 3D side of a frame, camera by camera, as a row of passes. Draw calls are what a software
/// renderer pays for, so shapes are not drawn one by one: static shapes are merged once per culling
/// mask, moving shapes are transformed on the CPU into one buffer per camera, and ground blots,
/// particles, sprites and 3D text each share another.
/// </summary>
/// <remarks>Geometry stays in engine space; <see cref="GlSpace"/> says how it meets GL's.</remarks>
internal sealed class WorldRenderer : IDisposable
{
    private const int HousekeepingEvery = 64;

    private static readonly SkyMaterial FallbackSky = new SceneEnvironment().Sky;

    private readonly SurfaceShader _surface = new();
    private readonly SkyPass _sky = new();
    private readonly MeshSources _meshes = new();
    private readonly StaticBatchPass _static;
    private readonly DynamicBatchPass _dynamic = new();
    private readonly LargeMeshPass _large = new();
    private readonly GroundBlotPass _blots = new();
    private readonly ParticlePass _particles = new();
    private readonly GlowPass _glows = new();
    private readonly SpritePass _sprites;
    private readonly TextPass _texts;
    private int _frame;
    private List<Camera> _cameras = [];
    private int _lastPainter = -1;

    public WorldRenderer(SpriteTextures textures, TextFaces faces)
    {
        _static = new StaticBatchPass(_meshes);
        _sprites = new SpritePass(textures);
        _texts = new TextPass(faces);
    }

    /// <summary>Whether both shaders compiled.</summary>
    public bool ShadersValid => _surface.Valid && _sky.Valid;

    /// <summary>Draw calls issued for the 3D side in the last frame (for measuring).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles the lit surfaces drew in the last frame.</summary>
    public long Triangles => _surface.Triangles;

    /// <summary>Takes the frame's light and its cameras in; once a frame, before <see cref="DrawCameras"/>.</summary>
    public void BeginFrame(PresentationSet set)
    {
        _frame++;
        DrawCalls = 0;
        _surface.BeginFrame(set);
        if (_frame % HousekeepingEvery == 0)
        {
            _static.DropUnused(_frame);
            _large.DropUnused(_frame);
        }
        _cameras = set.CamerasByDepth();
        _lastPainter = LastPainter(_cameras);
        OverlaysClearDepth = true;
        for (int i = _lastPainter + 1; i < _cameras.Count; i++)
            if (_cameras[i].Clear == CameraClear.Nothing) OverlaysClearDepth = false;
    }

    /// <summary>Whether every camera drawn over the scene clears the depth it draws against (so the window's need not be).</summary>
    public bool OverlaysClearDepth { get; private set; }

    /// <summary>Whether this frame has a scene worth drawing into a picture of its own (see <see cref="LastPainter"/>).</summary>
    public bool HasScene => _lastPainter >= 0;

    /// <summary>The first scene's scenery, merged while the window opened (see <see cref="StaticBatchPass.Premerge"/>).</summary>
    public void Adopt(StaticBatchPass.Premerged premerged) => _static.Adopt(premerged);

    /// <summary>The frame's cameras of one group, lowest depth first, each into its viewport of a target this size.</summary>
    public void DrawCameras(PresentationSet set, int width, int height, CameraGroup group)
    {
        int from = group == CameraGroup.Overlays ? _lastPainter + 1 : 0;
        int to = group == CameraGroup.Scene ? _lastPainter : _cameras.Count - 1;
        for (int i = from; i <= to; i++)
            if (CameraView.TryCreate(_cameras[i], width, height, out var view))
                DrawCamera(set, view);
    }

    /// <summary>
    /// The last perspective camera that paints its whole viewport (sky or colour): the scene worth drawing
    /// smaller and filtering ends there; the cameras after it only draw over it, and a flat (orthographic)
    /// screen of pictures and text is kept sharp. −1 when there is none.
    /// </summary>
    private static int LastPainter(List<Camera> byDepth)
    {
        int last = -1;
        for (int i = 0; i < byDepth.Count; i++)
            if (byDepth[i].Clear is CameraClear.Sky or CameraClear.SolidColor && byDepth[i].Projection == Projection.Perspective) last = i;
        return last;
    }

    private void DrawCamera(PresentationSet set, in CameraView view)
    {
        var cam = view.Camera;
        var sky = cam.Clear == CameraClear.Sky ? set.Environment?.Sky ?? FallbackSky : null;
        _surface.SetEye(view.Begin(sky));
        _surface.SetLamps(set, cam);
        Gather(set, view);

        // Opaque first, then blots over the ground, then see-through things; none of the later ones writes depth.
        DrawCalls += _static.Draw(cam.CullingMask, set.Renderers, _frame, _surface, view.Frustum);
        // A software renderer starts filling pixels only when handed what was drawn: handing it the
        // scenery here lets its threads fill that while this one works through the rest (night levels
        // +10 %; handing each square over on its own gained nothing more).
        Rlgl.DrawRenderBatchActive();
        NativeGl.Flush();
        DrawCalls += _dynamic.DrawOpaque(_surface);
        DrawCalls += _large.Draw(_surface, _frame);
        if (sky is not null) DrawCalls += _sky.Draw(view, sky, _surface.Light);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawCalls += _blots.Draw(_surface);
        DrawCalls += _dynamic.DrawSeeThrough(_surface);
        DrawCalls += _particles.Draw(set.Particles, cam, _surface);
        DrawCalls += _glows.Draw(set.PointLights, cam, _surface);
        DrawSpritesAndTexts(set, view);
        Rlgl.EnableDepthMask();
        view.End();
    }

    /// <summary>
    /// Sprites by sorting order, with texts that have an order drawn right after the sprites of theirs,
    /// then the texts without one over everything.
    /// </summary>
    private void DrawSpritesAndTexts(PresentationSet set, in CameraView view)
    {
        int count = _sprites.Prepare(set.Sprites, view.Camera);
        int index = 0;
        if (TextPass.AnySorted(set.Texts))
        {
            int drawnThrough = int.MinValue;
            while (index < count)
            {
                int order = _sprites.OrderAt(index);
                DrawCalls += _sprites.Draw(ref index, order);
                DrawCalls += _texts.DrawSorted(set.Texts, view, drawnThrough, order);
                drawnThrough = order;
            }
            DrawCalls += _texts.DrawSorted(set.Texts, view, drawnThrough, int.MaxValue);
        }
        else DrawCalls += _sprites.Draw(ref index, int.MaxValue);
        DrawCalls += _texts.Draw(set.Texts, view);
    }

    /// <summary>Sorts the shapes the camera sees into the passes that draw them (static ones are batched already).</summary>
    private void Gather(PresentationSet set, in CameraView view)
    {
        var cam = view.Camera;
        _dynamic.Clear();
        _large.Clear();
        _blots.Begin(cam, set.Environment, _surface.Light.SunDirection);
        var renderers = set.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!cam.SeesLayer(r.Object.Layer)) continue;
            var color = r.Color;
            if (Opacity.IsInvisible(color)) continue;
            var mesh = _meshes.For(r);
            if (mesh is null) continue;
            var world = r.Transform.LocalToWorld;

            if (r.CastsGroundShadow && r.Lit) _blots.Add(world, mesh);
            if (StaticBatchPass.Merges(r, cam.CullingMask)) continue;
            if (!view.Frustum.SeesShape(mesh, world)) continue;
            if (LargeMeshPass.Takes(mesh, color)) _large.Add(r, mesh);
            else _dynamic.Add(mesh, world, color, r.Lit);
        }
    }

    public void Dispose()
    {
        _dynamic.Dispose();
        _blots.Dispose();
        _particles.Dispose();
        _glows.Dispose();
        _static.Dispose();
        _large.Dispose();
        _meshes.Dispose();
        _sky.Dispose();
        _surface.Dispose();
    }
}
