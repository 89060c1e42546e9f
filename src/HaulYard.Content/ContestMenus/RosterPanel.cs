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
    /// <summary>
    /// Where the showroom camera shows the model: this many reference pixels left of the screen's middle.
    /// The camera frames it off-centre by a share of the screen's height, so from the middle the captions
    /// stay on it at every shape of window (from the left edge they drift off it on 4:3 and 21:9).
    /// </summary>
    private const float ModelX = -130f;

    /// <summary>How far either side of the model the arrows stand: clear of a turning tractor and of the ratings card on 4:3.</summary>
    private const float ArrowSpread = 270f;

    /// <summary>
    /// Gives the caller the hidden panel and the tractor selection already attached to it; the crew
    /// selection stays inside the panel.
    /// </summary>
    public sealed record Parts(SceneObject Panel, CharacterSelection Tractors);

    public static Parts Build(World world, Transform parent, MenuHandler menu, Showroom.Parts showroom)
    {
        var panel = Screen(world, "pnl_CarSelection", parent, ColorRgba.Clear, PanelMotion.FadeIn(0.3f), takesPointer: false);
        var t = panel.Transform;

        UiKit.BottomStrip(world, "Bottom Shade", t, 150f, ColorRgba.Hex("#0E141870"));
        menu.clsText.txt_Coins.Add(CoinBadge(world, "Coins", t, anchor: Anchor.TopRight, position: new(-140, 48)));
        var tractorTab = UiKit.Button(world, "Btn_TabTractors", t, "TRACTORS", anchor: Anchor.Top, position: new(-115, 118), size: new(216, 54), color: UiKit.ButtonYellow, fontSize: 24f);
        var crewTab = UiKit.Button(world, "Btn_TabPitCrew", t, "PIT CREW", anchor: Anchor.Top, position: new(115, 118), size: new(216, 54), color: UiKit.ButtonYellow, fontSize: 24f);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_CarBack", t, "← BACK", anchor: Anchor.BottomLeft, position: new(130, -70), size: new(200, 70), color: Stone, fontSize: 28f), menu);

        var tractorSide = UiKit.Group(world, "Tractor Controls", t);
        var tractors = TractorSide(world, tractorSide.Transform, menu, showroom);
        var crewSide = UiKit.Group(world, "Pit Crew Controls", t);
        var crew = CrewSide(world, crewSide.Transform, menu, showroom);
        crewSide.SetActive(false);

        tractors.pnl_MoneyMessage = MoneyMessage(world, t, tractors);

        panel.AddComponent(tractors);
        var tabs = new ShowroomTabs
        {
            TractorTab = tractorTab.Object.GetComponent<UiImage>(),
            VehicleTab = crewTab.Object.GetComponent<UiImage>(),
            ActiveTabColor = ColorRgba.White,
            IdleTabColor = ColorRgba.Hex("#8C8C8C"),
            TractorSide = { tractorSide, showroom.TractorStand },
            VehicleSide = { crewSide, showroom.VehicleStand },
        };
        panel.AddComponent(tabs);
        MainMenuScene.OnClick(tractorTab, _ => tabs.ShowTractors());
        MainMenuScene.OnClick(crewTab, _ => tabs.ShowVehicles());
        MainMenuScene.OnClick(crew.Done, _ => tabs.ShowTractors());
        return new Parts(panel, tractors);
    }

    /// <summary>The arrows either side of the model on the stand: the first steps on through the roster, the second back.</summary>
    private static (UiButton Next, UiButton Back) Arrows(World world, Transform t, string nextName, string backName, Action<UiButton> next, Action<UiButton> back) =>
        (MainMenuScene.OnClick(Arrow(world, nextName, t, next: true, anchor: Anchor.Middle, position: new(ModelX + ArrowSpread, 10)), next),
         MainMenuScene.OnClick(Arrow(world, backName, t, next: false, anchor: Anchor.Middle, position: new(ModelX - ArrowSpread, 10)), back));

    /// <summary>The padlock over a model the player does not own yet.</summary>
    private static SceneObject Padlock(World world, Transform t, string name) =>
        Icon(world, name, t, MenuArt.Padlock, anchor: Anchor.Middle, position: new(ModelX, 10), size: new(150, 150), tint: new ColorRgba(1f, 1f, 1f, 0.92f)).Object;

    private static CharacterSelection TractorSide(World world, Transform t, MenuHandler menu, Showroom.Parts showroom)
    {
        var sel = new CharacterSelection();
        sel.Characters.AddRange(showroom.Tractors);

        var name = UiKit.Text(world, "txt_TractorName", t, "", anchor: Anchor.Top, position: new(ModelX, 196), size: new(620, 66), fontSize: 56f, color: Cream);
        // Where the tractor stands in the roster, on a card of its own below the platform: a tall cab
        // turning under the name never covers it.
        var placeCard = UiKit.Panel(world, "Roster Place", t, anchor: Anchor.Bottom, position: new(ModelX, -62), size: new(150, 50), color: Card, cornerRadius: 25f, outline: 3f);
        var place = UiKit.Text(world, "txt_TractorPlace", placeCard.Transform, "", anchor: Anchor.Middle, position: Vector2.Zero, size: new(140, 40), fontSize: 26f, color: Cream);
        name.Object.AddComponent(new TractorCaption { Roster = sel, NameText = name, PlaceText = place });

        var (next, back) = Arrows(world, t, "Btn_NextTractor", "Btn_PrevTractor", _ => sel.FncNextCharater(), _ => sel.FncBackCharater());
        sel.Btns.AddRange([next.Object, back.Object]);
        sel.Img_Locked = Padlock(world, t, "Img_Locked");

        var tag = UiKit.Panel(world, "Price Tag", t, anchor: Anchor.Bottom, position: new(ModelX, -158), size: new(460, 84), color: Card, cornerRadius: 20f, outline: 3f);
        Icon(world, "Coin", tag.Transform, MenuArt.Coin, anchor: Anchor.Left, position: new(40, 0), size: new(44, 44));
        sel.txt_Price = UiKit.Text(world, "txt_Price", tag.Transform, "", anchor: Anchor.Left, position: new(170, 0), size: new(220, 50), fontSize: 30f, color: Cream, align: TextAlign.Left);
        var buy = UiKit.Button(world, "Btn_Buy", tag.Transform, "BUY", anchor: Anchor.Right, position: new(-80, 0), size: new(136, 62), color: UiKit.ButtonGreen, fontSize: 30f);
        MainMenuScene.OnClick(buy, _ => sel.FncBuyCheckStatus());

        var card = UiKit.Panel(world, "Ratings Card", t, anchor: Anchor.Right, position: new(-200, 20), size: new(320, 290), color: Card, cornerRadius: 20f, outline: 3f);
        var c = card.Transform;
        UiKit.Text(world, "txt_Ratings", c, "RATINGS", anchor: Anchor.Top, position: new(0, 36), size: new(280, 40), fontSize: 30f, color: CardEdge);
        sel.S_Force = Rating(world, "S_Force", c, "FORCE", position: new(0, 100), fillColor: UiKit.ButtonOrange);
        sel.S_Power = Rating(world, "S_Power", c, "POWER", position: new(0, 170), fillColor: Red);
        sel.S_Acceleration = Rating(world, "S_Acceleration", c, "ACCELERATION", position: new(0, 240), fillColor: UiKit.ButtonGreen);

        var goOn = UiKit.Button(world, "Btn_CarNext", t, "NEXT →", anchor: Anchor.BottomRight, position: new(-170, -70), size: new(280, 84), color: UiKit.ButtonGreen, fontSize: 34f);
        MainMenuScene.ToMenu(goOn, menu);
        sel.Btn_PlayLevel = goOn.Object;
        return sel;
    }

    /// <summary>
    /// Carries out of CrewSide the button that Build still has to wire.
    /// </summary>
    private sealed record Crew(VehicalSelection Selection, UiButton Done);

    private static Crew CrewSide(World world, Transform t, MenuHandler menu, Showroom.Parts showroom)
    {
        var sel = new VehicalSelection();
        sel.Vehicals.AddRange(showroom.Vehicles);

        var name = UiKit.Text(world, "txt_VehicleName", t, "", anchor: Anchor.Top, position: new(ModelX, 196), size: new(620, 66), fontSize: 56f, color: Cream);
        UiKit.Text(world, "txt_PitCrew", t, "the yard's service fleet", anchor: Anchor.Top, position: new(ModelX, 240), size: new(400, 30), fontSize: 22f, color: Muted);

        var (next, back) = Arrows(world, t, "Btn_Next", "Btn_Previous", _ => sel.Btn_NextVehical(), _ => sel.Btn_PreviousVehical());
        sel.Btn_Next = next.Object;
        sel.Btn_Previous = back.Object;
        sel.img_Lock = Padlock(world, t, "img_Lock");

        var equip = UiKit.Button(world, "Btn_Equip", t, "BUY", anchor: Anchor.Bottom, position: new(ModelX, -158), size: new(300, 80), color: UiKit.ButtonGreen, fontSize: 32f);
        equip.OnClick(_ => sel.FncBtnEquip());
        // The roster itself leaves the coin texts alone; show what the purchase left.
        MainMenuScene.OnClick(equip, _ => menu.DisplayText());
        sel.Btn_Equip = equip.Object;

        var done = UiKit.Button(world, "Btn_VehicleDone", t, "DONE", anchor: Anchor.BottomRight, position: new(-170, -70), size: new(280, 84), color: UiKit.ButtonGreen, fontSize: 34f);
        sel.Btn_CarNext = done.Object;

        name.Object.AddComponent(new VehicleCaption { Roster = sel, NameText = name, BuyLabel = equip.Object.Transform.GetChild(0).Object.GetComponent<UiText>() });
        t.Object.AddComponent(sel);
        return new Crew(sel, done);
    }

    private static SceneObject MoneyMessage(World world, Transform parent, CharacterSelection sel)
    {
        var dim = UiKit.FullPanel(world, "pnl_MoneyMessage", parent, Dim);
        // One flag named by CharacterSelection drives both motions: true pops the message in,
        // false pops it out and hides it only when the motion has ended. Hiding the object
        // directly would cut the closing motion short.
        dim.AddComponent<UiAnimator>()
            .When(AnimatorCue.Bool(CharacterSelection.MoneyMessageBool, true), PanelMotion.PopIn(0.3f), "Open")
            .When(AnimatorCue.Bool(CharacterSelection.MoneyMessageBool, false), PanelMotion.PopOut(0.25f), "Closed", hideWhenDone: true);
        var box = UiKit.Panel(world, "Message Box", dim.Transform, anchor: Anchor.Middle, position: Vector2.Zero, size: new(600, 290), color: Card, cornerRadius: 22f, outline: 4f);
        UiKit.Text(world, "txt_Title", box.Transform, "NOT ENOUGH COINS", anchor: Anchor.Top, position: new(0, 54), size: new(560, 56), fontSize: 40f, color: CardEdge);
        // The 750 is plain text, not read from the prize rules, so a change to the prize has to be
        // repeated here.
        UiKit.Text(world, "txt_Message", box.Transform, "Win pulls to earn 750 coins each,\nthen come back for this tractor.",
            anchor: Anchor.Top, position: new(0, 138), size: new(560, 80), fontSize: 25f, color: Cream);
        var ok = UiKit.Button(world, "Btn_MessageOk", box.Transform, "OK", anchor: Anchor.Bottom, position: new(0, -56), size: new(200, 70), color: UiKit.ButtonYellow, fontSize: 32f);
        MainMenuScene.OnClick(ok, _ => sel.FncMessageOk());
        // Starts hidden, since the message is for a purchase the player cannot afford.
        dim.SetActive(false);
        return dim;
    }
}
