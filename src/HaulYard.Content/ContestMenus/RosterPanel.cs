using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Game.Contest.Menus;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using static HaulYard.Content.ContestMenus.MenuStyle;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>
/// The roster panel over the showroom: a tractors tab (arrows, name, ratings, padlock, price and buy,
/// go on to the levels) and a pit-crew tab (arrows, name, padlock, buy, done), back to the menu, the
/// coins and the message for missing coins.
/// </summary>
internal static class RosterPanel
{
    /// <summary>Where the showroom camera shows the model, in reference pixels.</summary>
    private const float ModelX = 512f;

    public sealed record Parts(SceneObject Panel, CharacterSelection Tractors);

    public static Parts Build(World world, Transform parent, MenuHandler menu, Showroom.Parts showroom)
    {
        var panel = Screen(world, "pnl_CarSelection", parent, ColorRgba.Clear, PanelMotion.FadeIn(0.3f));
        panel.GetComponent<UiImage>()!.TakesPointer = false;
        var t = panel.Transform;

        var shade = UiKit.Panel(world, "Bottom Shade", t, Bottom, new Vector2(0, -75), new Vector2(1280, 150), ColorRgba.Hex("#0E141870"));
        shade.GetComponent<UiImage>()!.TakesPointer = false;
        menu.clsText.txt_Coins.Add(CoinBadge(world, "Coins", t, TopRight, new Vector2(-140, 48)));
        var tractorTab = UiKit.Button(world, "Btn_TabTractors", t, "TRACTORS", Top, new Vector2(-115, 118), new Vector2(216, 54), UiKit.ButtonYellow, 24f);
        var crewTab = UiKit.Button(world, "Btn_TabPitCrew", t, "PIT CREW", Top, new Vector2(115, 118), new Vector2(216, 54), UiKit.ButtonYellow, 24f);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_CarBack", t, "← BACK", BottomLeft, new Vector2(130, -70), new Vector2(200, 70), Stone, 28f), menu);

        var tractorSide = Group(world, "Tractor Controls", t);
        var tractors = TractorSide(world, tractorSide.Transform, menu, showroom);
        var crewSide = Group(world, "Pit Crew Controls", t);
        var crew = CrewSide(world, crewSide.Transform, menu, showroom);
        crewSide.SetActive(false);

        var message = MoneyMessage(world, t, tractors);
        tractors.pnl_MoneyMessage = message;

        panel.AddComponent(tractors);
        var tabs = new ShowroomTabs
        {
            TractorTab = tractorTab.Object.GetComponent<UiImage>(),
            VehicleTab = crewTab.Object.GetComponent<UiImage>(),
            ActiveTabColor = ColorRgba.White,
            IdleTabColor = ColorRgba.Hex("#8C8C8C"),
        };
        tabs.TractorSide.AddRange([tractorSide, showroom.TractorStand]);
        tabs.VehicleSide.AddRange([crewSide, showroom.VehicleStand]);
        panel.AddComponent(tabs);
        tractorTab.OnClick(_ => tabs.ShowTractors());
        MainMenuScene.Click(tractorTab);
        crewTab.OnClick(_ => tabs.ShowVehicles());
        MainMenuScene.Click(crewTab);
        crew.Done.OnClick(_ => tabs.ShowTractors());
        MainMenuScene.Click(crew.Done);
        return new Parts(panel, tractors);
    }

