/*
 * Plays the garage scene by clicks and checks dialogs, texts, the store and the scene reached.
 * Tests begin with the rig's Start, mostly on a store made by Saved. Truck indices count from zero
 * in Price, ShowTruck and selectedVehicle, while stored choices and ownership keys count from one.
 * Dialogs take about a second to slide, so a height is read only after the slide frames have run.
 * The countdown tests take 60 frames as one second.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;
using static HaulYard.Tests.WorksiteMenus.GarageRig;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The garage: what a first visit shows, choosing and buying trucks, the arrows, the test drive and the free-cash offer.</summary>
public sealed class GarageTests
{
    private const float Shown = VehicleSelection.DialogShownY;

    [Fact]
    public void A_first_visit_owns_the_first_truck_only_and_offers_free_cash_at_once()
    {
        // The store is empty, so there is no saved countdown to wait for and no truck is marked as
        // owned until the garage itself writes Vehicle1.
        var e = Start();
        var garage = e.Garage();
        Assert.Equal(1, e.World.Store.GetInt(WorksiteKeys.Vehicle1));
        Assert.Equal(0, garage.selectedVehicle);
        Assert.False(garage.isLocked);
        Assert.False(e.Shown("img_Locked"));
        Assert.True(garage.freeCashTimerScript!.triger);
        Assert.Equal(" ", e.TextOf("txt_FreeCashTimer"));
        Assert.True(e.Object("Btn_FreeCash").GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(" $ 0", e.TextOf("txt_TotalEarning"));
        Assert.Equal("SITE TIPPER", e.TextOf("txt_TruckName"));

        e.Click("Btn_Right");
        Assert.True(garage.isLocked);
        Assert.True(e.Shown("img_Locked"));
        Assert.Equal("$ " + Price(1), e.TextOf("txt_Figure4"));
    }

    /// <summary>
    /// The saved level picks the way on: 0 goes to the free-mode level, while 1 and 7 go to the
    /// career list. The truck has no say in it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Level0")]
    [InlineData(0, 2, "Level0")]
    [InlineData(1, 0, SceneNames.CareerLevelList)]
    [InlineData(7, 3, SceneNames.CareerLevelList)]
    public void Select_on_an_owned_truck_stores_the_choice_and_goes_on_to_the_mode(int level, int truck, string scene)
    {
        // These are indices, saved as the ownership keys 2, 3 and 4. The first truck is left out
        // because the garage grants it by itself.
        var e = Start(Saved(level: level, owned: [1, 2, 3]));
        e.ShowTruck(truck);
        e.Click("Btn_Select");
        Assert.Equal(scene, e.Scene());
        // Both keys take the index plus one, so truck 2 is stored as 3.
        Assert.Equal(truck + 1, e.World.Store.GetInt(WorksiteKeys.Vehicle));
        Assert.Equal(truck + 1, e.World.Store.GetInt(WorksiteKeys.GarageTruck));
    }

    /// <summary>
    /// Earnings are built from the truck table, so the cases follow a change of price. The first
    /// two rows sit on either side of the limit: the exact price is enough, one less is not. The
    /// third row holds only while the fourth truck costs at least as much as the third.
    /// </summary>
    public static TheoryData<int, int, bool> PurchaseCases() => new()
    {
        // truck, earnings, the offer to buy comes up (else: not enough earnings)
        { 1, Price(1), true },          // exactly the price
        { 1, Price(1) - 1, false },
        { 2, Price(3), true },
        { 3, Price(3) - 1, false },
    };

    [Theory]
    [MemberData(nameof(PurchaseCases))]
    public void Select_on_a_locked_truck_offers_it_when_the_earnings_cover_its_price_and_yes_buys_it(int truck, int earnings, bool offered)
    {
        var e = Start(Saved(earnings));
        e.ShowTruck(truck);
        e.ClickAndRest("Btn_Select");
        Assert.Equal(SceneNames.Garage, e.Scene());
        // Both heights are checked in each case, because one dialog must come up while the other
        // stays hidden.
        Assert.Equal(offered ? Shown : VehicleSelection.PurchaseDialogHiddenY, e.Height("Unlock Dialog"), 3);
        Assert.Equal(offered ? VehicleSelection.PurchaseDialogHiddenY : Shown, e.Height("Cash Dialog"), 3);

        e.Click(offered ? "Btn_UnlockYes" : "Btn_CashOk");
        // Earnings, ownership and lock are read right after the click, before the slide frames
        // run: the purchase takes effect on the answer, not when the dialog is gone.
        Assert.Equal(offered ? earnings - Price(truck) : earnings, e.Earnings());
        Assert.Equal(offered ? 1 : 0, e.World.Store.GetInt(WorksiteKeys.GarageVehicle(truck + 1)));
        Assert.Equal(!offered, e.Garage().isLocked);
        Assert.Equal(!offered, e.Shown("img_Locked"));
        e.Frames(SlideFrames);
        Assert.Equal(VehicleSelection.PurchaseDialogHiddenY, e.Height(offered ? "Unlock Dialog" : "Cash Dialog"), 3);
    }

    [Fact]
    public void No_closes_the_offer_and_keeps_the_earnings()
    {
        // The earnings must cover Price(3), or the cash dialog would come up in place of the
        // offer.
        var e = Start(Saved(earnings: 5000));
        e.ShowTruck(3);
        e.ClickAndRest("Btn_Select");
        e.ClickAndRest("Btn_UnlockNo");
        Assert.Equal(VehicleSelection.PurchaseDialogHiddenY, e.Height("Unlock Dialog"), 3);
        Assert.Equal(5000, e.Earnings());
        Assert.True(e.Garage().isLocked);
    }

    [Fact]
    public void A_second_yes_while_the_offer_slides_away_does_not_charge_again()
    {
        // Three times the price leaves enough for a second charge, so one would show: the earnings
        // would fall to one price instead of two.
        int earnings = Price(1) * 3;
        var e = Start(Saved(earnings));
        e.ShowTruck(1);
        e.ClickAndRest("Btn_Select");
        e.Click("Btn_UnlockYes");
        // Three frames are far fewer than the slide takes, so the yes button is still moving away
        // when it is clicked again.
        e.Frames(3);
        e.Click("Btn_UnlockYes");
        Assert.Equal(earnings - Price(1), e.Earnings());
    }

    [Fact]
    public void While_a_dialog_is_up_the_screen_buttons_wait()
    {
        var e = Start(Saved(earnings: 5000));
        e.ShowTruck(1);
        e.ClickAndRest("Btn_Select");
        // Stepping on now would sell the next truck for the price the dialog named.
        e.Click("Btn_Right");
        Assert.Equal(1, e.Garage().selectedVehicle);
        e.Click("Btn_UnlockYes");
        Assert.Equal(5000 - Price(1), e.Earnings());
        // Vehicle3 is the key of index 2, the truck that a step to the right would have put on
        // show.
        Assert.Equal(0, e.World.Store.GetInt(WorksiteKeys.Vehicle3));
        // No slide frames run between the answer and this click: the arrows work again as soon as
        // the dialog is answered.
        e.Click("Btn_Right");
        Assert.Equal(2, e.Garage().selectedVehicle);
    }

    [Fact]
    public void The_arrows_step_through_the_four_trucks_and_the_one_that_would_leave_them_is_hidden()
    {
        var e = Start();
        var garage = e.Garage();
        var seen = new List<(int, bool, bool)>();
        for (int i = 0; i < 4; i++)
        {
            // The state is noted before each step, and the last round does not step, since the
            // right arrow is hidden on the fourth truck.
            seen.Add((garage.selectedVehicle, e.Shown("Btn_Left"), e.Shown("Btn_Right")));
            // The truck found first must be the selected one, and the next check makes sure that
            // no second truck is active beside it.
            Assert.Equal(garage.selectedVehicle, garage.List.FindIndex(t => t.ActiveSelf));
            Assert.Single(garage.List, t => t.ActiveSelf);
            if (i < 3) e.Click("Btn_Right");
        }
        Assert.Equal([(0, false, true), (1, true, true), (2, true, true), (3, true, false)], seen);
        e.Click("Btn_Left");
        Assert.Equal(2, garage.selectedVehicle);
        Assert.Equal("DOCK HAULER", e.TextOf("txt_TruckName"));
        // The place counts from one, so index 2 reads as 3 of 4.
        Assert.Equal("3 / 4", e.TextOf("txt_TruckPlace"));
    }

    [Fact]
    public void A_test_drive_takes_the_truck_on_show_bought_or_not_and_buys_nothing()
    {
        var e = Start(Saved(earnings: 5000));
        e.ShowTruck(2);
        e.Click("Btn_TestDrive");
        Assert.Equal(SceneNames.TestDrive, e.Scene());
        // The test drive has a key of its own, again one-based. The garage choice checked below
        // stays at 0, so trying a truck does not select it.
        Assert.Equal(3, e.World.Store.GetInt(WorksiteKeys.TestDriveTruck));
        Assert.Equal(5000, e.Earnings());
        Assert.Equal(0, e.World.Store.GetInt(WorksiteKeys.Vehicle3));
        Assert.Equal(0, e.World.Store.GetInt(WorksiteKeys.GarageTruck));
    }

    [Fact]
    public void A_frame_of_the_garage_allocates_nothing_while_the_countdown_ticks_and_the_pointer_moves()
    {
        // Ten seconds in, the countdown turns from minutes to seconds while it is measured.
        var e = Start(Saved(countdown: 70f));
        var hands = Worksite.Hands.On(e);
        float x = 250;
        void Frame()
        {
            // Across the turning truck between the arrows, pressed and released now and then (a click on a
            // button is an event, not a frame's work, so none is hit here).
            x = x > 1030 ? 250 : x + 7;
            // Within a sweep, steps of 7 from 250 meet a multiple of 5 on every fifth frame: 250,
            // 285, 320. Those frames press, and the four between them move and release.
            if ((int)x % 5 == 0) hands.MousePress(new System.Numerics.Vector2(x, 330));
            else { hands.MouseTo(new System.Numerics.Vector2(x, 330)); hands.MouseRelease(); }
            e.Frames(1);
        }
        // Past the JIT's first tiers before measuring.
        Allocations.Measure(() => { for (int i = 0; i < 600; i++) Frame(); });
        // 180 frames last three seconds, so the once-a-second tick, with its new text and its
        // save, falls inside the measurement.
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 180; i++) Frame(); }));
    }

    [Fact]
    public void Back_leads_to_the_main_menu()
    {
        var e = Start();
        e.Click("Btn_Back");
        Assert.Equal(SceneNames.WorksiteMainMenu, e.Scene());
    }

    // ---- the free-cash countdown ----------------------------------------------------------------------

    [Fact]
    public void The_countdown_resumes_from_the_saved_value_ticks_once_a_second_and_saves_each_tick()
    {
        var e = Start(Saved(countdown: 250f));
        var timer = e.Garage().freeCashTimerScript!;
        Assert.False(timer.triger);
        Assert.Equal(249f, timer.remaningTime);          // the first tick comes on the first frame
        // The minutes are whole ones: 249 / 60 is 4.15 and reads as 4.
        Assert.Equal(" 4 Min Remaning", e.TextOf("txt_FreeCashTimer"));
        Assert.False(e.Object("Btn_FreeCash").GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0.3f, e.Object("Btn_FreeCash").GetComponent<Platform.Presentation.SpriteRenderer>()!.Color.A, 3);

        e.Frames(60 * 10);
        // Ten seconds from 249 make 239; one either way allows for where the frames fall between
        // two ticks.
        Assert.InRange(timer.remaningTime, 238f, 240f);
        Assert.Equal(timer.remaningTime, e.World.Store.GetFloat(WorksiteKeys.RemainingTime));
    }

    /// <summary>
    /// Parts of a unit are dropped, not rounded: 119 seconds read as 1 minute and 59.7 as 59
    /// seconds. Exactly 60 still reads in minutes.
    /// </summary>
    [Theory]
    [InlineData(600f, " 10 Min Remaning")]
    [InlineData(119f, " 1 Min Remaning")]
    [InlineData(60f, " 1 Min Remaning")]
    [InlineData(59.7f, "Remaning 59 Sec")]
    [InlineData(1f, "Remaning 1 Sec")]
    public void The_countdown_reads_in_minutes_down_to_a_minute_then_in_seconds(float left, string text)
    {
        // The 500 only gets a countdown running. The value under test is put in after the start,
        // because the first tick would already have turned a saved 60 into 59.
        var e = Start(Saved(countdown: 500f));
        var timer = e.Garage().freeCashTimerScript!;
        timer.nextUsage = 1e6f;                            // hold the countdown where it is put
        timer.remaningTime = left;
        e.Frames(1);
        Assert.Equal(text, e.TextOf("txt_FreeCashTimer"));
    }

    [Fact]
    public void The_offer_comes_up_when_the_countdown_runs_out_and_stays_up_for_the_next_visit()
    {
        var e = Start(Saved(countdown: 3f));
        // The first tick comes at once and leaves 2, so four seconds are enough to reach zero.
        e.Frames(60 * 4);
        Assert.True(e.Garage().freeCashTimerScript!.triger);
        Assert.Equal(" ", e.TextOf("txt_FreeCashTimer"));
        Assert.Equal(0f, e.World.Store.GetFloat(WorksiteKeys.RemainingTime));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(1e9f)]
    public void A_damaged_saved_countdown_counts_from_at_most_ten_minutes(float saved)
    {
        var e = Start(Saved(countdown: saved));
        var timer = e.Garage().freeCashTimerScript!;
        // A NaN left in place would fail here as well, because .NET orders NaN below every other
        // number.
        Assert.InRange(timer.remaningTime, 0f, 600f);
        e.Frames(60 * 3);
        Assert.InRange(timer.remaningTime, 0f, 600f);
    }

    // ---- the free-cash video ------------------------------------------------------------------------

    public enum Viewing { ToTheEnd, Skipped, Offline }

    [Theory]
    [InlineData(Viewing.ToTheEnd, 100)]
    [InlineData(Viewing.Skipped, 0)]
    [InlineData(Viewing.Offline, 0)]
    public void Free_cash_pays_only_for_a_video_watched_to_its_end_and_the_countdown_starts_again(Viewing viewing, int paid)
    {
        // Starting from 50 tells a payment added to the earnings (150) from one that replaces them
        // (100).
        var e = Start(Saved(earnings: 50), online: viewing != Viewing.Offline);
        e.Frames(90);                                     // the rewarded video has loaded
        e.ClickAndRest("Btn_FreeCash");
        Assert.Equal(Shown, e.Height("Btn_FreeCashDialog"), 3);
        e.Click("Btn_WatchVideo");

        var timer = e.Garage().freeCashTimerScript!;
        // Read straight after the click, with the video still on screen when online: the countdown
        // restarts on the choice to watch, whether or not cash follows.
        Assert.False(timer.triger);
        Assert.InRange(timer.remaningTime, 598f, 600f);
        Assert.Equal(viewing != Viewing.Offline, e.Shown(AdOverlay.FullScreenPanelName));
        if (viewing == Viewing.Skipped)
        {
            e.Frames(30);
            e.Click(AdOverlay.SkipButtonName);
        }
        // Offline no panel ever came up, so the condition holds from the start.
        e.FramesUntil(() => !e.Shown(AdOverlay.FullScreenPanelName), limit: 600);
        e.Frames(2);
        Assert.Equal(50 + paid, e.Earnings());
        Assert.Equal(" $ " + (50 + paid), e.TextOf("txt_TotalEarning"));
        // The notice appears in all three cases, but names the sum only when it was paid.
        Assert.True(e.Shown("txt_FreeCashNotice"));
        Assert.Equal(paid > 0, e.TextOf("txt_FreeCashNotice").Contains("$ 100"));
        Assert.False(e.Object("Btn_FreeCash").GetComponent<BoxCollider>()!.Enabled);
        e.Frames(SlideFrames);
        Assert.Equal(VehicleSelection.FreeCashDialogHiddenY, e.Height("Btn_FreeCashDialog"), 3);
    }

    [Fact]
    public void A_skipped_video_is_loaded_again_for_the_next_offer()
    {
        var e = Start();
        e.Frames(90);
        e.ClickAndRest("Btn_FreeCash");
        e.Click("Btn_WatchVideo");
        e.Frames(20);
        e.Click(AdOverlay.SkipButtonName);
        // Readiness is asked of the mediator itself, because the countdown runs again after a skip
        // and the free-cash button is off, so a second offer cannot be clicked up here.
        var mediator = HaulYard.Game.Ads.MediationManager.Instance(e.World)!;
        e.FramesUntil(() => mediator.IsRewardedVideoReady, limit: 300);
    }

    [Fact]
    public void Tapping_the_free_cash_card_closes_it_without_a_video_and_the_offer_stays_up()
    {
        var e = Start();
        e.ClickAndRest("Btn_FreeCash");
        e.ClickAndRest("Btn_FreeCashDialog");
        Assert.Equal(VehicleSelection.FreeCashDialogHiddenY, e.Height("Btn_FreeCashDialog"), 3);
        // Closing the card leaves the offer standing, whereas choosing the video clears this flag
        // and restarts the countdown.
        Assert.True(e.Garage().freeCashTimerScript!.triger);
        Assert.False(e.Shown(AdOverlay.FullScreenPanelName));
    }
}
