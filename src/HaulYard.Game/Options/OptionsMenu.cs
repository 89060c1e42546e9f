using HaulYard.Game.Core;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Settings;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Options;

/// <summary>
/// One line of the controls page: the action's name, its first and second key and its pad input, each a
/// button to rebind.
/// </summary>
public sealed record BindingRow(SceneObject Row, UiText Label, UiButton Key, UiText KeyText, UiButton SecondKey, UiText SecondKeyText, UiButton Pad, UiText PadText);

/// <summary>Which of a binding row's buttons is being rebound.</summary>
public enum BindingColumn
{
    Key,
    SecondKey,
    Pad,
}

/// <summary>
/// The options screen, over whatever opened it (the title, a main menu, a pause menu, which stays paused):
/// sound, window, drawing, focus, adverts, the excavator's stick pattern, and the bindings of every action,
/// one section at a time. Every change is applied and saved at once. Rebinding: press one of an action's
/// buttons (its key, its second key, its pad input), then the new key or pad button; another action that
/// had it swaps with this one, and the screen says so; Escape while waiting keeps the old binding and
/// Backspace leaves the slot empty. Back (or Escape) returns to where it was.
/// </summary>
public sealed class OptionsMenu : Component
{
    /// <summary>The window sizes the size button steps through.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (1024, 768), (800, 480)];

    private PlayerSettings? _settings;
    private int _section, _shownVersion = -1;
    /// <summary>The key that empties the slot being rebound instead of binding it.</summary>
    public const Key ClearKey = Key.Backspace;

    private InputAction? _capturing;
    private BindingColumn _column;
    private bool _openedThisFrame;

    public SceneObject? Screen;
    public UiSlider? MasterSlider, MusicSlider, EffectsSlider;
    public UiText? FullscreenText, WindowSizeText, VsyncText, QualityText, RenderScaleText, FocusText, AdvertsText, PatternText, PatternPicture;
    public UiText? SectionTitle, Message;
    public BindingRow[] Rows = [];

    /// <summary>Whether the options screen is showing in this world.</summary>
    public static bool IsOpen(World world) => world.GetInstance<OptionsMenu>() is { Screen.ActiveSelf: true };

    /// <summary>Shows the options screen of this scene.</summary>
    public static void Open(World world) => world.GetInstance<OptionsMenu>()?.Show();

    protected override void OnCreate()
    {
        World.SetInstance(this);
        _settings = World.TryGet<PlayerSettings>() ?? new PlayerSettings();
        GameActions.Register(World.Input.Bindings);
    }

    protected override void OnDestroyed()
    {
        if (World.GetInstance<OptionsMenu>() == this) World.SetInstance<OptionsMenu>(null);
        World.Input.BackClaimed = false;
    }

    public void Show()
    {
        Screen?.SetActive(true);
        World.Input.BackClaimed = true;
        _openedThisFrame = true;
        _capturing = null;
        Say("");
        Refresh();
    }

    /// <summary>Back to where the screen was opened from.</summary>
    public void Close()
    {
        _capturing = null;
        Screen?.SetActive(false);
        World.Input.BackClaimed = false;
        _settings?.SaveIfChanged();
    }

    protected override void OnFrame()
    {
        if (Screen is not { ActiveSelf: true }) return;
        var input = World.Input;
        if (_openedThisFrame) { _openedThisFrame = false; return; }
        if (_capturing is { } action) { Capture(input, action); return; }
        if (input.IsKeyPressed(InputState.BackKey)) Close();
        else if (_settings!.Version != _shownVersion) Refresh();
    }

