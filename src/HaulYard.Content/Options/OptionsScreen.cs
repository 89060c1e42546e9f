/*
 * Builds the options screen in code and wires its widgets to one OptionsMenu, which holds
 * references to them and receives their clicks. Build makes the canvas, the panel and the menu,
 * fills the left column downwards with a running y, lays out the grid of binding rows on the
 * right, and hides the panel last. Texts that the menu is to write are created empty and handed to
 * it. The class keeps no state of its own, so a second call builds a second, separate screen.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Game.Options;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.Options;

/// <summary>
/// The options screen, built hidden into every scene that has an OPTIONS button: a canvas over the scene
/// (under the adverts), the settings on the left, the bindings of one section of actions on the right.
/// </summary>
public static class OptionsScreen
{
    /// <summary>Over every scene's own canvases, under the adverts' overlays.</summary>
    public const int SortOrder = 9000;

    /// <summary>
    /// Rows start at 180 and step by 36, so the twelfth sits at 180 + 11 * 36 = 576. More rows
    /// would run down towards the message and buttons, which are placed from the bottom edge.
    /// </summary>
    private const int RowCount = 12;
    private static readonly ColorRgba Toggle = ColorRgba.Hex("#D9D4C7");
    private static readonly ColorRgba Track = ColorRgba.Hex("#3A4650");

    /// <summary>Builds the hidden screen and returns its controller; <see cref="OptionsMenu.Open"/> shows it.</summary>
    public static OptionsMenu Build(World world)
    {
        var canvas = UiKit.Canvas(world, "Options Canvas", SortOrder);
        var screen = UiKit.FullPanel(world, "Options Screen", canvas.Transform, ColorRgba.Hex("#141C22F2"));
        var s = screen.Transform;
        // The menu sits on the canvas, not on the panel, so hiding the panel leaves the menu's own
        // object active. It must exist before the widgets, because their handlers are bound to
        // this instance.
        var menu = canvas.Object.AddComponent(new OptionsMenu { Screen = screen });

        UiKit.Text(world, "txt_OptionsTitle", s, "OPTIONS", Anchor.Top, new(0, 40), new(600, 60), 48f, UiKit.TextLight);

        // ---- settings, left ----
        float x = -320f, y = 110f;
        // Adds a labelled slider at the shared y, then moves y down by 50, so the order of the
        // calls is the order on screen: 110, 160, 210.
        UiSlider Volume(string name, string label, Action<float> set)
        {
            UiKit.Text(world, "txt_" + name, s, label, Anchor.Top, new(x - 150, y), new(180, 36), 24f, UiKit.TextLight, TextAlign.Left);
            var slider = UiKit.Slider(world, "Btn_" + name, s, Anchor.Top, new(x + 90, y), new(300, 26), Track, UiKit.ButtonYellow,
                cornerRadius: 8f, handle: new SliderHandle(new Vector2(20, 32), UiKit.TextLight, 6f, 2f));
            slider.OnValueChanged((_, v) => set(v));
            y += 50f;
            return slider;
        }
        menu.MasterSlider = Volume("MasterVolume", "Master", menu.SetMaster);
        menu.MusicSlider = Volume("MusicVolume", "Music", menu.SetMusic);
        menu.EffectsSlider = Volume("EffectsVolume", "Effects", menu.SetEffects);

        // Carries on at the y where the sliders stopped (260) and returns the button's label
        // instead of the button, because the menu keeps the text.
        UiText Switch(string name, Action click)
        {
            var b = UiKit.Button(world, "Btn_" + name, s, "", Anchor.Top, new(x, y), new(520, 42), Toggle, fontSize: 22f);
            b.OnClick(_ => click());
            y += 50f;
            return LabelOf(b);
        }
        menu.FullscreenText = Switch("Fullscreen", menu.ToggleFullscreen);
        menu.WindowSizeText = Switch("WindowSize", menu.NextWindowSize);
        menu.VsyncText = Switch("Vsync", menu.ToggleVsync);
        // Edge smoothing and the render scale share a row.
        UiText Half(string name, float dx, Action click)
        {
            // Leaves y alone, so two calls land on one row. Widths of 255 centred at -132.5 and
            // 132.5 cover -260 to -5 and 5 to 260: the 520 of a full switch with a gap of 10.
            var b = UiKit.Button(world, "Btn_" + name, s, "", Anchor.Top, new(x + dx, y), new(255, 42), Toggle, fontSize: 20f);
            b.OnClick(_ => click());
            return LabelOf(b);
        }
        menu.QualityText = Half("Quality", -132.5f, menu.NextQuality);
        menu.RenderScaleText = Half("RenderScale", 132.5f, menu.NextRenderScale);
        y += 50f;
        menu.FocusText = Switch("PauseOnFocusLoss", menu.TogglePauseOnFocusLoss);
        menu.AdvertsText = Switch("TestAdverts", menu.ToggleTestAdverts);
        menu.PatternText = Switch("StickPattern", menu.ToggleStickPattern);
        menu.PatternPicture = UiKit.Text(world, "txt_StickPicture", s, "", Anchor.Top, new(x, y + 45), new(560, 100), 17f, UiKit.TextLight, TextAlign.Left);

        // ---- bindings, right ----
        float bx = 330f, by = 110f;
        var prev = UiKit.Button(world, "Btn_PrevSection", s, "<", Anchor.Top, new(bx - 250, by), new(50, 42), Toggle, fontSize: 26f);
        var next = UiKit.Button(world, "Btn_NextSection", s, ">", Anchor.Top, new(bx + 250, by), new(50, 42), Toggle, fontSize: 26f);
        prev.OnClick(_ => menu.PreviousSection());
        next.OnClick(_ => menu.NextSection());
        menu.SectionTitle = UiKit.Text(world, "txt_Section", s, "", Anchor.Top, new(bx, by), new(420, 42), 26f, UiKit.ButtonYellow);
        UiKit.Text(world, "txt_KeysHeading", s, "KEY", Anchor.Top, new(bx + 5, by + 38), new(100, 28), 18f, UiKit.TextLight);
        UiKit.Text(world, "txt_SecondKeysHeading", s, "2ND KEY", Anchor.Top, new(bx + 110, by + 38), new(100, 28), 18f, UiKit.TextLight);
        UiKit.Text(world, "txt_PadHeading", s, "PAD", Anchor.Top, new(bx + 230, by + 38), new(120, 28), 18f, UiKit.TextLight);
        var rows = new BindingRow[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            float ry = by + 70 + i * 36f;
            var row = UiKit.Group(world, $"Binding Row {i + 1}", s);
            var r = row.Transform;
            var label = UiKit.Text(world, "txt_Action", r, "", Anchor.Top, new(bx - 160, ry), new(220, 32), 19f, UiKit.TextLight, TextAlign.Left);
            var key = UiKit.Button(world, $"Btn_Keys{i + 1}", r, "", Anchor.Top, new(bx + 5, ry), new(100, 32), Toggle, fontSize: 17f);
            var second = UiKit.Button(world, $"Btn_SecondKeys{i + 1}", r, "", Anchor.Top, new(bx + 110, ry), new(100, 32), Toggle, fontSize: 17f);
            var pad = UiKit.Button(world, $"Btn_Pad{i + 1}", r, "", Anchor.Top, new(bx + 230, ry), new(120, 32), Toggle, fontSize: 16f);
            // The handlers need a copy made inside the loop. A for loop has one i shared by its
            // closures, so without the copy a click on any row would pass 12, the value left when
            // the loop ends.
            int index = i;
            key.OnClick(_ => menu.StartRebinding(index, BindingColumn.Key));
            second.OnClick(_ => menu.StartRebinding(index, BindingColumn.SecondKey));
            pad.OnClick(_ => menu.StartRebinding(index, BindingColumn.Pad));
            // A row's place in this array must equal the index its handlers pass to
            // StartRebinding.
            rows[i] = new BindingRow(row, label, key, LabelOf(key), second, LabelOf(second), pad, LabelOf(pad));
        }
        menu.Rows = rows;
        // The reset sits on the bottom row beside BACK, and what a rebinding did is said under the rows.
        var reset = UiKit.Button(world, "Btn_ResetBindings", s, "RESET CONTROLS", Anchor.Bottom, new(bx + 120, -45), new(300, 48), UiKit.ButtonOrange, fontSize: 20f);
        reset.OnClick(_ => menu.ResetBindings());

        menu.Message = UiKit.Text(world, "txt_OptionsMessage", s, "", Anchor.Bottom, new(bx, -100), new(600, 46), 18f, UiKit.ButtonYellow);
        var back = UiKit.Button(world, "Btn_OptionsBack", s, "BACK", Anchor.Bottom, new(0, -45), new(220, 56), UiKit.ButtonGreen, fontSize: 28f);
        back.OnClick(_ => menu.Close());

        screen.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Relies on UiKit.Button giving the button a child called Label. The ! marks check nothing at
    /// run time, so without that child the build would stop with a null reference.
    /// </summary>
    private static UiText LabelOf(UiButton b) => b.Object.Transform.Find("Label")!.Object.GetComponent<UiText>()!;
}
