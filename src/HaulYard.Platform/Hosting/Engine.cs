using HaulYard.Platform.Ads;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Settings;
using HaulYard.Platform.Store;
using HaulYard.Platform.Tweens;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// The host: makes the world and the subsystems above it, and runs the frame loop over them. A frame is
/// input, physics, first runs, per-frame steps, delayed calls and routines, tweens, after-frame steps,
/// the GUI pass and drawing, then the end of frame (destroyed objects go, a requested scene load
/// happens, the store hands a snapshot to its writer when due). Everything but the store's disk work runs
/// on the thread that calls <see cref="RunFrame"/>; the engine may be made and its first scene built on
/// another thread before the first frame (the game does so while its window opens), and is then handed
/// over whole.
/// </summary>
public sealed class Engine
{
    private readonly UiSystem _ui;
    private readonly TweenRunner _tweens;
    private readonly GuiQueue _gui;
    private readonly AudioSystem _audio;
    private readonly FrameView _frameView;
    private readonly SaveNotice _saveNotice;
    private readonly FocusRing _focus;
    private readonly HelpOverlay _help;
    private PhysicsWorld? _physics;
    private int _loadsSeen;
    private readonly PlayerSettings _settings;
    private int _appliedSettings = -1;

    public Engine(SceneCatalog catalog, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        var log = new GameLog(options.LogEcho) { File = options.LogFile };
        Backend = options.Backend ?? (options.WindowToCome ? new WindowToCome() : new HeadlessBackend());
        var device = new Device(log) { PlatformCode = options.PlatformCode, IsHeadless = Backend is HeadlessBackend };
        device.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
        _settings = options.Settings ?? new PlayerSettings();
        var input = new InputState { PointerIsTouch = device.IsPhone, Bindings = _settings.Bindings };
        World = new World(catalog, options.Store ?? ProgressStore.InMemory(), log, device, input, options.Seed);

        var presentation = new PresentationSet();
        _ui = new UiSystem(device);
        _tweens = new TweenRunner(World.Clock);
        _gui = new GuiQueue();
        _audio = new AudioSystem();
        World.Add(presentation);
        World.Add(_ui);
        World.Add(_tweens);
        World.Add(_gui);
        World.Add(_audio);
        World.Add(_settings);
        _frameView = new FrameView(device, presentation, _ui, _gui);
        _saveNotice = new SaveNotice(World);
        _focus = new FocusRing(World, _ui);
        _help = new HelpOverlay(World, _focus);
        World.Add(_focus);
        World.Add(_help);
    }

    /// <summary>Keyboard and pad navigation of the screen that is up.</summary>
    public FocusRing Focus => _focus;

    /// <summary>F1's controls overlay.</summary>
    public HelpOverlay Help => _help;

    /// <summary>The game's objects and the subsystems' slots.</summary>
    public World World { get; }

    /// <summary>The window, or nothing when headless.</summary>
    public IFrameBackend Backend { get; private set; }

    /// <summary>
    /// Gives an engine made with <see cref="EngineOptions.WindowToCome"/> its window, once open: before the
    /// first frame, and only in place of the window it was told would come.
    /// </summary>
    public void UseBackend(IFrameBackend window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (Backend is not WindowToCome) throw new InvalidOperationException("This engine was given its window when it was made.");
        if (World.Clock.FrameCount > 0) throw new InvalidOperationException("The window is given before the first frame.");
        if (window is HeadlessBackend) throw new ArgumentException("An engine made for a window is not headless.", nameof(window));
        Backend = window;
    }

    /// <summary>Stands for the window until it is given: a frame run before then is a mistake.</summary>
    private sealed class WindowToCome : IFrameBackend
    {
        public void PollInput(InputState input, Device device) => throw new InvalidOperationException("The window is not open yet.");
        public void Render(FrameView frame) => throw new InvalidOperationException("The window is not open yet.");
    }

    /// <summary>The sound device (silence until one is given).</summary>
    public IAudioBackend AudioBackend
    {
        get => _audio.Backend;
        set => _audio.Backend = value;
    }

    /// <summary>What overrides the devices' input each frame (scripted input).</summary>
    public List<IInputFeeder> InputFeeders { get; } = new();

    public bool QuitRequested => World.QuitRequested;

    /// <summary>The "Progress could not be saved" line on screen now, or null.</summary>
    internal string? SaveNoticeShown => _saveNotice.Shown;

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void Start(string sceneName)
    {
        int index = World.Scenes.Catalog.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"No scene named '{sceneName}' is in the build.");
        World.ReplaceScene(index);
        _saveNotice.Update(World.Store);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void RunFrame(float realDelta)
    {
        World.FrameThread = Environment.CurrentManagedThreadId;
        var clock = World.Clock;
        foreach (var feeder in InputFeeders) realDelta = feeder.FrameTime(clock.FrameCount + 1, realDelta);
        clock.BeginFrame(realDelta);

        // 1. Input.
        var input = World.Input;
        input.BeginFrame();
        Backend.PollInput(input, World.Device);
        foreach (var feeder in InputFeeders) feeder.Feed(this);
        _focus.FeedPointer(input);
        input.MirrorPointerAsTouch();
        _ui.ProcessPointer(input);
        AdsTakeTheBackKey(input);
        if (!_help.Update(input)) _focus.Update();

        // 2. Physics, once something in the world made it.
        _physics ??= World.TryGet<PhysicsWorld>();
        _physics?.Advance(clock.DeltaTime);

        // 3. First runs of everything that came alive.
        World.RunFirstRuns();

        // 4. Per-frame steps, in scene order.
        World.RunFrameSteps();

        // 5. Delayed calls, routines and tweens.
        World.Scheduler.RunDue();
        World.Routines.RunDue();
        _tweens.Advance();

        // 6. After-frame steps.
        World.RunAfterFrameSteps();

        // 7. GUI pass and drawing.
        _gui.BeginPass();
        World.RunGuiSteps();
        ApplySettings();
        _focus.Draw(_gui);
        _help.Draw(_gui);
        _audio.Tick();
        Backend.Render(_frameView);

        // 8. End of frame.
        World.EndFrame();
        // A pause ends with its scene: the next one starts with its sound playing.
        if (World.Scenes.LoadCount != _loadsSeen)
        {
            _loadsSeen = World.Scenes.LoadCount;
            _audio.Paused = false;
        }
        World.Store.FlushIfDue();
        _settings.TakeNotes();
        _saveNotice.Update(World.Store);
    }

    /// <summary>A full-screen ad answers the back key; nothing under it hears the key while it shows.</summary>
    private void AdsTakeTheBackKey(InputState input)
    {
        var overlay = World.TryGet<AdServices>()?.Overlay;
        if (overlay is null || !overlay.IsShowingFullScreen) return;
        bool back = input.BackPressed;
        input.Swallow(InputState.BackKey);
        if (back) overlay.Back();
    }

    /// <summary>A changed setting takes effect in the frame it changed (the window applies its own).</summary>
    private void ApplySettings()
    {
        if (_settings.Version == _appliedSettings) return;
        _appliedSettings = _settings.Version;
        _audio.SettingsVolume = _settings.MasterVolume;
        _audio.MusicVolume = _settings.MusicVolume;
        _audio.EffectsVolume = _settings.EffectsVolume;
    }

    /// <summary>
    /// Saves the store on this thread, at quit: the last attempt. Afterwards the store's
    /// <see cref="ProgressStore.IsDirty"/> says whether progress was lost.
    /// </summary>
    public void Shutdown()
    {
        World.Store.Flush();
        _settings.Close();
    }
}