    private void Capture(InputState input, InputAction action)
    {
        if (input.IsKeyPressed(InputState.BackKey)) { _capturing = null; Say("Kept as it was."); Refresh(); return; }
        var table = input.Bindings;
        if (input.IsKeyPressed(ClearKey))
        {
            if (_column == BindingColumn.Pad) table.ClearPad(action);
            else table.ClearKey(action, SlotOf(_column));
            Done($"\"{action.Label}\" has no {ColumnName(_column)} now.");
            return;
        }
        RebindResult result;
        if (_column == BindingColumn.Pad)
        {
            var pad = input.FirstPadPressed();
            if (!pad.IsBound) return;
            result = table.BindPad(action, pad);
        }
        else
        {
            var key = input.FirstKeyPressed();
            if (key == Key.None) return;
            result = table.BindKey(action, SlotOf(_column), key);
        }
        Done(result.Outcome switch
        {
            RebindOutcome.Refused => "That key is kept for the game (Esc goes back, F1 is help, F3 the frame time, F11 full screen).",
            RebindOutcome.Swapped => $"It was \"{result.Other!.Label}\" ({result.Other.Group}): the two swapped.",
            _ => $"\"{action.Label}\" is bound.",
        });
    }

    private void Done(string message)
    {
        _capturing = null;
        Say(message);
        _settings!.SaveIfChanged();
        Refresh();
    }

    private static int SlotOf(BindingColumn column) => column == BindingColumn.SecondKey ? 1 : 0;

    private static string ColumnName(BindingColumn column) => column switch
    {
        BindingColumn.SecondKey => "second key",
        BindingColumn.Pad => "pad input",
        _ => "key",
    };

    // ---- what the buttons do (the builder wires them) --------------------------------------------------

    public void SetMaster(float v) => _settings!.MasterVolume = v;

    public void SetMusic(float v) => _settings!.MusicVolume = v;

    public void SetEffects(float v) => _settings!.EffectsVolume = v;

    public void ToggleFullscreen() => _settings!.Fullscreen = !_settings.Fullscreen;

    public void NextWindowSize()
    {
        var s = _settings!;
        int i = Array.FindIndex(WindowSizes, p => p.Width == s.WindowWidth && p.Height == s.WindowHeight);
        var next = WindowSizes[(i + 1) % WindowSizes.Length];
        s.WindowWidth = next.Width;
        s.WindowHeight = next.Height;
        s.Fullscreen = false;
    }

    public void ToggleVsync() => _settings!.Vsync = !_settings.Vsync;

    /// <summary>The qualities in the order the button steps through them.</summary>
    public static readonly RenderQuality[] Qualities = [RenderQuality.Auto, RenderQuality.Fast, RenderQuality.Filtered, RenderQuality.Smooth];

    /// <summary>The render scales the button steps through; 0 is the renderer's pick.</summary>
    public static readonly float[] RenderScales = [0f, 1f, 0.85f, 0.75f, 0.6f, 0.5f];

    public void NextQuality() => _settings!.Quality = Qualities[(Array.IndexOf(Qualities, _settings.Quality) + 1) % Qualities.Length];

    public void NextRenderScale()
    {
        var s = _settings!;
        int i = Array.FindIndex(RenderScales, v => MathF.Abs(v - s.RenderScale) < 0.001f);
        s.RenderScale = RenderScales[(i + 1) % RenderScales.Length];
    }

    public void TogglePauseOnFocusLoss() => _settings!.PauseOnFocusLoss = !_settings.PauseOnFocusLoss;

    public void ToggleTestAdverts() => _settings!.TestAdverts = !_settings.TestAdverts;

    public void ToggleStickPattern() =>
        GameOptions.SetStickPattern(_settings!, GameOptions.StickPatternOf(_settings!) == StickPattern.Iso ? StickPattern.Sae : StickPattern.Iso);

    public void NextSection() { _section = (_section + 1) % GameActions.Sections.Length; Refresh(); }

    public void PreviousSection() { _section = (_section + GameActions.Sections.Length - 1) % GameActions.Sections.Length; Refresh(); }

    public void ResetBindings()
    {
        World.Input.Bindings.ResetAll();
        Say("Every key and pad button is back to its default.");
        Refresh();
    }

