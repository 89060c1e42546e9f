using System.Diagnostics;
using System.Runtime.ExceptionServices;
using HaulYard.Content;
using HaulYard.Desktop.Audio;
using HaulYard.Desktop.Input;
using HaulYard.Desktop.Rendering;
using HaulYard.Desktop.Rendering.Passes;
using HaulYard.Game.Core;
using HaulYard.Platform.Input;
using HaulYard.Platform.Common;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Settings;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Desktop;

/// <summary>Starts the game: check the command line, open the store and the window, run frames, save, exit.</summary>
public static class Program
{
    public const int ExitOk = 0, ExitCrash = 1, ExitBadOption = 2, ExitScriptTarget = 3, ExitNoDisplay = 4, ExitNotSaved = 5;

    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        // Before anything else, so that a kill or a closed terminal during start-up still ends with a save.
        using var signals = QuitSignals.Install();

        // Benchmarks of the renderer, run by hand in a window: not among the game's options.
        if (args is ["--bench-render"]) { RenderBench.Run(); return ExitOk; }
        if (args is ["--bench-lights"]) { LightBench.Run(); return ExitOk; }
        Console.SetError(new ErrorLineWriter(ErrorLineWriter.StandardError));

        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (OptionException e) { return Fail(e.Message, ExitBadOption); }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        var display = options.Headless ? null : BeforeWindow(findDisplay: !options.BenchScenes);
        if (options.BenchScenes) return BenchScenes(options);

        // Headless, the scene list is made and checked first, then the rest of the command line.
        SceneCatalog? catalog = null;
        if (options.Headless)
        {
            catalog = GameScenes.Catalog();
            if (SceneProblem(catalog, options.Scene) is string sceneProblem) return Fail(sceneProblem, ExitBadOption);
        }

        List<ScriptAction>? script = null;
        if (options.ScriptPath is not null)
        {
            try { script = InputScript.Load(options.ScriptPath); }
            catch (ScriptFormatException e) { return Fail(e.Message, ExitBadOption); }
        }

        string storePath = options.StorePath ?? ProgressStore.DefaultPath();
        if (CheckWritableFile(storePath, "--store") is string storeProblem) return Fail(storeProblem, ExitBadOption);
        if (options.DumpPath is not null && CheckWritableFile(options.DumpPath, "--dump-state") is string dumpProblem) return Fail(dumpProblem, ExitBadOption);
        if (options.LayoutPath is not null && CheckWritableFile(options.LayoutPath, "--dump-layout") is string layoutProblem) return Fail(layoutProblem, ExitBadOption);
        if (options.ScreenshotPath is not null && CheckWritableFile(options.ScreenshotPath, "--screenshot") is string shotProblem) return Fail(shotProblem, ExitBadOption);
        if (options.RecordPath is not null && Recording.Check(options) is string recordProblem) return Fail(recordProblem, ExitBadOption);

