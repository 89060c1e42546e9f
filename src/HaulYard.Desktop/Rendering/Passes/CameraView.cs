using System.Numerics;
using HaulYard.Platform.Presentation;
using Raylib_cs;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// One camera's share of the frame: its viewport in whole pixels, its lens and view volume, and the GL
/// state it draws with between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal readonly struct CameraView
{
    private readonly int _x, _y, _screenWidth, _screenHeight;

    private CameraView(EngineCamera cam, int x, int y, int width, int height, int screenWidth, int screenHeight, float aspect)
    {
        Camera = cam;
        _x = x;
        _y = y;
        Width = width;
        Height = height;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        Aspect = aspect;
        Frustum = new Frustum(cam, aspect);
    }

    public EngineCamera Camera { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width over height of the viewport as the camera asks for it, before rounding to pixels.</summary>
    public float Aspect { get; }

    public Frustum Frustum { get; }

    /// <summary>The viewport as GL counts it: x, y from the bottom left, width, height.</summary>
    public Vector4 GlViewport => new(_x, _screenHeight - (_y + Height), Width, Height);

    /// <summary>The camera's view of a screen this size, unless its viewport covers no pixel.</summary>
    public static bool TryCreate(EngineCamera cam, int screenWidth, int screenHeight, out CameraView view)
    {
        var (fx, fy, fw, fh) = cam.PixelViewport(screenWidth, screenHeight);
        int x0 = Math.Clamp((int)MathF.Round(fx), 0, screenWidth);
        int y0 = Math.Clamp((int)MathF.Round(fy), 0, screenHeight);
        int x1 = Math.Clamp((int)MathF.Round(fx + fw), 0, screenWidth);
        int y1 = Math.Clamp((int)MathF.Round(fy + fh), 0, screenHeight);
        int w = x1 - x0, h = y1 - y0;
        view = w > 0 && h > 0 ? new CameraView(cam, x0, y0, w, h, screenWidth, screenHeight, fw / fh) : default;
        return w > 0 && h > 0;
    }

    /// <summary>
    /// Clears the viewport as the camera asks (to the sky's horizon colour for a sky camera) and sets up
    /// its projection and view. Returns the eye in GL space.
    /// </summary>
    public Vector3 Begin(SkyMaterial? sky)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(_x, _y, Width, Height);
        switch (Camera.Clear)
        {
            case CameraClear.Sky:
                // Colour and depth start fresh; the gradient itself goes in after the opaque world.
                ClearTo(ColorConvert.ToColor(sky!.Horizon));
                break;
            case CameraClear.SolidColor:
                ClearTo(ColorConvert.ToColor(Camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                NativeGl.ClearDepth(color: false);
                break;
        }

        var pos = Camera.Transform.Position;
        var rot = Camera.Transform.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var eye = GlSpace.FlipZ(pos);
        var view = Raymath.MatrixLookAt(eye, GlSpace.FlipZ(pos + fwd), GlSpace.FlipZ(up));
        float near = MathF.Max(Camera.NearClip, 0.001f);
        float far = MathF.Max(Camera.FarClip, near + 0.01f);
        Matrix4x4 proj;
        if (Camera.Projection == Projection.Perspective)
            proj = Raymath.MatrixPerspective(Math.Clamp(Camera.FieldOfView, 1f, 179f) * MathF.PI / 180f, Aspect, near, far);
        else
        {
            double top = Camera.OrthographicSize, right = top * Aspect;
            proj = Raymath.MatrixOrtho(-right, right, -top, top, near, far);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(_x, _screenHeight - (_y + Height), Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        return eye;
    }

    private static void ClearTo(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        NativeGl.ClearDepth(color: true);
    }

    /// <summary>Puts back the whole-screen 2D state the UI draws in.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, _screenWidth, _screenHeight);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
    }
}
