using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Input;
using HaulYard.Platform.Ui;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// A small scene of what every 3D scene of the game draws: merged scenery and a moving shape with its
/// shadow on the ground, lit by daylight, under the sky and in fog, and a screen of panels, a picture and
/// text. The window draws it once while it opens, in a corner, and never shows it (see
/// <see cref="RaylibBackend"/>): a software renderer readies its shaders for each combination of state at
/// the first draw that meets it, and the drawing code runs for the first time.
/// Without it a scene's first frame paid for that: a cold load of an arena or of the last career level
/// took 30–40 ms more. What only some scenes draw (lamps, see-through and unlit shapes, particles, sprites
/// and text in the world, a HUD camera over the scene) is left to them: readying those cost every start
/// more (8 ms for the text alone) than it saved the scenes that have them. Lamps would even have kept the
/// daylight shader from being readied: a view lit by lamps draws with another build of it.
/// </summary>
internal static class RendererPrimer
{
    /// <summary>The screen the primer's frame is laid out for: big enough that its panel is filled as a big one is.</summary>
    public const int Width = 320, Height = 180;

    private const string SceneName = "Renderer primer";

    /// <summary>
    /// The primer's frame as its engine hands it to be drawn, after one frame of its scene, and the engine
    /// (to be shut down once the frame is drawn). Needs no window: it is made while the window opens.
    /// </summary>
    public static (FrameView Frame, Engine Engine) Frame()
    {
        var caught = new FrameCatch();
        var engine = new Engine(new SceneCatalog().Add(new SceneDefinition(SceneName, Build)), new EngineOptions
        {
            ScreenWidth = Width,
            ScreenHeight = Height,
            Backend = caught,
        });
        engine.Start(SceneName);
        engine.RunFrame(1f / 60f);
        return (caught.Frame ?? throw new InvalidOperationException("The primer's frame was not drawn."), engine);
    }

    private static void Build(World w)
    {
        var env = w.CreateObject("Environment").AddComponent<SceneEnvironment>();
        env.FogStart = 2f;
        env.FogEnd = 40f;
        var sun = w.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(0.3f, -1f, 0.4f));
        sun.AddComponent<DirectionalLight>();

        var eye = w.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 2.5f, -7f);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent(new Camera { IsMain = true });

        // Scenery, merged: the ground (two-sided) and a block (one-sided).
        Shape(w, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(20f, 1f, 20f), new ColorRgba(0.45f, 0.5f, 0.3f), isStatic: true);
        Shape(w, "Block", PrimitiveShape.Box, new Vector3(-2f, 0.5f, 1f), Vector3.One, new ColorRgba(0.6f, 0.55f, 0.5f), isStatic: true);
        // A moving shape, with a shadow on the ground.
        Shape(w, "Crate", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), Vector3.One, new ColorRgba(0.8f, 0.5f, 0.2f)).CastsGroundShadow = true;

        // A screen: a big plain panel, a rounded one with a rim, a picture and text in both weights.
        var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
        Panel(w, canvas, "Shade", null, 0f, 0f).Fill();
        Panel(w, canvas, "Button", null, 12f, 3f);
        Panel(w, canvas, "Picture", Checker(), 0f, 0f).Position = new Vector2(200f, 0f);
        Label(w, canvas, "Caption", 28f, new Vector2(0f, 120f));
        Label(w, canvas, "Title", UiText.BoldFromSize + 8f, new Vector2(0f, -140f));
    }

    private static MeshRenderer Shape(World w, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, ColorRgba color, bool isStatic = false)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        return o.AddComponent(new MeshRenderer { Shape = shape, Color = color, IsStatic = isStatic });
    }

    /// <summary>A panel on the screen; its rectangle, to be placed.</summary>
    private static UiRect Panel(World w, Canvas canvas, string name, Sprite? sprite, float corner, float outline)
    {
        var o = w.CreateObject(name, canvas.Transform);
        var rect = o.AddComponent(new UiRect { Size = new Vector2(360f, 120f) });
        o.AddComponent(new UiImage { Sprite = sprite, CornerRadius = corner, Outline = outline, Color = new ColorRgba(0.3f, 0.35f, 0.4f, 0.9f) });
        return rect;
    }

    private static void Label(World w, Canvas canvas, string name, float size, Vector2 at)
    {
        var o = w.CreateObject(name, canvas.Transform);
        o.AddComponent(new UiRect { Size = new Vector2(600f, 80f), Position = at });
        o.AddComponent(new UiText { Text = "Ready 123", FontSize = size });
    }

    /// <summary>A small two-colour picture.</summary>
    private static Sprite Checker()
    {
        const int n = 4;
        var px = new byte[n * n * 4];
        for (int i = 0; i < n * n; i++)
        {
            byte v = (byte)(((i % n) + (i / n)) % 2 == 0 ? 230 : 60);
            px[i * 4] = v; px[i * 4 + 1] = v; px[i * 4 + 2] = v; px[i * 4 + 3] = 255;
        }
        return new Sprite("Primer checker", n, n, px);
    }

    /// <summary>Keeps the frame the engine hands over to be drawn; reads no devices.</summary>
    private sealed class FrameCatch : IFrameBackend
    {
        public FrameView? Frame { get; private set; }

        public void PollInput(InputState input, Device device) { }

        public void Render(FrameView frame) => Frame = frame;
    }
}
