using HaulYard.Platform.Common;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// F1's overlay: the controls of the screen that is up, from the world's <see cref="IControlsHelp"/>, with
/// the menu keys when the screen has buttons to reach. F1 again, Escape or the pad's back button close it;
/// the key that closes it reaches nothing else.
/// </summary>
public sealed class HelpOverlay
{
    public const string Title = "CONTROLS";

    private static readonly ColorRgba Shade = new(0f, 0f, 0f, 0.62f);
    private static readonly ColorRgba Card = ColorRgba.Hex("#20262BF2");
    private static readonly ColorRgba KeyColor = ColorRgba.Hex("#FFD23F");
    private static readonly ColorRgba TextColor = ColorRgba.Hex("#F4F1E8");

    private readonly World _world;
    private readonly FocusRing _ring;
    private readonly List<ControlLine> _lines = new();

    internal HelpOverlay(World world, FocusRing ring)
    {
        _world = world;
        _ring = ring;
    }

    public bool IsOpen { get; private set; }

    /// <summary>What the overlay lists while open.</summary>
    public IReadOnlyList<ControlLine> Lines => _lines;

    /// <summary>Opens with the lines of the screen that is up now.</summary>
    public void Open()
    {
        _lines.Clear();
        _world.TryGet<IControlsHelp>()?.ListControls(_world.Scenes.ActiveSceneName, _world.Device.IsPhone, _lines);
        _ring.Refresh();
        if (_ring.Items.Count > 0)
        {
            _lines.Add(new ControlLine("Arrows / D-pad", "move between buttons"));
            _lines.Add(new ControlLine("Tab / Shift+Tab", "next / previous button"));
            _lines.Add(new ControlLine("Enter / pad A", "press the highlighted button"));
        }
        _lines.Add(new ControlLine("F1", "show or hide this help"));
        IsOpen = true;
    }

    public void Close() => IsOpen = false;

    /// <summary>True while the overlay is up, so nothing under it takes the menu keys.</summary>
    internal bool Update(InputState input)
    {
        if (input.IsKeyPressed(Key.F1))
        {
            input.Swallow(Key.F1);
            if (IsOpen) Close();
            else Open();
            return true;
        }
        if (IsOpen && MenuInput.Pressed(input, MenuCommand.Back))
        {
            MenuInput.Swallow(input, MenuCommand.Back);
            Close();
            return true;
        }
        return IsOpen;
    }

    internal void Draw(GuiQueue gui)
    {
        if (!IsOpen) return;
        float w = _world.Device.ScreenWidth, h = _world.Device.ScreenHeight;
        // Sized from the smaller side, so it stays readable at 800 × 480 and is not tiny at 2560 × 1080.
        float text = Math.Clamp(MathF.Min(w, h) / 30f, 14f, 30f);
        float row = text * 1.5f;
        float cardW = MathF.Min(w - 2 * text, text * 44f);
        float cardH = MathF.Min(h - 2 * text, row * (_lines.Count + 2) + text);
        float x = (w - cardW) / 2, y = (h - cardH) / 2;
        float keyW = cardW * 0.36f;

        var (tint, depth, matrix) = (gui.Tint, gui.Depth, gui.Matrix);
        gui.Tint = ColorRgba.White;
        gui.Depth = int.MinValue;
        gui.ResetMatrix();
        gui.DrawRect(new Rect(0, 0, w, h), Shade);
        gui.DrawRect(new Rect(x, y, cardW, cardH), Card);
        gui.Label(new Rect(x + text, y + text * 0.6f, cardW - 2 * text, row), Title, text * 1.2f, KeyColor);
        float ly = y + text * 0.6f + row * 1.5f;
        foreach (var line in _lines)
        {
            if (ly + text > y + cardH) break;
            gui.Label(new Rect(x + text, ly, keyW - text, row), line.Keys, text, KeyColor);
            gui.Label(new Rect(x + keyW, ly, cardW - keyW - text, row), line.Action, text, TextColor);
            ly += row;
        }
        (gui.Tint, gui.Depth, gui.Matrix) = (tint, depth, matrix);
    }
}
