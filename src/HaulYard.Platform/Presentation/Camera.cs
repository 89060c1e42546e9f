using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Presentation;

public enum Projection { Perspective, Orthographic }

/// <summary>What a camera paints before its objects.</summary>
public enum CameraClear { Sky, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view into the scene. It looks along its object's forward (+Z) axis; cameras are drawn in order of
/// <see cref="Depth"/>, each seeing the layers in <see cref="CullingMask"/>, into its viewport.
/// </summary>
public sealed class Camera : Component
{
    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Lower depths are drawn first; a HUD camera has a higher depth than the world camera.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set = layer n visible.</summary>
    public int CullingMask { get; set; } = ~0;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    /// <summary>The scene's main camera: the one the world is seen through (see <see cref="PresentationSet.MainCamera"/>).</summary>
    public bool IsMain { get; set; }

    public ColorRgba BackgroundColor { get; set; } = new(0.2f, 0.3f, 0.4f);

    /// <summary>Part of the screen in 0–1 units, origin top-left: (x, y, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The viewport in pixels for a screen of the given size.</summary>
    public (float X, float Y, float W, float H) PixelViewport(int screenW, int screenH) =>
        (Viewport.X * screenW, Viewport.Y * screenH, Math.Max(1f, Viewport.Z * screenW), Math.Max(1f, Viewport.W * screenH));

    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// A world point to screen pixels (origin top-left) and its distance in front of the camera
    /// (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenW, int screenH)
    {
        var v = Vector3.Transform(world, WorldToView);
        var (vx, vy, vw, vh) = PixelViewport(screenW, screenH);
        float aspect = vw / vh;
        float nx, ny;
        if (Projection == Projection.Perspective)
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * aspect);
            ny = v.Y / (z * t);
        }
        else
        {
            nx = v.X / (OrthographicSize * aspect);
            ny = v.Y / OrthographicSize;
        }
        return new Vector3(vx + (nx + 1f) * 0.5f * vw, vy + (1f - ny) * 0.5f * vh, v.Z);
    }

    /// <summary>
    /// The world point at a screen point in pixels (origin top-left) and a distance in front of the camera
    /// (<paramref name="screen"/>'s Z): the inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, int screenW, int screenH)
    {
        var (nx, ny, aspect) = ScreenToNormalized(new Vector2(screen.X, screen.Y), screenW, screenH);
        float depth = screen.Z;
        Vector3 view;
        if (Projection == Projection.Perspective)
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            view = new Vector3(nx * t * aspect * depth, ny * t * depth, depth);
        }
        else view = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, depth);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point in pixels (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int screenW, int screenH)
    {
        var (nx, ny, aspect) = ScreenToNormalized(screen, screenW, screenH);
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        if (Projection == Projection.Perspective)
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var dirView = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
            var dir = Vector3.Transform(dirView, rot);
            return new Ray(pos + dir * (NearClip / dirView.Z), dir);
        }
        var offset = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, NearClip);
        return new Ray(pos + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
    }

    /// <summary>A screen point in pixels as −1 … 1 across the viewport (y up), with the viewport's aspect.</summary>
    private (float X, float Y, float Aspect) ScreenToNormalized(Vector2 screen, int screenW, int screenH)
    {
        var (vx, vy, vw, vh) = PixelViewport(screenW, screenH);
        return ((screen.X - vx) / vw * 2f - 1f, 1f - (screen.Y - vy) / vh * 2f, vw / vh);
    }

    /// <summary>
    /// Where a world point shows on a screen of the given size: false when it lies outside the clip range,
    /// outside this camera's viewport or off the screen.
    /// </summary>
    public bool TryProjectToScreen(Vector3 world, int screenW, int screenH, out Vector2 point)
    {
        var s = WorldToScreenPoint(world, screenW, screenH);
        point = new Vector2(s.X, s.Y);
        if (s.Z < NearClip || s.Z > FarClip) return false;
        return ViewportContains(point, screenW, screenH) && point.X >= 0 && point.Y >= 0 && point.X <= screenW && point.Y <= screenH;
    }

    /// <summary>Whether a screen point falls inside this camera's viewport.</summary>
    public bool ViewportContains(Vector2 screen, int screenW, int screenH)
    {
        var (vx, vy, vw, vh) = PixelViewport(screenW, screenH);
        return screen.X >= vx && screen.X <= vx + vw && screen.Y >= vy && screen.Y <= vy + vh;
    }

    protected override void OnEnabled() => World.Get<PresentationSet>().Cameras.Add(this);

    protected override void OnDisabled() => World.Get<PresentationSet>().Cameras.Remove(this);
}
