using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Game.Contest.Gameplay;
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
        Result(world, ui, canvas, "pnl_Complete", "YOU WIN!", "The rival is over your line.  +750 coins", Gold, ("Btn_NextLevel", "NEXT RIVAL", UiKit.ButtonGreen));
        Result(world, ui, canvas, "pnl_Failed", "YOU LOST", "Pull harder, or get a stronger tractor.", RivalRed, ("Btn_Restart", "TRY AGAIN", UiKit.ButtonYellow));
        var resume = Paused(world, ui, canvas);
        AdBreak(world, ui, canvas);

        var keys = world.CreateObject("Pause Key").AddComponent<PauseKey>();
        keys.PauseButton = pause;
        keys.ResumeButton = resume;
        return pedals;
    }

    private static UiButton Hud(World world, GamePlayUi ui, Transform canvas, string arenaTitle)
    {
        var clockBox = UiKit.Panel(world, "Clock Box", canvas, new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(190, 72), Card, 16f);
        var clock = UiKit.Text(world, "txt_Time", clockBox.Transform, "01:00", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 72), 50f, UiKit.TextLight);
        ui._TimeText = clock;
        UiKit.Text(world, "txt_Arena", canvas, arenaTitle, new Vector2(0.5f, 0f), new Vector2(0, 106), new Vector2(500, 30), 22f, UiKit.TextLight);

        ui.PlayerSpecs = TorqueBar(world, canvas, "PlayerSpecs", "YOUR TORQUE", new Vector2(0f, 0f), new Vector2(230, 122), PlayerGreen, SliderDirection.LeftToRight);
        ui.EnemySpecs = TorqueBar(world, canvas, "EnemySpecs", "RIVAL TORQUE", new Vector2(1f, 0f), new Vector2(-230, 122), RivalRed, SliderDirection.RightToLeft);

        var pause = UiKit.Button(world, "Btn_Paused", canvas, "II", new Vector2(1f, 0f), new Vector2(-56, 52), new Vector2(76, 76), UiKit.ButtonYellow, 34f);
        pause.OnClick(b => ui.FncButtonHandler(b.Object));
        return pause;
    }

    private static UiSlider TorqueBar(World world, Transform canvas, string name, string label, Vector2 anchor, Vector2 position, ColorRgba color, SliderDirection direction)
    {
        var track = UiKit.Panel(world, name, canvas, anchor, position, new Vector2(340, 24), ColorRgba.Hex("#00000099"), 10f);
        var fillObj = world.CreateObject("Fill", track.Transform);
        var fill = fillObj.AddComponent<UiRect>();
        fill.Size = Vector2.Zero;
        var img = fillObj.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = 10f;
        img.TakesPointer = false;
        var slider = track.AddComponent<UiSlider>();
        slider.Direction = direction;
        slider.Fill = fill;
        UiKit.Text(world, name + " Label", track.Transform, label, new Vector2(0.5f, 0f), new Vector2(0, -18), new Vector2(340, 26), 22f, UiKit.TextLight);
        return slider;
    }

    private static Pedals Controls(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = world.CreateObject("pnl_Controls", canvas);
        panel.AddComponent<UiRect>().Fill();
        ui.pnl_Controls = panel;
        var brake = Pedal(world, panel.Transform, "Brake", "BRAKE", new Vector2(0f, 1f), new Vector2(130, -120), ColorRgba.Hex("#B8443A"));
        var gas = Pedal(world, panel.Transform, "Gas", "GAS", new Vector2(1f, 1f), new Vector2(-150, -140), ColorRgba.Hex("#3FA34D"), big: true);
        UiKit.Text(world, "txt_ControlsHelp", panel.Transform, "Hold GAS (Up / W) to pull  ·  BRAKE (Down / S)  ·  Esc pause",
            new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(900, 34), 22f, UiKit.TextLight);
        panel.SetActive(false);
        return new Pedals(gas, brake);
    }

    private static GasPedalHook Pedal(World world, Transform parent, string name, string label, Vector2 anchor, Vector2 position, ColorRgba color, bool big = false)
    {
        var size = big ? new Vector2(200, 200) : new Vector2(170, 150);
        var pad = UiKit.Panel(world, name, parent, anchor, position, size, color, 28f);
        pad.GetComponent<UiImage>()!.Outline = 4f;
        var pedal = pad.AddComponent<GasPedalHook>();
        UiKit.Text(world, name + " Label", pad.Transform, label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, big ? 48f : 38f, UiKit.TextLight).TakesPointer = false;
        return pedal;
    }

    private static void CountDown(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = world.CreateObject("pnl_CountDown", canvas);
        panel.AddComponent<UiRect>().Fill();
        ui.pnl_CountDown = panel;
        var disc = UiKit.Panel(world, "CountDown Disc", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(220, 220), ColorRgba.Hex("#1E2A33B3"), 110f);
        ui._txtCountDown = UiKit.Text(world, "txt_CountDown", disc.Transform, "3", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220), 140f, Gold);
    }

    private static void Objective(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = UiKit.Panel(world, "pnl_Objective", canvas, new Vector2(0.5f, 0f), new Vector2(0, 222), new Vector2(760, 150), Card, 20f);
        UiKit.Text(world, "txt_ObjectiveTitle", panel.Transform, "OBJECTIVE", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(700, 40), 34f, Gold);
        UiKit.Text(world, "txt_Objective", panel.Transform, "Drag the rival over your line before the clock runs out.\nHold GAS when the countdown says GO!",
            new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(720, 80), 26f, UiKit.TextLight);
        panel.SetActive(false);
        ui.pnl_Objective = panel;
        // The upgrade warning of the free tractor is bound to the objective coming up.
        panel.AddComponent<ShownBinding>().Bind(ui.FncCheckUpgration);
    }

    private static void Upgrade(World world, GamePlayUi ui, Transform canvas)
    {
        // Low between the pedals, so the pull stays in sight while the message is up.
        var panel = UiKit.Panel(world, "pnl_UpgradeMessage", canvas, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(640, 210), ColorRgba.Hex("#3A1F1FEE"), 20f);
        UiKit.Text(world, "txt_UpgradeTitle", panel.Transform, "THIS RIVAL IS STRONGER", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(600, 40), 32f, Gold);
        UiKit.Text(world, "txt_Upgrade", panel.Transform, "Its engine out-pulls your tractor.\nBuy a stronger tractor with your coins.",
            new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(600, 70), 24f, UiKit.TextLight);
        var ok = UiKit.Button(world, "Btn_MBOk", panel.Transform, "OK", new Vector2(0.5f, 1f), new Vector2(0, -38), new Vector2(160, 56), UiKit.ButtonYellow);
        ok.OnClick(b => ui.FncButtonHandler(b.Object));
        panel.SetActive(false);
        ui.pnl_UpgradeMessage = panel;
    }

    private static void Result(World world, GamePlayUi ui, Transform canvas, string name, string title, string line, ColorRgba titleColor, (string Name, string Label, ColorRgba Color) first)
    {
        var panel = world.CreateObject(name, canvas);
        panel.AddComponent<UiRect>().Fill();
        panel.AddComponent<UiImage>().Color = ColorRgba.Hex("#0E141A66");
        var card = UiKit.Panel(world, name + " Card", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(620, 330), Card, 24f);
        UiKit.Text(world, "txt_Title", card.Transform, title, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(600, 90), 76f, titleColor);
        UiKit.Text(world, "txt_Line", card.Transform, line, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(600, 40), 26f, UiKit.TextLight);
        var a = UiKit.Button(world, first.Name, card.Transform, first.Label, new Vector2(0.5f, 1f), new Vector2(-140, -70), new Vector2(250, 72), first.Color);
        a.OnClick(b => ui.FncButtonHandler(b.Object));
        var menu = UiKit.Button(world, "Btn_MainMenu", card.Transform, "MAIN MENU", new Vector2(0.5f, 1f), new Vector2(140, -70), new Vector2(250, 72), UiKit.ButtonOrange);
        menu.OnClick(b => ui.FncButtonHandler(b.Object));
        panel.SetActive(false);
        // A result is a moment for a short ad break, when an ad can be fetched.
        panel.AddComponent<ShownBinding>().Bind(ui.CheckAds);
        if (name == "pnl_Complete") ui.pnl_Complete = panel;
        else ui.pnl_Failed = panel;
    }

    private static UiButton Paused(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = UiKit.FullPanel(world, "pnl_Paused", canvas, Dim);
        UiKit.Text(world, "txt_Paused", panel.Transform, "PAUSED", new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(600, 100), 80f, Gold);
        UiButton Add(string name, string label, float y, ColorRgba color)
        {
            var b = UiKit.Button(world, name, panel.Transform, label, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(320, 76), color);
            b.OnClick(x => ui.FncButtonHandler(x.Object));
            return b;
        }
        var resume = Add("Btn_Resume", "RESUME", -60, UiKit.ButtonGreen);
        Add("Btn_Restart", "RESTART", 40, UiKit.ButtonYellow);
        Add("Btn_MainMenu", "MAIN MENU", 140, UiKit.ButtonOrange);
        panel.SetActive(false);
        ui.pnl_Paused = panel;
        return resume;
    }

    private static void AdBreak(World world, GamePlayUi ui, Transform canvas)
    {
        var panel = UiKit.Panel(world, "pnl_AdBreak", canvas, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(360, 60), ColorRgba.Hex("#000000CC"), 14f);
        UiKit.Text(world, "txt_AdBreak", panel.Transform, "Ad break…", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 60), 28f, UiKit.TextLight);
        panel.SetActive(false);
        ui.pnl_AdBreak = panel;
    }
}