        // From here the slow parts of the start run side by side with the display's thread. On another the
        // scene list is made and the scene checked (in a window), then that scene is built once in a
        // scratch engine (so the game's own build finds its code compiled) and, once the display answered,
        // the store is taken and the game's engine made with its first scene built; meanwhile the settings
        // are read, and the window opens as soon as the display answers and the scene is found in the list.
        var platform = options.Phone ? Device.AndroidCode : Device.DesktopEditorCode;
        var sceneChecked = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var settingsRead = new TaskCompletionSource<PlayerSettings>(TaskCreationOptions.RunContinuationsAsynchronously);
        var settingsSaid = new EarlyLines();
        var beside = StartBeside(catalog, options, storePath, platform, display, sceneChecked, settingsRead.Task, settingsSaid);
        var settings = PlayerSettings.Load(SettingsFile.BesideStore(storePath), settingsSaid.Add);
        settingsRead.SetResult(settings);
        if (display?.GetAwaiter().GetResult() is (false, string reason))
            return Fail($"no display available ({reason}): run with --headless, or under a virtual screen with xvfb-run -a", ExitNoDisplay);
        return Run(new Prepared(options, script, settings, beside, sceneChecked.Task), signals, new LoadTimes(started));
    }

    /// <summary>
    /// What a start in a window does first, while no other native thread runs (see <see cref="ComposeTable"/>
    /// and <see cref="NativeHeap"/>); a bench that opens the game's window in its own process does it too.
    /// With <paramref name="findDisplay"/>, the display is looked for, and then the graphics driver loaded,
    /// on a thread of its own (see <see cref="GraphicsDriver"/>): what the window's opening waits for
    /// longest, so it begins as soon as the compose table is dealt with (before any thread that reads it).
    /// </summary>
    public static Task<(bool Available, string Reason)>? BeforeWindow(bool findDisplay)
    {
        ComposeTable.LeaveUnread();
        var display = findDisplay ? GraphicsDriver.FindDisplay() : null;
        NativeHeap.Prepare();
        return display;
    }

    private static string? SceneProblem(SceneCatalog catalog, string scene) =>
        catalog.Contains(scene) ? null : $"no scene named '{SafeText.Quote(scene)}' (scenes: {string.Join(", ", catalog.Names.Select(n => '"' + n + '"'))})";

    /// <summary>--bench-scenes: every scene (or the one given) timed in a window.</summary>
    private static int BenchScenes(LaunchOptions options)
    {
        var catalog = GameScenes.Catalog();
        if (SceneProblem(catalog, options.Scene) is string problem) return Fail(problem, ExitBadOption);
        if (!RaylibBackend.DisplayAvailable(out string why))
            return Fail($"no display available ({why}): the scene bench needs a window (xvfb-run -a)", ExitNoDisplay);
        SceneBench.Run(options, catalog, Console.Out);
        return ExitOk;
    }

    /// <summary>What the start made ready before the window opens, and what it is making beside it.</summary>
    private sealed record Prepared(LaunchOptions Options, List<ScriptAction>? Script, PlayerSettings Settings, Task<Beside> Beside, Task<string?> SceneChecked);

    /// <summary>
    /// What the start made beside the window: the scene list, and unless the scene asked for is not in it,
    /// the warm-up and, when the store could be taken, the game's engine with its first scene built (or
    /// what stopped that build, which the game reports as it does any error of its frames).
    /// </summary>
    private sealed record Beside(SceneCatalog Catalog, OpenedStore Opened, SceneWarmup? Warmup, Engine? Engine = null, ExceptionDispatchInfo? StartFailed = null,
        StaticBatchPass.Premerged? Scenery = null);

    /// <summary>The store taken for this game with its log file, or why the store cannot be used.</summary>
    private readonly record struct OpenedStore(ProgressStore? Store, string? Problem, LogFile? Log, string LogPath, string? LogProblem);

    /// <summary>
    /// On a thread of its own while the settings are read and the window opens: the scene list (unless
    /// made already) and the check of the scene asked for; then, only for a scene that is there, its
    /// warm-up (in a window) and, only once there is a display, the store (which speaks before the engine
    /// and its log exist, and later from every frame) and the game's engine, with the settings once read,
    /// its first scene built: in a window that build no longer waits for the window.
    /// <paramref name="sceneChecked"/> says as soon as the scene is checked (its problem, or null), so that
    /// a window is not opened for a scene that is not there.
    /// </summary>
    private static Task<Beside> StartBeside(SceneCatalog? made, LaunchOptions options, string storePath, int platform,
        Task<(bool Available, string Reason)>? display, TaskCompletionSource<string?> sceneChecked, Task<PlayerSettings> settingsRead, EarlyLines settingsSaid) =>
        Task.Factory.StartNew(() =>
        {
            SceneCatalog catalog;
            string? problem;
            try
            {
                catalog = made ?? GameScenes.Catalog();
                problem = SceneProblem(catalog, options.Scene);
            }
            catch
            {
                // A list that cannot be made is reported where the game waits for all of this.
                sceneChecked.TrySetResult(null);
                throw;
            }
            sceneChecked.TrySetResult(problem);
            if (problem is not null) return new Beside(catalog, default, null);
            var warmup = options.Headless ? null : SceneWarmup.Start(catalog, options.Scene, options.Width, options.Height, platform);
            if (display?.GetAwaiter().GetResult() is (false, _)) return new Beside(catalog, default, warmup);
            var storeSaid = new EarlyLines();
            var opened = OpenStoreAndLog(storePath, storeSaid.Add);
            if (opened.Store is null) return new Beside(catalog, opened, warmup);
            var engine = MakeEngine(catalog, options, platform, opened, settingsRead.GetAwaiter().GetResult());
            storeSaid.HandTo(engine.World.Log.Info);
            settingsSaid.HandTo(engine.World.Log.Info);
            try
            {
                engine.Start(options.Scene);
                // In a window, its scenery is merged for drawing too, as its first frame would.
                var scenery = options.Headless ? null : StaticBatchPass.Premerge(engine.World.Get<PresentationSet>());
                return new Beside(catalog, opened, warmup, engine, Scenery: scenery);
            }
            catch (Exception e)
            {
                return new Beside(catalog, opened, warmup, engine, ExceptionDispatchInfo.Capture(e));
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The game's engine over the store taken, drawn in the window to come unless headless; what a first scene may ask of it is in place.</summary>
    private static Engine MakeEngine(SceneCatalog catalog, LaunchOptions options, int platform, OpenedStore opened, PlayerSettings settings)
    {
        var engine = new Engine(catalog, new EngineOptions
        {
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Seed = options.Seed,
            PlatformCode = platform,
            Store = opened.Store,
            Settings = settings,
            LogEcho = options.Verbose ? Console.Out : null,
            LogFile = opened.Log,
            WindowToCome = !options.Headless,
        });
        // Not worth stopping the game for: the lines still reach the state dump (and --verbose).
        if (opened.LogProblem is not null) engine.World.Log.Info($"The log file {SafeText.Quote(opened.LogPath)} cannot be written ({SafeText.Quote(opened.LogProblem)}): the log is kept in memory only");
        engine.World.Device.LinkOpener = new BrowserLinkOpener();
        engine.World.Add<IControlsHelp>(new ScreenControls(engine.World.Input.Bindings));
        return engine;
    }

    private static int Run(Prepared prepared, QuitSignals signals, LoadTimes times)
    {
        var (options, script, settings, beside, sceneChecked) = prepared;
        // Known by now as a rule: headless the scene was checked before the start, and in a window the
        // scene list takes less than the driver's loading.
        if (sceneChecked.GetAwaiter().GetResult() is string badScene)
        {
            settings.Close();
            return Fail(badScene, ExitBadOption);
        }
        // While the window opens: the work beside it (above) and the sound device's opening.
        Task<RaylibAudioBackend?>? sound = null;
        if (!options.Headless)
        {
            RaylibMessages.Capture();
            sound = Task.Run(OpenSoundDevice);
        }
        RaylibBackend? window = options.Headless ? null : RaylibBackend.Open(options, settings);

        var (_, (store, storeProblem, logFile, _, _), warmup, built, startFailed, scenery) = beside.GetAwaiter().GetResult();
        if (store is null)
        {
            warmup?.Stop();
            window?.Dispose();
            sound?.GetAwaiter().GetResult()?.Dispose();
            settings.Close();
            return Fail(storeProblem!, ExitBadOption);
        }
        using var storeInUse = store;
        using var logInUse = logFile;
        // Made with the store, always.
        var engine = built!;
        if (window is not null)
        {
            engine.UseBackend(window);
            if (scenery is not null) window.Adopt(scenery);
        }
        RaylibMessages.SendTo(engine.World.Log.Info);
        if (window?.InputProblem is string inputProblem) engine.World.Log.Info(inputProblem);
        if (window?.PrimerProblem is string primerProblem) engine.World.Log.Info(primerProblem);
        if (window?.LayerProblem is string layerProblem) engine.World.Log.Info(layerProblem);
        using var audio = sound is null ? null : UseSound(engine, sound);
        if (script is not null) engine.InputFeeders.Add(new ScriptPlayer(script, InputScript.NameOf(options.ScriptPath!)));
        // Last, so it writes down what the devices and the script gave the frame together.
        var recorder = options.RecordPath is null ? null : new InputRecorder(Recording.Header(options, window is not null));
        if (recorder is not null) engine.InputFeeders.Add(recorder);

        float fixedDt = options.FrameTime ?? 1f / 60f;
        // Headless with no end, the run keeps to real time; with --frames it runs flat out, as tools want.
        var pacer = window is null && options.Frames is null ? new FramePacer(fixedDt) : null;

        // A signal ends the run at the next frame (or before the first), so the store is saved.
        signals.WhenRequested(() => { engine.World.Quit(); pacer?.Wake(); });

        int exit = ExitOk;
        try
        {
            // The first scene was built beside the window's opening; what stopped it stops the game here.
            startFailed?.Throw();
            times.Watch(engine.World);
            for (long frame = 1; ; frame++)
            {
                if (engine.QuitRequested || signals.Requested || window is { CloseRequested: true }) break;
                bool last = options.Frames is long n && frame >= n;
                if (last && options.ScreenshotPath is not null) window?.RequestScreenshot(options.ScreenshotPath);
                float dt = window is null || options.FrameTime is not null ? fixedDt : window.FrameTime;
                engine.RunFrame(dt);
                times.FrameDrawn(engine.World);
                if (frame == 1) warmup?.FirstFrameDrawn();
                RaylibMessages.HandOn();
                if (last) break;
                if (!engine.QuitRequested) pacer?.EndFrame();
            }
        }
        catch (ScriptTargetException e)
        {
            engine.World.Log.Info($"Script stopped: {e.Message}");
            Console.Error.WriteLine($"haulyard: {e.Message}");
            exit = ExitScriptTarget;
        }
        catch (Exception e)
        {
            engine.World.Log.Info($"The game stopped on an unexpected error: {e}");
            Console.Error.WriteLine($"haulyard: unexpected error: {SafeText.Quote(e.Message)}");
            exit = ExitCrash;
        }
        finally
        {
            warmup?.Stop();
            engine.Shutdown();
            if (store.IsDirty)
            {
                Console.Error.WriteLine($"haulyard: progress could not be saved: {store.SaveProblem ?? "unknown problem"}");
                if (exit == ExitOk) exit = ExitNotSaved;
            }
            if (options.DumpPath is not null)
            {
                try { StateDump.Write(engine, options.DumpPath, options.Watch); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                { Console.Error.WriteLine($"haulyard: cannot write the state dump: {SafeText.Quote(e.Message)}"); exit = exit == ExitOk ? ExitBadOption : exit; }
            }
            if (options.LayoutPath is not null)
            {
                try { LayoutDump.Write(engine, options.LayoutPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                { Console.Error.WriteLine($"haulyard: cannot write the layout dump: {SafeText.Quote(e.Message)}"); exit = exit == ExitOk ? ExitBadOption : exit; }
            }
            if (recorder is not null && !Recording.Write(recorder, options.RecordPath!)) exit = exit == ExitOk ? ExitBadOption : exit;
            window?.Dispose();
        }
        return exit;
    }

    /// <summary>
    /// Takes the store for this game and opens the log file beside it, in that order: once the store is
    /// ours, so a second game on the same store never turns this one's log over. No store, with why, when
    /// it cannot be used.
    /// </summary>
    private static OpenedStore OpenStoreAndLog(string storePath, Action<string> log)
    {
        ProgressStore store;
        try { store = ProgressStore.Open(storePath, log, exclusive: true); }
        catch (StoreUnusableException e) { return new OpenedStore(null, e.Message, null, "", null); }
        var (logPath, previousLogPath) = LogPlace.BesideStore(storePath);
        var logFile = LogFile.Open(logPath, previousLogPath, out string? logProblem);
        logFile?.Write($"HaulYard started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        return new OpenedStore(store, null, logFile, logPath, logProblem);
    }

    /// <summary>Opens the sound device (off the main thread: it takes a while); null when there is none.</summary>
    private static RaylibAudioBackend? OpenSoundDevice()
    {
        var audio = new RaylibAudioBackend();
        if (audio.HasDevice) return audio;
        audio.Dispose();
        return null;
    }

    /// <summary>The sound device the start opened, or silence with one line saying so.</summary>
    private static RaylibAudioBackend? UseSound(Engine engine, Task<RaylibAudioBackend?> opening)
    {
        var audio = opening.GetAwaiter().GetResult();
        RaylibMessages.HandOn();
        if (AlsaErrors.Count > 0) engine.World.Log.Info($"The sound library reported {AlsaErrors.Count} problems looking for a device (kept off the terminal)");
        if (audio is not null)
        {
            engine.AudioBackend = audio;
            engine.World.Log.Info("Sound device open");
            return audio;
        }
        engine.World.Log.Info("No sound device found: the game runs silently");
        return null;
    }

    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine($"haulyard: {message}");
        return code;
    }

    /// <summary>Null when a file can be written at the path (its folder exists or can be made); else the problem.</summary>
    internal static string? CheckWritableFile(string path, string option)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"{option} '{SafeText.Quote(path)}' is a folder, not a file";
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                if (File.Exists(dir)) return $"{option} '{SafeText.Quote(path)}': '{SafeText.Quote(dir)}' is a file, not a folder";
                Directory.CreateDirectory(dir);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} '{SafeText.Quote(path)}' cannot be used: {SafeText.Quote(e.Message)}";
        }
    }
}
