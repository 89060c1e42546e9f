/*
 * Checks the tractor roster: opening, stepping with the arrows, ownership, buying and the money
 * message, plus the coin label of the scroll view. Open extends the menu rig with roster controls
 * and tractors, links the roster to the menu handler and presses play, so the tests start with the
 * roster on show. They then call the roster's methods directly and compare the active objects with
 * the values in the progress store. A test that needs coins or ownership at opening writes them to
 * the store before calling Open.
 */
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.ContestMenus;

public sealed class TractorRosterTests
{
    /// <summary>The menu rig with a roster in its roster panel; tractors are (name, price) with ratings 10, 20, 30 + index.</summary>
    private sealed class Roster
    {
        public MenuRig Rig = null!;
        public CharacterSelection Sel = null!;
        public SceneObject Next = null!, Back = null!, Message = null!, Padlock = null!, GoOn = null!, PriceTag = null!;
        public UiText Price = null!;
        public ProgressStore Store => Rig.E.World.Store;
        public Engine E => Rig.E;

        /// <summary>
        /// OwnedLook and LockedLook each require three states together, so a half-updated panel
        /// matches neither. That is why a test may check both.
        /// </summary>
        public bool OwnedLook => !Padlock.ActiveSelf && GoOn.ActiveSelf && !PriceTag.ActiveSelf;
        public bool LockedLook => Padlock.ActiveSelf && !GoOn.ActiveSelf && PriceTag.ActiveSelf;

        /// <summary>
        /// Returns the index of the active tractor, or -1 when none is active. The assertion inside
        /// the loop fails on a second active one: with 0 and 2 active, shown is already 0 when
        /// index 2 is reached.
        /// </summary>
        public int Showing()
        {
            int shown = -1;
            for (int i = 0; i < Sel.Characters.Count; i++)
                if (Sel.Characters[i].ActiveSelf) { Assert.Equal(-1, shown); shown = i; }
            return shown;
        }
    }

    private static Roster Open(ProgressStore? store = null, params (string Name, int Price)[] tractors)
    {
        store ??= ProgressStore.InMemory();
        // Marks the privacy notice as already shown, so these tests begin without having to deal
        // with it.
        PrivacyNotice.MarkShown(store);
        var r = new Roster();
        r.Rig = MenuRig.Start(store, extra: e =>
        {
            // The roster panel is still inactive at this point, so a plain Find would not serve;
            // the controls are added under it while it is hidden.
            var panel = e.FindIncludingInactive("pnl_CarSelection")!;
            SceneObject Ui(string name, Transform? parent = null)
            {
                var o = e.CreateObject(name, parent ?? panel.Transform);
                o.AddComponent<UiRect>();
                return o;
            }
            UiSlider Slider(string name) => Ui(name).AddComponent<UiSlider>();
            r.Next = Ui("Btn_NextTractor");
            r.Back = Ui("Btn_PrevTractor");
            r.Message = Ui("pnl_MoneyMessage");
            // Both animations follow the same bool. On false the message shrinks first and is
            // hidden only when that animation ends, so it stays active for a short while after
            // closing.
            r.Message.AddComponent<UiAnimator>()
                .When(AnimatorCue.Bool(CharacterSelection.MoneyMessageBool, true), PanelMotion.PopIn(0.2f), "Open")
                .When(AnimatorCue.Bool(CharacterSelection.MoneyMessageBool, false), PanelMotion.PopOut(0.2f), "Closed", hideWhenDone: true);
            r.Padlock = Ui("Img_Locked");
            r.GoOn = Ui("Btn_CarNext");
            r.PriceTag = Ui("PriceTag");
            r.Price = Ui("txt_Price", r.PriceTag.Transform).AddComponent<UiText>();
            var sel = new CharacterSelection
            {
                pnl_MoneyMessage = r.Message,
                Img_Locked = r.Padlock,
                Btn_PlayLevel = r.GoOn,
                S_Force = Slider("S_Force"),
                S_Power = Slider("S_Power"),
                S_Acceleration = Slider("S_Acceleration"),
                txt_Price = r.Price,
            };
            sel.Btns.Add(r.Next);
            sel.Btns.Add(r.Back);
            for (int i = 0; i < tractors.Length; i++)
            {
                // Tractors are created at the scene root and start active, so hiding the panel
                // does not hide them; the roster component has to switch them itself.
                var t = e.CreateObject("Tractor " + i);
                // The index is added to each rating so that tractors differ: number 2 has force
                // 12, power 22 and acceleration 32.
                t.AddComponent(new characterData { Chrname = tractors[i].Name, CharacterPrice = tractors[i].Price, Force = 10 + i, Power = 20 + i, Acceleration = 30 + i });
                sel.Characters.Add(t);
            }
            // The component goes on the hidden panel with its lists already filled, and the menu
            // handler gets its reference before play is pressed.
            r.Sel = panel.AddComponent(sel);
            e.FindIncludingInactive("Menu")!.GetComponent<MenuHandler>()!._CharacterSelection = r.Sel;
        });
        r.Rig.Press("Btn_Play");
        // The roster restarts once more at its first run, a frame after it shows.
        r.E.Frames(1);
        return r;
    }

