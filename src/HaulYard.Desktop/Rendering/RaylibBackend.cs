using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using HaulYard.Desktop.Input;
using HaulYard.Desktop.Rendering.Passes;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using Raylib_cs;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Settings;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// The game's window: reads mouse, keys and gamepad into the engine and draws each frame (cameras by
/// depth, then the retained UI, the immediate-mode GUI, then whatever <see cref="AfterScene"/> adds, and
/// F3's frame-time read-out over everything).
/// </summary>
public sealed class RaylibBackend : IFrameBackend, IDisposable
{
    private const float MaxFrameTime = 0.1f;

    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly SceneTarget _target;
    private readonly SceneScaleGovernor _governor = new();
    private readonly FrameOverlay _overlay = new();
    private InputState? _input;
    private readonly bool _software;
    private readonly PlayerSettings? _player;
    private readonly bool _noSmoothing;
    private readonly SpriteTextures _textures = new();
    private readonly WindowEvents? _events;
    private string? _screenshotPath;
    private bool _disposed;

    /// <summary>
    /// Opens the window. Call <see cref="DisplayAvailable"/> first: raylib crashes without a display.
    /// Antialiasing (4× MSAA) smooths the low-poly edges; on a software renderer it roughly halves
    /// the frame rate, hence the switch. With <paramref name="antialias"/> null the renderer decides: the
    /// window is opened plain, and opened again multisampled when a graphics card draws it, before anything
    /// is loaded into it.
    /// </summary>
    public RaylibBackend(int width, int height, string title, bool? antialias = true, bool vsync = false)
        : this(width, height, title, antialias, vsync, null, noSmoothing: false)
    {
    }

    /// <summary>The window, drawn as the player's settings say (none: full size, no filter) from its first, unseen, frame on.</summary>
    private RaylibBackend(int width, int height, string title, bool? antialias, bool vsync, PlayerSettings? player, bool noSmoothing)
    {
        _player = player;
        _noSmoothing = noSmoothing;
        RaylibMessages.Capture();
        // The faces' pixels and the window layer's callbacks need no window: they are made and found while it opens.
        var faces = UiRenderer.RasteriseFaces();
        var hooks = Task.Run(WindowEvents.Find);
        OpenWindow(width, height, title, antialias ?? false, vsync);
        // The primer's frame is made while the rest of the window readies.
        var primer = Task.Run(RendererPrimer.Frame);
        _software = WindowSettings.SoftwareRenderer();
        if (antialias is null && !_software)
        {
            Raylib.CloseWindow();
            OpenWindow(width, height, title, true, vsync);
        }
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        _events = WindowEvents.TryListen(hooks.GetAwaiter().GetResult(), out string problem);
        if (_events is null) InputProblem = $"Short clicks may be missed: the window's input events are out of reach ({problem})";
        _ui = new UiRenderer(_textures, faces);
        _world = new WorldRenderer(_textures, _ui.Faces);
        _target = new SceneTarget();
        (FrameView, Engine)? made = null;
        try { made = primer.GetAwaiter().GetResult(); }
        // Only the scenes' first frames are slower without it.
        catch (Exception e) { PrimerProblem = $"The renderer could not be readied ahead of the first frame ({e.Message})"; }
        if (made is { } frame) Prime(frame);
    }

    /// <summary>
    /// The game's window as the command line and the player's settings ask: the command line's size wins,
    /// then the kept one; edge smoothing off with --no-msaa, else as the quality setting says, where "auto"
    /// multisamples on a real graphics card and filters the finished picture on a software renderer,
    /// which multisampling would slow to half speed.
    /// </summary>
    public static RaylibBackend Open(LaunchOptions options, PlayerSettings settings)
    {
        bool sized = !options.SizeGiven && settings.WindowWidth > 0 && settings.WindowHeight > 0;
        int w = sized ? settings.WindowWidth : options.Width, h = sized ? settings.WindowHeight : options.Height;
        bool? msaa = !options.Antialias ? false : settings.Quality switch
        {
            RenderQuality.Smooth => true,
            RenderQuality.Auto => null,
            _ => false,
        };
        return new RaylibBackend(w, h, "HaulYard", msaa, settings.Vsync, settings, noSmoothing: !options.Antialias)
        {
            Settings = new WindowSettings(settings),
        };
    }

