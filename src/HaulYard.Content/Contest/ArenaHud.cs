/*
 * Builds the match screen under one canvas and connects it to the match controller, a GamePlayUi.
 * Build calls a helper for each part; the helpers store in ui's fields the panels, bars and texts
 * the controller has to reach. Clicks travel the other way: ToMatch sends a button's object to
 * ui.FncButtonHandler. The pedal, objective, upgrade, result, pause and ad panels are built
 * switched off and wait to be shown through ui. Build must therefore run before anything reads
 * those fields.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>
/// The match screen: clock, torque bars, pause button, pedals and the panels the match controller shows
/// (objective, countdown, upgrade message, win, loss, pause, ad break). Buttons report to the controller.
/// </summary>
public static class ArenaHud
{
    /// <summary>
    /// Eight hex digits end in the alpha: C0 is 192 of 255, about 75%, so a label's plate dims the
    /// sky behind it without hiding it.
    /// </summary>
    private static readonly ColorRgba LabelPlate = ColorRgba.Hex("#0E1418C0");
    private static readonly ColorRgba PlayerGreen = ColorRgba.Hex("#4CAF50");
    private static readonly ColorRgba RivalRed = ColorRgba.Hex("#D8453B");
    private static readonly ColorRgba Dim = ColorRgba.Hex("#0E141ACC");
    private static readonly ColorRgba Card = ColorRgba.Hex("#1E2A33EE");
    private static readonly ColorRgba Gold = ColorRgba.Hex("#FFD25A");

    /// <summary>The pedals the player's vehicle reads.</summary>
    public sealed record Pedals(GasPedalHook Gas, GasPedalHook Brake);

    public static Pedals Build(World world, GamePlayUi ui, string arenaTitle)
    {
        // Order 0: the ad overlay, made later at the same order, must draw over the match.
        var canvas = UiKit.Canvas(world, "Match Canvas").Transform;
        var pause = Hud(world, ui, canvas, arenaTitle);
        var pedals = Controls(world, ui, canvas);
        CountDown(world, ui, canvas);
        Objective(world, ui, canvas);
        Upgrade(world, ui, canvas);
        // The prize in this line is fixed text; nothing here works it out or pays it, so it has to
        // be changed by hand along with the amount awarded.
        Result(world, ui, canvas, "pnl_Complete", title: "YOU WIN!", line: "The rival is over your line.  +750 coins", titleColor: Gold, first: ("Btn_NextLevel", "NEXT RIVAL", UiKit.ButtonGreen));
        Result(world, ui, canvas, "pnl_Failed", title: "YOU LOST", line: "Pull harder, or get a stronger tractor.", titleColor: RivalRed, first: ("Btn_Restart", "TRY AGAIN", UiKit.ButtonYellow));
        var resume = Paused(world, ui, canvas);
        AdBreak(world, ui, canvas);

        // Made last, because it needs the buttons that Hud and Paused return, and on an object of
        // its own outside the canvas, so hiding a panel does not switch the key off with it.
        world.CreateObject("Pause Key").AddComponent(new PauseKey { PauseButton = pause, ResumeButton = resume });
        return pedals;
    }

    private static UiButton Hud(World world, GamePlayUi ui, Transform canvas, string arenaTitle)
    {
        // On narrow windows the test banner at the top left would reach the clock: clock and title step aside together.
        // The torque bars sit low enough that their labels clear the banner at any window shape.
        var middle = UiKit.Group(world, "Clock And Title", canvas);
        // Positions place a widget's centre, with y growing downwards: the clock spans 16 to 88
        // from the top (52 ± 36) and the title tab 91 to 121 (106 ± 15), which leaves 3 units
        // between them.
        var clockBox = UiKit.Panel(world, "Clock Box", middle.Transform, anchor: Anchor.Top, position: new(0, 52), size: new(190, 72), color: Card, cornerRadius: 16f);
        ui._TimeText = UiKit.Text(world, "txt_Time", clockBox.Transform, "01:00", anchor: Anchor.Middle, position: Vector2.Zero, size: new(190, 72), fontSize: 50f, color: UiKit.TextLight);
        // The arena's name on a dark tab, like the torque labels: pale letters over a bright sky do not read.
        var arenaTab = UiKit.Panel(world, "Arena Label Plate", middle.Transform, anchor: Anchor.Top, position: new(0, 106), size: new(220, 30), color: LabelPlate, cornerRadius: 8f, takesPointer: false);
        UiKit.Text(world, "txt_Arena", arenaTab.Transform, arenaTitle, anchor: Anchor.Middle, position: Vector2.Zero, size: new(220, 30), fontSize: 22f, color: UiKit.TextLight);
        middle.AddComponent(new BannerClearance { Watched = [clockBox.GetComponent<UiRect>()!] });

        // The two bars mirror each other: 340 wide and centred 230 from its own screen edge, each
        // spans 60 to 400 from it. The opposite slider directions make both fill towards the
        // middle.
        ui.PlayerSpecs = TorqueBar(world, canvas, "PlayerSpecs", "YOUR TORQUE", anchor: Anchor.TopLeft, position: new(230, 134), color: PlayerGreen, SliderDirection.LeftToRight);
        ui.EnemySpecs = TorqueBar(world, canvas, "EnemySpecs", "RIVAL TORQUE", anchor: Anchor.TopRight, position: new(-230, 134), color: RivalRed, SliderDirection.RightToLeft);

        var pause = ToMatch(UiKit.Button(world, "Btn_Paused", canvas, "II", anchor: Anchor.TopRight, position: new(-56, 52), size: new(76, 76), color: UiKit.ButtonYellow, fontSize: 34f), ui);
        // Escape pauses; the arrows drive, so the focus never lands on it mid-pull.
        pause.Object.AddComponent<FocusSkip>();
        return pause;
    }

    /// <summary>Binds a match button to the match controller.</summary>
    private static UiButton ToMatch(UiButton button, GamePlayUi ui)
    {
        // The handler receives the button's object and nothing else, so whatever tells one button
        // from another must be on that object, such as its name. Treat the Btn_ names as part of
        // the agreement with the controller; Btn_Restart and Btn_MainMenu each occur on more than
        // one panel.
        button.OnClick(b => ui.FncButtonHandler(b.Object));
        return button;
    }

    /// <summary>A bar that shows an engine's torque, labelled above; presses pass through its fill.</summary>
    private static UiSlider TorqueBar(World world, Transform canvas, string name, string label, Vector2 anchor, Vector2 position, ColorRgba color, SliderDirection direction)
    {
        var slider = UiKit.Slider(world, name, canvas, anchor: anchor, position: position, size: new(340, 24), color: ColorRgba.Hex("#00000099"), fill: color,
            cornerRadius: 10f, direction: direction, fillTakesPointer: false);
        // A dark tab behind the label: thin pale letters over a bright sky do not read otherwise.
        UiKit.Panel(world, name + " Label Plate", slider.Transform, anchor: Anchor.Top, position: new(0, -19), size: new(200, 30), color: LabelPlate, cornerRadius: 8f, takesPointer: false);
        // Anchored to the slider's top edge with a negative y, the label sits above the bar, and
        // its plate ends 4 units short of it (19 - 15). As children of the slider, both follow the
        // bar wherever it is placed.
        UiKit.Text(world, name + " Label", slider.Transform, label, anchor: Anchor.Top, position: new(0, -18), size: new(340, 26), fontSize: 22f, color: UiKit.TextLight);
        return slider;
    }

    /// <summary>
    /// Puts both pedals and the help line under one group, so that switching pnl_Controls shows or
    /// hides them together. The hooks are returned gas first although the brake is built first;
    /// both have the same type, so the compiler would not notice a swap.
    /// </summary>
    private static Pedals Controls(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = UiKit.Group(world, "pnl_Controls", canvas);
        ui.pnl_Controls = panel;
        var brake = Pedal(world, panel.Transform, "Brake", "BRAKE", anchor: Anchor.BottomLeft, position: new(130, -120), color: ColorRgba.Hex("#B8443A"));
        var gas = Pedal(world, panel.Transform, "Gas", "GAS", anchor: Anchor.BottomRight, position: new(-150, -140), color: ColorRgba.Hex("#3FA34D"), big: true);
        UiKit.Panel(world, "ControlsHelp Plate", panel.Transform, anchor: Anchor.Bottom, position: new(0, -36), size: new(760, 36), color: LabelPlate, cornerRadius: 10f, takesPointer: false);
        UiKit.Text(world, "txt_ControlsHelp", panel.Transform, "Hold GAS (Up / W) to pull  ·  BRAKE (Down / S)  ·  Esc pause",
            anchor: Anchor.Bottom, position: new(0, -36), size: new(900, 34), fontSize: 22f, color: UiKit.TextLight);
        panel.SetActive(false);
        return new Pedals(gas, brake);
    }

    private static GasPedalHook Pedal(World world, Transform parent, string name, string label, Vector2 anchor, Vector2 position, ColorRgba color, bool big = false)
    {
        // The gas is the big pad, and Controls sets its centre further in to match, so the side
        // margins stay close: 50 for the gas (150 - 100), 45 for the brake (130 - 85).
        var size = big ? new Vector2(200, 200) : new Vector2(170, 150);
        var pad = UiKit.Panel(world, name, parent, anchor: anchor, position: position, size: size, color: color, cornerRadius: 28f, outline: 4f);
        var pedal = pad.AddComponent<GasPedalHook>();
        UiKit.Text(world, name + " Label", pad.Transform, label, anchor: Anchor.Middle, position: Vector2.Zero, size: size, fontSize: big ? 48f : 38f, color: UiKit.TextLight);
        return pedal;
    }

    private static void CountDown(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = UiKit.Group(world, "pnl_CountDown", canvas);
        ui.pnl_CountDown = panel;
        // A corner radius of 80, half the side of 160, rounds the square into a circle; change
        // both together.
        var disc = UiKit.Panel(world, "CountDown Disc", panel.Transform, anchor: Anchor.Middle, position: new(0, 25), size: new(160, 160), color: ColorRgba.Hex("#1E2A33B3"), cornerRadius: 80f);
        // The first number comes a second in: until then the disc fades up, empty, while the objective is read.
        disc.AddComponent<UiAnimator>().When(AnimatorCue.Shown, PanelMotion.FadeIn(1f), "Shown");
        ui._txtCountDown = UiKit.Text(world, "txt_CountDown", disc.Transform, "", anchor: Anchor.Middle, position: Vector2.Zero, size: new(160, 160), fontSize: 105f, color: Gold);
    }

    private static void Objective(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = UiKit.Panel(world, "pnl_Objective", canvas, anchor: Anchor.Top, position: new(0, 222), size: new(760, 150), color: Card, cornerRadius: 20f);
        UiKit.Text(world, "txt_ObjectiveTitle", panel.Transform, "OBJECTIVE", anchor: Anchor.Top, position: new(0, 30), size: new(700, 40), fontSize: 34f, color: Gold);
        UiKit.Text(world, "txt_Objective", panel.Transform, "Drag the rival over your line before the clock runs out.\nHold GAS when the countdown says GO!",
            anchor: Anchor.Top, position: new(0, 95), size: new(720, 80), fontSize: 26f, color: UiKit.TextLight);
        // Switched off before the binding is added, so the panel is not on show while the rest of
        // the screen, the upgrade panel included, is still to be built.
        panel.SetActive(false);
        ui.pnl_Objective = panel;
        // The upgrade warning of the free tractor is bound to the objective coming up.
        panel.AddComponent<ShownBinding>().Bind(ui.FncCheckUpgration);
    }

    private static void Upgrade(World world, GamePlayUi ui, Transform canvas)
    {
        // Low between the pedals, so the pull stays in sight while the message is up.
        var panel = UiKit.Panel(world, "pnl_UpgradeMessage", canvas, anchor: Anchor.Bottom, position: new(0, -150), size: new(640, 210), color: ColorRgba.Hex("#3A1F1FEE"), cornerRadius: 20f);
        UiKit.Text(world, "txt_UpgradeTitle", panel.Transform, "THIS RIVAL IS STRONGER", anchor: Anchor.Top, position: new(0, 36), size: new(600, 40), fontSize: 32f, color: Gold);
        UiKit.Text(world, "txt_Upgrade", panel.Transform, "Its engine out-pulls your tractor.\nBuy a stronger tractor with your coins.",
            anchor: Anchor.Top, position: new(0, 96), size: new(600, 70), fontSize: 24f, color: UiKit.TextLight);
        ToMatch(UiKit.Button(world, "Btn_MBOk", panel.Transform, "OK", anchor: Anchor.Bottom, position: new(0, -38), size: new(160, 56), color: UiKit.ButtonYellow), ui);
        panel.SetActive(false);
        ui.pnl_UpgradeMessage = panel;
    }

    /// <summary>
    /// Builds the win or the loss panel from one layout. The name does double duty: it names the
    /// objects and also picks the field of ui at the end. The left button, first, differs between
    /// the two panels; MAIN MENU on the right is common to both.
    /// </summary>
    private static void Result(World world, GamePlayUi ui, Transform canvas, string name, string title, string line, ColorRgba titleColor, (string Name, string Label, ColorRgba Color) first)
    {
        var panel = UiKit.FullPanel(world, name, canvas, ColorRgba.Hex("#0E141A66"));
        var card = UiKit.Panel(world, name + " Card", panel.Transform, anchor: Anchor.Middle, position: new(0, -20), size: new(620, 330), color: Card, cornerRadius: 24f);
        UiKit.Text(world, "txt_Title", card.Transform, title, anchor: Anchor.Top, position: new(0, 70), size: new(600, 90), fontSize: 76f, color: titleColor);
        UiKit.Text(world, "txt_Line", card.Transform, line, anchor: Anchor.Top, position: new(0, 150), size: new(600, 40), fontSize: 26f, color: UiKit.TextLight);
        ToMatch(UiKit.Button(world, first.Name, card.Transform, first.Label, anchor: Anchor.Bottom, position: new(-140, -70), size: new(250, 72), color: first.Color), ui);
        ToMatch(UiKit.Button(world, "Btn_MainMenu", card.Transform, "MAIN MENU", anchor: Anchor.Bottom, position: new(140, -70), size: new(250, 72), color: UiKit.ButtonOrange), ui);
        panel.SetActive(false);
        // A result is a moment for a short ad break, when an ad can be fetched.
        panel.AddComponent<ShownBinding>().Bind(ui.CheckAds);
        // Any name other than pnl_Complete lands in pnl_Failed, so a third kind of result would
        // need a branch of its own here, or it would take the loss panel's place.
        if (name == "pnl_Complete") ui.pnl_Complete = panel;
        else ui.pnl_Failed = panel;
    }

    private static UiButton Paused(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = UiKit.FullPanel(world, "pnl_Paused", canvas, Dim);
        UiKit.Text(world, "txt_Paused", panel.Transform, "PAUSED", anchor: Anchor.Middle, position: new(0, -190), size: new(600, 100), fontSize: 80f, color: Gold);
        // Adds one button of the column. The y values step by 100 from -60 to 140, and OPTIONS
        // follows at 240; with a height of 76 that leaves 24 between neighbours.
        UiButton Add(string name, string label, float y, ColorRgba color) =>
            ToMatch(UiKit.Button(world, name, panel.Transform, label, anchor: Anchor.Middle, position: new(0, y), size: new(320, 76), color: color), ui);
        var resume = Add("Btn_Resume", "RESUME", -60, UiKit.ButtonGreen);
        Add("Btn_Restart", "RESTART", 40, UiKit.ButtonYellow);
        Add("Btn_MainMenu", "MAIN MENU", 140, UiKit.ButtonOrange);
        // Not sent through ToMatch: the options open directly on the world, and the match
        // controller is not told of the click.
        var options = UiKit.Button(world, "Btn_Options", panel.Transform, "OPTIONS", anchor: Anchor.Middle, position: new(0, 240), size: new(320, 76), color: UiKit.ButtonYellow);
        options.OnClick(_ => Game.Options.OptionsMenu.Open(world));
        // The options screen is built along with the pause panel, so it exists before the button
        // above can be pressed.
        Options.OptionsScreen.Build(world);
        panel.SetActive(false);
        ui.pnl_Paused = panel;
        return resume;
    }

    /// <summary>
    /// A notice without buttons: the player cannot dismiss it, so whoever shows it through
    /// ui.pnl_AdBreak must also hide it.
    /// </summary>
    private static void AdBreak(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = UiKit.Panel(world, "pnl_AdBreak", canvas, anchor: Anchor.Bottom, position: new(0, -60), size: new(360, 60), color: ColorRgba.Hex("#000000CC"), cornerRadius: 14f);
        UiKit.Text(world, "txt_AdBreak", panel.Transform, "Ad break…", anchor: Anchor.Middle, position: Vector2.Zero, size: new(360, 60), fontSize: 28f, color: UiKit.TextLight);
        panel.SetActive(false);
        ui.pnl_AdBreak = panel;
    }
}