    /// <summary>
    /// The first tractor costs nothing, so it becomes owned on opening; the others need a purchase
    /// or a stored ownership value.
    /// </summary>
    private static readonly (string, int)[] Four = [("Ploughboy", 0), ("Red Mule", 2500), ("Big Ox", 5000), ("Thunder", 12000)];

    [Fact]
    public void Opening_the_roster_shows_the_free_first_tractor_owned_with_its_ratings()
    {
        var r = Open(null, Four);
        Assert.Equal(0, r.Showing());
        Assert.Equal(0, r.Store.GetInt(Prefs.CharacterId));
        Assert.Equal(1, r.Store.GetInt(CharacterSelection.OwnershipKey("Ploughboy")));
        Assert.Equal(0, r.Store.GetInt(Prefs.Coins));
        Assert.True(r.OwnedLook);
        // Sliders show a rating as a fraction of 100, so the first tractor's 10, 20 and 30 become
        // 0.10, 0.20 and 0.30.
        Assert.Equal(0.10f, r.Sel.S_Force!.Value, 5);
        Assert.Equal(0.20f, r.Sel.S_Power!.Value, 5);
        Assert.Equal(0.30f, r.Sel.S_Acceleration!.Value, 5);
        Assert.False(r.Back.ActiveSelf);
        Assert.True(r.Next.ActiveSelf);
        Assert.False(r.Message.ActiveSelf);
        Assert.Contains(CharacterSelection.StartLine, r.E.World.Log.Recent());
    }

    [Theory]
    // stored ownership value of the second tractor, owned look
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_an_ownership_value_of_exactly_one_counts_as_owned(int? stored, bool owned)
    {
        var store = ProgressStore.InMemory();
        // The null case writes nothing, which tests a missing key as distinct from a stored wrong
        // number.
        if (stored is int v) store.SetInt(CharacterSelection.OwnershipKey("Red Mule"), v);
        var r = Open(store, Four);
        r.Sel.FncNextCharater();
        Assert.Equal(1, r.Store.GetInt(Prefs.CharacterId));
        Assert.Equal(owned, r.OwnedLook);
        Assert.Equal(!owned, r.LockedLook);
        if (!owned) Assert.Equal("Cost : 2500", r.Price.Text);
    }