    private static SceneObject Group(World world, string name, Transform parent)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Fill();
        return o;
    }

    private static CharacterSelection TractorSide(World world, Transform t, MenuHandler menu, Showroom.Parts showroom)
    {
        var sel = new CharacterSelection();
        sel.Characters.AddRange(showroom.Tractors);

        var name = UiKit.Text(world, "txt_TractorName", t, "", TopLeft, new Vector2(ModelX, 196), new Vector2(620, 66), 56f, Cream);
        var place = UiKit.Text(world, "txt_TractorPlace", t, "", TopLeft, new Vector2(ModelX, 240), new Vector2(300, 30), 22f, Muted);
        name.Object.AddComponent(new TractorCaption { Roster = sel, NameText = name, PlaceText = place });

        var next = Arrow(world, "Btn_NextTractor", t, next: true, new Vector2(0f, 0.5f), new Vector2(ModelX + 300, 10));
        var back = Arrow(world, "Btn_PrevTractor", t, next: false, new Vector2(0f, 0.5f), new Vector2(ModelX - 300, 10));
        next.OnClick(_ => sel.FncNextCharater());
        MainMenuScene.Click(next);
        back.OnClick(_ => sel.FncBackCharater());
        MainMenuScene.Click(back);
        sel.Btns.AddRange([next.Object, back.Object]);

        var padlock = Icon(world, "Img_Locked", t, MenuArt.Padlock, new Vector2(0f, 0.5f), new Vector2(ModelX, 10), new Vector2(150, 150));
        padlock.Color = new ColorRgba(1f, 1f, 1f, 0.92f);
        sel.Img_Locked = padlock.Object;

        var tag = UiKit.Panel(world, "Price Tag", t, BottomLeft, new Vector2(ModelX, -158), new Vector2(460, 84), Card, 20f);
        tag.GetComponent<UiImage>()!.Outline = 3f;
        Icon(world, "Coin", tag.Transform, MenuArt.Coin, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(44, 44));
        sel.txt_Price = UiKit.Text(world, "txt_Price", tag.Transform, "", new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(220, 50), 30f, Cream, TextAlign.Left);
        var buy = UiKit.Button(world, "Btn_Buy", tag.Transform, "BUY", new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(136, 62), UiKit.ButtonGreen, 30f);
        buy.OnClick(_ => sel.FncBuyCheckStatus());
        MainMenuScene.Click(buy);

        var card = UiKit.Panel(world, "Ratings Card", t, new Vector2(1f, 0.5f), new Vector2(-200, 20), new Vector2(320, 290), Card, 20f);
        card.GetComponent<UiImage>()!.Outline = 3f;
        var c = card.Transform;
        UiKit.Text(world, "txt_Ratings", c, "RATINGS", Top, new Vector2(0, 36), new Vector2(280, 40), 30f, CardEdge);
        sel.S_Force = Rating(world, "S_Force", c, "FORCE", new Vector2(0, 100), UiKit.ButtonOrange);
        sel.S_Power = Rating(world, "S_Power", c, "POWER", new Vector2(0, 170), Red);
        sel.S_Acceleration = Rating(world, "S_Acceleration", c, "ACCELERATION", new Vector2(0, 240), UiKit.ButtonGreen);

        var goOn = UiKit.Button(world, "Btn_CarNext", t, "NEXT →", BottomRight, new Vector2(-170, -70), new Vector2(280, 84), UiKit.ButtonGreen, 34f);
        MainMenuScene.ToMenu(goOn, menu);
        sel.Btn_PlayLevel = goOn.Object;
        return sel;
    }

    private sealed record Crew(VehicalSelection Selection, UiButton Done);

    private static Crew CrewSide(World world, Transform t, MenuHandler menu, Showroom.Parts showroom)
    {
        var sel = new VehicalSelection();
        sel.Vehicals.AddRange(showroom.Vehicles);

        var name = UiKit.Text(world, "txt_VehicleName", t, "", TopLeft, new Vector2(ModelX, 196), new Vector2(620, 66), 56f, Cream);
        UiKit.Text(world, "txt_PitCrew", t, "the yard's service fleet", TopLeft, new Vector2(ModelX, 240), new Vector2(400, 30), 22f, Muted);

        var next = Arrow(world, "Btn_Next", t, next: true, new Vector2(0f, 0.5f), new Vector2(ModelX + 300, 10));
        var back = Arrow(world, "Btn_Previous", t, next: false, new Vector2(0f, 0.5f), new Vector2(ModelX - 300, 10));
        next.OnClick(_ => sel.Btn_NextVehical());
        MainMenuScene.Click(next);
        back.OnClick(_ => sel.Btn_PreviousVehical());
        MainMenuScene.Click(back);
        sel.Btn_Next = next.Object;
        sel.Btn_Previous = back.Object;

        var padlock = Icon(world, "img_Lock", t, MenuArt.Padlock, new Vector2(0f, 0.5f), new Vector2(ModelX, 10), new Vector2(150, 150));
        padlock.Color = new ColorRgba(1f, 1f, 1f, 0.92f);
        sel.img_Lock = padlock.Object;

        var equip = UiKit.Button(world, "Btn_Equip", t, "BUY", BottomLeft, new Vector2(ModelX, -158), new Vector2(300, 80), UiKit.ButtonGreen, 32f);
        equip.OnClick(_ => sel.FncBtnEquip());
        // The roster itself leaves the coin texts alone; show what the purchase left.
        equip.OnClick(_ => menu.DisplayText());
        MainMenuScene.Click(equip);
        sel.Btn_Equip = equip.Object;

        var done = UiKit.Button(world, "Btn_VehicleDone", t, "DONE", BottomRight, new Vector2(-170, -70), new Vector2(280, 84), UiKit.ButtonGreen, 34f);
        sel.Btn_CarNext = done.Object;

        name.Object.AddComponent(new VehicleCaption { Roster = sel, NameText = name, BuyLabel = equip.Object.Transform.GetChild(0).Object.GetComponent<UiText>() });
        t.Object.AddComponent(sel);
        return new Crew(sel, done);
    }

    private static SceneObject MoneyMessage(World world, Transform parent, CharacterSelection sel)
    {
        var dim = UiKit.FullPanel(world, "pnl_MoneyMessage", parent, Dim);
        dim.AddComponent<UiAnimator>()
            .When(AnimatorCue.Bool(CharacterSelection.MoneyMessageBool, true), PanelMotion.PopIn(0.3f), "Open")
            .When(AnimatorCue.Bool(CharacterSelection.MoneyMessageBool, false), PanelMotion.PopOut(0.25f), "Closed", hideWhenDone: true);
        var box = UiKit.Panel(world, "Message Box", dim.Transform, Middle, Vector2.Zero, new Vector2(600, 290), Card, 22f);
        box.GetComponent<UiImage>()!.Outline = 4f;
        UiKit.Text(world, "txt_Title", box.Transform, "NOT ENOUGH COINS", Top, new Vector2(0, 54), new Vector2(560, 56), 40f, CardEdge);
        UiKit.Text(world, "txt_Message", box.Transform, "Win pulls to earn 750 coins each,\nthen come back for this tractor.", Top, new Vector2(0, 138), new Vector2(560, 80), 25f, Cream);
        var ok = UiKit.Button(world, "Btn_MessageOk", box.Transform, "OK", Bottom, new Vector2(0, -56), new Vector2(200, 70), UiKit.ButtonYellow, 32f);
        ok.OnClick(_ => sel.FncMessageOk());
        MainMenuScene.Click(ok);
        dim.SetActive(false);
        return dim;
    }
}
