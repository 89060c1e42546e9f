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
/// depth, then the retained UI, the immediate-mode GUI, then whatever <see cref="AfterScene"/> adds).
/// </summary>
public sealed class RaylibBackend : IFrameBackend, IDisposable
{
    private const float MaxFrameTime = 0.1f;

    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly SpriteTextures _textures = new();
    private readonly WindowEvents? _events;
    private string? _screenshotPath;
    private bool _disposed;

    /// <summary>
    /// Opens the window. Call <see cref="DisplayAvailable"/> first: raylib crashes without a display.
    /// Antialiasing (4× MSAA) smooths the low-poly edges; on a software renderer it roughly halves
    /// the frame rate, hence the switch.
    /// </summary>
    public RaylibBackend(int width, int height, string title, bool antialias = true, bool vsync = false)
    {
        RaylibMessages.Capture();
        // The faces' pixels and the window layer's callbacks need no window: they are made and found while it opens.
        var faces = UiRenderer.RasteriseFaces();
        var hooks = Task.Run(WindowEvents.Find);
        OpenWindow(width, height, title, antialias, vsync);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        _events = WindowEvents.TryListen(hooks.GetAwaiter().GetResult(), out string problem);
        if (_events is null) InputProblem = $"Short clicks may be missed: the window's input events are out of reach ({problem})";
        _ui = new UiRenderer(_textures, faces);
        _world = new WorldRenderer(_textures, _ui.Faces);
    }

    /// <summary>
    /// The game's window as the command line and the player's settings ask: the command line's size wins,
    /// then the kept one; edge smoothing off with --no-msaa, else as the quality setting says, where "auto"
    /// smooths on a real graphics card and not on a software renderer, which it would slow to half speed.
    /// </summary>
    public static RaylibBackend Open(LaunchOptions options, PlayerSettings settings)
    {
        bool sized = !options.SizeGiven && settings.WindowWidth > 0 && settings.WindowHeight > 0;
        int w = sized ? settings.WindowWidth : options.Width, h = sized ? settings.WindowHeight : options.Height;
        bool smooth = options.Antialias && settings.Quality != RenderQuality.Fast;
        var backend = new RaylibBackend(w, h, "HaulYard", smooth && settings.Quality == RenderQuality.Smooth, settings.Vsync);
        if (smooth && settings.Quality == RenderQuality.Auto && !WindowSettings.SoftwareRenderer())
        {
            // The card can afford it: the window is opened again with the multisampled framebuffer.
            Raylib.CloseWindow();
            backend.OpenWindow(w, h, "HaulYard", true, settings.Vsync);
        }
        backend.Settings = new WindowSettings(settings);
        return backend;
    }

    private void OpenWindow(int width, int height, string title, bool antialias, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(320, width), Math.Max(180, height), title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no usable OpenGL 3.3 display).");
        Antialiased = antialias;
    }

    /// <summary>Whether the window draws with 4× multisampling.</summary>
    public bool Antialiased { get; private set; }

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

    /// <summary>Whether the lit shaders compiled and the TTF fonts loaded.</summary>
    public bool ResourcesHealthy => _world.ShadersValid && _ui.FontsLoaded;

    /// <summary>Saves the next drawn frame as a PNG at this path (relative paths start at the working directory).</summary>
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    public void PollInput(InputState input, Device device)
    {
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
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);

        _world.Draw(frame.Presentation, sw, sh);

        Rlgl.DrawRenderBatchActive();
        _ui.Draw(frame, overlays: false);
        _ui.DrawGui(frame);
        _ui.Draw(frame, overlays: true);
        AfterScene?.Invoke();

        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            SaveScreenshot(path);
        }
        Raylib.EndDrawing();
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
        _world.Dispose();
        _textures.Dispose();
        _events?.Dispose();
        Raylib.CloseWindow();
    }
}