    [Fact]
    public void A_price_of_zero_or_less_is_owned_when_shown_without_taking_coins()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.Coins, 40);
        var r = Open(store, ("Free", 0), ("Gift", -5));
        // Subtracting the price of -5 would raise the balance from 40 to 45, so the unchanged 40
        // below shows that no purchase took place.
        r.Sel.FncNextCharater();
        Assert.Equal(1, store.GetInt(CharacterSelection.OwnershipKey("Gift")));
        Assert.True(r.OwnedLook);
        Assert.Equal(40, store.GetInt(Prefs.Coins));
    }

    /// <summary>
    /// The first two rows sit on either side of the limit: 5000 coins buy a price of 5000 and leave
    /// 0, while 4999 leave the balance as it was and open the message.
    /// </summary>
    [Theory]
    // coins, price, bought
    [InlineData(5000, 5000, true)]
    [InlineData(4999, 5000, false)]
    [InlineData(9000, 5000, true)]
    [InlineData(0, 1, false)]
    public void Buying_takes_the_price_when_coins_reach_it_and_shows_the_message_when_short(int coins, int price, bool bought)
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.Coins, coins);
        var r = Open(store, ("Free", 0), ("Dear", price));
        r.Sel.FncNextCharater();
        r.Sel.FncBuyCheckStatus();

        Assert.Equal(bought ? coins - price : coins, store.GetInt(Prefs.Coins));
        Assert.Equal(bought ? 1 : 0, store.GetInt(CharacterSelection.OwnershipKey("Dear")));
        Assert.Equal(bought, r.OwnedLook);
        Assert.Equal(!bought, r.Message.ActiveSelf);
        Assert.Equal(!bought, r.Message.GetComponent<UiAnimator>()!.GetBool(CharacterSelection.MoneyMessageBool));
        // Both coin texts must show the stored balance after the attempt, including the one on the
        // main menu panel, which is not the panel in use.
        Assert.All(r.Rig.CoinTexts, t => Assert.Equal((bought ? coins - price : coins).ToString(), t.Text));
    }

    [Fact]
    public void Ok_closes_the_money_message_through_its_animation()
    {
        var r = Open(null, ("Free", 0), ("Dear", 100));
        r.Sel.FncNextCharater();
        r.Sel.FncBuyCheckStatus();
        // Twenty frames give the 0.2 second opening animation time to finish before the message is
        // closed.
        r.E.Frames(20);
        r.Sel.FncMessageOk();
        // Still active straight after OK, because hiding waits for the closing animation.
        Assert.True(r.Message.ActiveSelf);
        r.E.Frames(20);
        Assert.False(r.Message.ActiveSelf);

        // A second shortfall opens it again.
        r.Sel.FncBuyCheckStatus();
        r.E.Frames(20);
        Assert.True(r.Message.ActiveSelf);
        Assert.Equal("Open", r.Message.GetComponent<UiAnimator>()!.State);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_arrows_stop_at_both_ends_and_hide_exactly_there(int count)
    {
        var r = Open(null, Four.Take(count).ToArray());
        Assert.False(r.Back.ActiveSelf);
        Assert.Equal(count > 1, r.Next.ActiveSelf);

        // Runs two presses beyond the last tractor to test the stop. With four tractors the
        // expected index goes 1, 2, 3, 3, 3.
        for (int step = 1; step <= count + 1; step++)
        {
            r.Sel.FncNextCharater();
            int at = Math.Min(step, count - 1);
            Assert.Equal(at, r.Sel.SelectId);
            Assert.Equal(at, r.Showing());
            Assert.Equal(at, r.Store.GetInt(Prefs.CharacterId));
            if (count > 1) Assert.Equal(at < count - 1, r.Next.ActiveSelf);
            Assert.Equal(at > 0, r.Back.ActiveSelf);
        }
        for (int step = 1; step <= count + 1; step++)
        {
            r.Sel.FncBackCharater();
            // Counts down from the last index and stops at 0: with four tractors it goes 2, 1, 0,
            // 0, 0.
            int at = Math.Max(count - 1 - step, 0);
            Assert.Equal(at, r.Sel.SelectId);
            Assert.Equal(at, r.Showing());
            Assert.Equal(at > 0, r.Back.ActiveSelf);
            Assert.Equal(count > 1, r.Next.ActiveSelf);
        }
    }

    [Fact]
    public void Leaving_on_the_last_tractor_and_coming_back_starts_again_at_the_first()
    {
        var r = Open(null, Four);
        // Three steps from index 0 reach the last of the four, so a remembered position would show
        // up as 3 after returning.
        for (int i = 0; i < 3; i++) r.Sel.FncNextCharater();
        r.Rig.Press("Btn_CarBack");
        // Leaving must switch off the tractor itself, since it does not sit under the roster
        // panel.
        Assert.Equal(-1, r.Showing());

        r.Rig.Press("Btn_Play");
        Assert.Equal(0, r.Showing());
        // Reopening also overwrites the stored choice, which was 3 before leaving.
        Assert.Equal(0, r.Store.GetInt(Prefs.CharacterId));
        Assert.False(r.Back.ActiveSelf);
        Assert.True(r.Next.ActiveSelf);
    }

    [Fact]
    public void The_scroll_coin_label_reads_the_balance_each_time_it_shows()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.Coins, 1500);
        UiText? text = null;
        var e = Fixture.Start(store, ("Menu", e =>
        {
            var o = e.CreateObject("Coins");
            text = o.AddComponent<UiText>();
            o.AddComponent(new CheckScrollStatus { txtcoins = text });
        }));
        Assert.Equal("1500 $", text!.Text);
        store.SetInt(Prefs.Coins, 750);
        // Switching the object off and on gives the label a new showing, at which it must read the
        // changed balance of 750.
        text.Object.SetActive(false);
        text.Object.SetActive(true);
        Assert.Equal("750 $", text.Text);
    }
}