    private void OpenWindow(int width, int height, string title, bool antialias, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        if (WindowLayer.ReadyFor(antialias) is string problem) LayerProblem ??= $"The window chose its pixel format from all the display offers ({problem})";
        Raylib.InitWindow(Math.Max(320, width), Math.Max(180, height), title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no usable OpenGL 3.3 display).");
        Antialiased = antialias;
    }

    /// <summary>Whether the window draws with 4× multisampling.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>Whether OpenGL is drawn by the processor (no graphics card).</summary>
    public bool Software => _software;

    /// <summary>The player's window settings, applied as they change; null for a window opened without them.</summary>
    private WindowSettings? Settings { get; set; }

    /// <summary>Whether a window can be opened here; if not, why.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "";
            return true;
        }
        // The libraries looked for stay loaded: the window loads them next anyway.
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            reason = "OpenGL (libGL.so.1) is not installed.";
            return false;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(display))
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out _))
            {
                reason = "DISPLAY is set but libX11 is not installed.";
                return false;
            }
            if (XServerReachable(display, out reason)) return true;
            return false;
        }

        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            string socket = Path.IsPathRooted(wayland)
                ? wayland
                : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "/run/user/0", wayland);
            if (File.Exists(socket))
            {
                reason = "";
                return true;
            }
            reason = $"WAYLAND_DISPLAY is set but {socket} is not there.";
            return false;
        }

        reason = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run for a virtual screen).";
        return false;
    }

    /// <summary>Parses DISPLAY ("[host]:n[.screen]") and checks that something listens there.</summary>
    private static bool XServerReachable(string display, out string reason)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            reason = $"DISPLAY '{display}' is not of the form host:number.";
            return false;
        }
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, out int number) || number < 0)
        {
            reason = $"DISPLAY '{display}' has no display number.";
            return false;
        }

        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            string path = host.StartsWith('/') ? display : $"/tmp/.X11-unix/X{number}";
            // A socket file can outlive its server, so knock rather than look; Linux servers also listen on an abstract name.
            if (UnixSocketAnswers(path, abstractName: false) || UnixSocketAnswers(path, abstractName: true))
            {
                reason = "";
                return true;
            }
            reason = $"No X server answers on {display} ({path}).";
            return false;
        }

        try
        {
            using var client = new TcpClient();
            if (client.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromMilliseconds(500)) && client.Connected)
            {
                reason = "";
                return true;
            }
        }
        catch (Exception)
        {
            // Falls through to the message below.
        }
        reason = $"No X server answers on {display}.";
        return false;
    }

    private const int AfUnix = 1, SockStream = 1, SunPathLength = 108;

    /// <summary>
    /// Whether something listens on the Unix socket at <paramref name="path"/> (or its abstract name),
    /// asked of the C library directly: the first use of .NET's own sockets costs a start some 20 ms.
    /// </summary>
    private static unsafe bool UnixSocketAnswers(string path, bool abstractName)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        int offset = abstractName ? 1 : 0;
        if (name.Length + offset >= SunPathLength) return false;
        var address = stackalloc byte[2 + SunPathLength];
        new Span<byte>(address, 2 + SunPathLength).Clear();
        *(ushort*)address = AfUnix;
        name.CopyTo(new Span<byte>(address + 2 + offset, name.Length));
        // A path ends at its terminating zero; an abstract name is exactly as long as it is.
        int length = 2 + offset + name.Length + (abstractName ? 0 : 1);
        try
        {
            int fd = socket(AfUnix, SockStream, 0);
            if (fd < 0) return false;
            bool answered = connect(fd, address, length) == 0;
            close(fd);
            return answered;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc")]
    private static extern int socket(int domain, int type, int protocol);

    [DllImport("libc")]
    private static extern unsafe int connect(int fd, byte* address, int length);

    [DllImport("libc")]
    private static extern int close(int fd);

    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took, capped so a stall or a minimised window does not jump the game ahead.</summary>
    public float FrameTime => Math.Min(Raylib.GetFrameTime(), MaxFrameTime);

    /// <summary>Runs after the scene and the retained UI are drawn, before a screenshot is taken.</summary>
    public Action? AfterScene { get; set; }

    /// <summary>Draw calls the last frame's 3D side issued.</summary>
    public int WorldDrawCalls => _world.DrawCalls;

    /// <summary>Why every press and release cannot be followed here (the state is then sampled once a frame); null when they can.</summary>
    public string? InputProblem { get; }

    /// <summary>Why the window's pixel format was not chosen from a short list (see <see cref="WindowLayer"/>), if it was not.</summary>
    public string? LayerProblem { get; private set; }

    /// <summary>Why the renderer was not readied while the window opened (see <see cref="RendererPrimer"/>), if it was not.</summary>
    public string? PrimerProblem { get; }

    /// <summary>Whether the lit shaders compiled and the TTF fonts loaded.</summary>
    public bool ResourcesHealthy => _world.ShadersValid && _ui.FontsLoaded;

    /// <summary>Takes the first scene's scenery merged beside the window's opening, before the first frame.</summary>
    internal void Adopt(StaticBatchPass.Premerged premerged) => _world.Adopt(premerged);

    /// <summary>Saves the next drawn frame as a PNG at this path (relative paths start at the working directory).</summary>
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    public void PollInput(InputState input, Device device)
    {
        _input = input;
        device.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetFocus(Raylib.IsWindowFocused());

        if (_events is not null)
        {
            // More arrived than the buffer holds: what was dropped is made good from the end state.
            if (!_events.Deliver(input)) QueueLevels(input);
        }
        else
        {
            QueueLevels(input);
            // Without the event stream, raylib's press queue still catches a key tap inside one frame.
            for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            {
                var k = KeyMap.ToGame((KeyboardKey)code);
                if (k == Key.None || Raylib.IsKeyDown((KeyboardKey)code)) continue;
                input.QueueKey(k, true);
                input.QueueKey(k, false);
            }
        }
        input.MovePointer(Raylib.GetMousePosition());

        PadMap.Poll(input);

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool toggle = (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) || Raylib.IsKeyPressed(KeyboardKey.F11);
        if (Settings is not null) Settings.Apply(toggle);
        else if (toggle) Raylib.ToggleBorderlessWindowed();
    }

    public void Render(FrameView frame)
    {
        int sw = Raylib.GetScreenWidth();
        int sh = Raylib.GetScreenHeight();
        _overlay.Tick();
        // Read here, after the frame's input is complete: scripts press keys too.
        if (_input?.IsKeyPressed(Key.F3) == true) _overlay.Visible = !_overlay.Visible;
        long started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();

        var (scale, filter, governed) = Look(sw, sh);
        var (sceneWidth, sceneHeight) = Draw(frame, sw, sh, scale, filter);
        AfterScene?.Invoke();
        _overlay.Draw(_world.DrawCalls, _world.Triangles, sceneWidth, sceneHeight);
        if (governed)
        {
            Rlgl.DrawRenderBatchActive();
            NativeGl.Finish();
            _governor.Record(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            SaveScreenshot(path);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws the frame's scene and screens onto the window's top left <paramref name="sw"/> × <paramref name="sh"/>
    /// pixels, the scene at this scale and filtered or not; returns the size the scene was drawn at.
    /// </summary>
    private (int Width, int Height) Draw(FrameView frame, int sw, int sh, float scale, bool filter)
    {
        var set = frame.Presentation;
        int sceneWidth = sw, sceneHeight = sh;
        _world.BeginFrame(set);
        bool pictured = (scale < 1f || filter) && _world.HasScene;
        // The scene's picture covers the whole window, and the UI draws without depth: the window is
        // cleared only for what draws over the picture without clearing depth itself.
        Rlgl.ClearColor(0, 0, 0, 255);
        if (!pictured) NativeGl.ClearDepth(color: true);
        else if (!_world.OverlaysClearDepth) NativeGl.ClearDepth(color: false);
        if (pictured)
        {
            // The scene into its own picture, smaller or to be filtered, then onto the window; cameras that
            // only draw over the scene (a HUD's) go straight onto the window at full size.
            int w = Math.Max(1, (int)MathF.Round(sw * scale)), h = Math.Max(1, (int)MathF.Round(sh * scale));
            (sceneWidth, sceneHeight) = (w, h);
            _target.Begin(w, h);
            _world.DrawCameras(set, w, h, CameraGroup.Scene);
            _target.End();
            _target.Present(sw, sh, filter);
            _world.DrawCameras(set, sw, sh, CameraGroup.Overlays);
        }
        else _world.DrawCameras(set, sw, sh, CameraGroup.All);

        Rlgl.DrawRenderBatchActive();
        _ui.Draw(frame, overlays: false);
        _ui.DrawGui(frame);
        _ui.Draw(frame, overlays: true);
        return (sceneWidth, sceneHeight);
    }

    /// <summary>
    /// Draws the primer's frame (see <see cref="RendererPrimer"/>, run while the window opened) in the
    /// window's top left corner as this window's frames will be drawn (at the scale and with the smoothing
    /// the settings pick for its size). The shaders are readied as the draws are made; the filling is
    /// handed over and left to finish beside the first frame's work (waiting for it cost the start up to
    /// 5 ms). It is never shown: the next frame paints every pixel of the window over it, and clears
    /// the depth it draws against.
    /// </summary>
    private void Prime((FrameView Frame, Engine Engine) primer)
    {
        var (frame, engine) = primer;
        var (scale, filter, _) = Look(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Draw(frame, RendererPrimer.Width, RendererPrimer.Height, scale, filter);
        Rlgl.DrawRenderBatchActive();
        NativeGl.Flush();
        engine.Shutdown();
    }

    /// <summary>A software renderer's picks keep the scene near this many pixels, so that it holds 60 frames a second.</summary>
    public const int SoftwarePixelBudget = 1280 * 800;

    /// <summary>
    /// The render scale and whether the edge filter runs, as the settings say: "auto" picks, on a software
    /// renderer, the filter and a scale that keeps the scene within <see cref="SoftwarePixelBudget"/> (in
    /// steps of 5 %), lowered while the frames run long (<see cref="SceneScaleGovernor"/>); on a graphics
    /// card, full size and the window's multisampling. Governed says the frame's drawing is to be timed.
    /// </summary>
    private (float Scale, bool Filter, bool Governed) Look(int width, int height)
    {
        if (_player is null) return (1f, false, false);
        var quality = _player.Quality;
        bool filter = !_noSmoothing && (quality == RenderQuality.Filtered || (quality == RenderQuality.Auto && !Antialiased));
        float scale = _player.RenderScale;
        if (scale > 0f) return (scale, filter, false);
        if (!_software) return (1f, filter, false);
        if (!NativeGl.Available) return (AutoScale(width, height), filter, false);
        _governor.Range(AutoScale(width, height), PlayerSettings.MinRenderScale);
        return (_governor.Scale, filter, true);
    }

    /// <summary>The software renderer's pick for a window this size.</summary>
    public static float AutoScale(int width, int height)
    {
        double pixels = Math.Max(1.0, (double)width * height);
        double s = Math.Sqrt(SoftwarePixelBudget / pixels);
        return s >= 1.0 ? 1f : Math.Max(PlayerSettings.MinRenderScale, MathF.Floor((float)s * 20f) / 20f);
    }

    /// <summary>Queues each key's and the button's state as raylib sees it now; what did not change is dropped by the queue.</summary>
    private static void QueueLevels(InputState input)
    {
        input.QueuePointerButton(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var rk = KeyMap.For(k);
            if (rk != KeyboardKey.Null) input.QueueKey(k, Raylib.IsKeyDown(rk));
        }
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }

    /// <summary>A small drawn icon: a yellow rounded tile with a dark wheel.</summary>
    private static void SetIcon()
    {
        var img = Raylib.GenImageColor(32, 32, new Color(0, 0, 0, 0));
        var yellow = new Color(242, 182, 50, 255);
        Raylib.ImageDrawRectangle(ref img, 3, 1, 26, 30, yellow);
        Raylib.ImageDrawRectangle(ref img, 1, 3, 30, 26, yellow);
        Raylib.ImageDrawCircle(ref img, 16, 17, 10, new Color(43, 33, 24, 255));
        Raylib.ImageDrawCircle(ref img, 16, 17, 4, new Color(217, 212, 199, 255));
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ui.Dispose();
        _target.Dispose();
        _world.Dispose();
        _textures.Dispose();
        _events?.Dispose();
        Raylib.CloseWindow();
    }
}