    /// <summary>Waits for the key (or pad input) the row's action is to take next in that column.</summary>
    public void StartRebinding(int row, BindingColumn column)
    {
        var actions = GameActions.Sections[_section].Actions;
        if ((uint)row >= actions.Length) return;
        _capturing = actions[row];
        _column = column;
        Say((column == BindingColumn.Pad
            ? $"Press a pad button or push a stick for \"{_capturing.Label}\""
            : $"Press a {ColumnName(column)} for \"{_capturing.Label}\"") + "\nEsc keeps it, Backspace clears it");
        Refresh();
    }

    /// <summary>The action waiting for its new input, if any.</summary>
    public InputAction? Rebinding => _capturing;

    private void Say(string text)
    {
        if (Message is not null) Message.Text = text;
    }

    private void Refresh()
    {
        var s = _settings!;
        _shownVersion = s.Version;
        MasterSlider?.SetValueWithoutNotify(s.MasterVolume);
        MusicSlider?.SetValueWithoutNotify(s.MusicVolume);
        EffectsSlider?.SetValueWithoutNotify(s.EffectsVolume);
        SetText(FullscreenText, s.Fullscreen ? "Full screen: ON" : "Full screen: OFF");
        SetText(WindowSizeText, s.WindowWidth > 0 ? $"Window: {s.WindowWidth} × {s.WindowHeight}" : "Window: as started");
        SetText(VsyncText, s.Vsync ? "Vsync: ON" : "Vsync: OFF");
        SetText(QualityText, s.Quality switch
        {
            RenderQuality.Fast => "Edges: plain",
            RenderQuality.Filtered => "Edges: filtered",
            RenderQuality.Smooth => "Edges: 4× MSAA (restart)",
            _ => "Edges: auto",
        });
        SetText(RenderScaleText, s.RenderScale > 0f ? $"Scale: {MathF.Round(s.RenderScale * 100f):0} %" : "Scale: auto");
        SetText(FocusText, s.PauseOnFocusLoss ? "Pause when window loses focus: ON" : "Pause when window loses focus: OFF");
        SetText(AdvertsText, s.TestAdverts ? "Test adverts: ON" : "Test adverts: OFF");
        var pattern = GameOptions.StickPatternOf(s);
        SetText(PatternText, pattern == StickPattern.Sae ? "Excavator sticks: SAE" : "Excavator sticks: ISO");
        SetText(PatternPicture, StickPicture(pattern));

        var section = GameActions.Sections[_section];
        SetText(SectionTitle, section.Title);
        var table = World.Input.Bindings;
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            bool used = i < section.Actions.Length;
            row.Row.SetActive(used);
            if (!used) continue;
            var a = section.Actions[i];
            var b = table.Of(a);
            row.Label.Text = a.Label;
            row.KeyText.Text = Shown(a, BindingColumn.Key, "press a key…", ActionBinding.KeyName(b.Keys[0]));
            row.SecondKeyText.Text = Shown(a, BindingColumn.SecondKey, "press a key…", ActionBinding.KeyName(b.Keys[1]));
            row.PadText.Text = Shown(a, BindingColumn.Pad, "press…", b.Pad.ToString());
        }
    }

    /// <summary>A binding button's text: the prompt while it waits, a dash for an empty slot.</summary>
    private string Shown(InputAction action, BindingColumn column, string prompt, string bound) =>
        _capturing == action && _column == column ? prompt : bound.Length == 0 ? "—" : bound;

    /// <summary>What each stick does in the pattern, drawn as two sticks seen from above.</summary>
    public static string StickPicture(StickPattern pattern)
    {
        var (left, right) = pattern == StickPattern.Sae ? ("BOOM", "DIPPER") : ("DIPPER", "BOOM");
        return $"   LEFT STICK                 RIGHT STICK\n"
             + $"   push: {left} down            push: {right} down\n"
             + $"cab left < O > cab right   bucket out < O > bucket in\n"
             + $"   pull: {left} up              pull: {right} up";
    }

    private static void SetText(UiText? t, string text)
    {
        if (t is not null) t.Text = text;
    }
}
