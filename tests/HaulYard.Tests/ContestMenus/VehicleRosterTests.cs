/*
 * Checks the vehicle roster: which vehicle is shown, how the arrows stop at the ends, and when
 * equip buys. Open builds one scene with the buttons, the lock and the vehicles, then runs a frame
 * so the selection has settled before a test begins. Tests call the selection's button methods
 * directly and read the results from object states and the progress store.
 */
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.ContestMenus;

public sealed class VehicleRosterTests
{
    private sealed class Rig
    {
        public Engine E = null!;
        public VehicalSelection Sel = null!;
        public SceneObject Previous = null!, Next = null!, Equip = null!, GoOn = null!, Lock = null!;

        /// <summary>
        /// Here the equip button belongs to the locked state: it is hidden once the vehicle is
        /// owned, when the button to go on takes its place.
        /// </summary>
        public bool OwnedLook => !Lock.ActiveSelf && GoOn.ActiveSelf && !Equip.ActiveSelf;
        public bool LockedLook => Lock.ActiveSelf && !GoOn.ActiveSelf && Equip.ActiveSelf;
        /// <summary>
        /// Gives the first active vehicle, or -1 when none is active. It does not notice a second
        /// active one.
        /// </summary>
        public int Showing => Sel.Vehicals.FindIndex(v => v.ActiveSelf);
    }

    private static Rig Open(ProgressStore? store, params (string Name, float Cost)[] vehicles)
    {
        var r = new Rig();
        r.E = Fixture.Start(store, ("Menu", e =>
        {
            r.Previous = e.CreateObject("Btn_Previous");
            r.Next = e.CreateObject("Btn_Next");
            r.Equip = e.CreateObject("Btn_Equip");
            r.GoOn = e.CreateObject("Btn_VehicleDone");
            r.Lock = e.CreateObject("img_Lock");
            var sel = new VehicalSelection { Btn_Previous = r.Previous, Btn_Next = r.Next, Btn_Equip = r.Equip, Btn_CarNext = r.GoOn, img_Lock = r.Lock };
            for (int i = 0; i < vehicles.Length; i++)
            {
                var v = e.CreateObject(vehicles[i].Name);
                // The id equals the position in the list, so the index saved as the selected
                // vehicle is also the id of the one shown.
                v.AddComponent(new VehicalData { VehicalId = i, VehicalName = vehicles[i].Name, VechicalCost = vehicles[i].Cost });
                sel.Vehicals.Add(v);
            }
            r.Sel = e.CreateObject("Vehicles").AddComponent(sel);
        }));
        r.E.Frames(1);
        return r;
    }

    /// <summary>
    /// The first vehicle has a real cost of 1000, so finding it owned on an empty store cannot come
    /// from a zero price.
    /// </summary>
    private static readonly (string, float)[] Three = [("Pickup", 1000f), ("Tow Truck", 1500f), ("Bowser", 3000f)];

    [Fact]
    public void On_a_fresh_store_the_first_vehicle_is_owned_and_the_others_locked()
    {
        var store = ProgressStore.InMemory();
        var r = Open(store, Three);
        Assert.Equal(1, store.GetInt(VehicalSelection.OwnershipKey("Pickup")));
        Assert.Equal(0, r.Showing);
        Assert.True(r.OwnedLook);
        Assert.False(r.Previous.ActiveSelf);
        Assert.True(r.Next.ActiveSelf);
        // The first vehicle is given without charge: the balance stays at 0 and does not drop by
        // its cost.
        Assert.Equal(0, store.GetInt(Prefs.Coins));

        r.Sel.Btn_NextVehical();
        Assert.Equal(1, r.Showing);
        Assert.True(r.LockedLook);
        Assert.True(r.Previous.ActiveSelf);
        Assert.Equal(1, store.GetInt(Prefs.SelectedVehicleId));
    }

    /// <summary>
    /// Costs may have a fraction while coins are whole. 1500 coins do not cover 1500.5, but 1501
    /// do, and although the exact remainder is 0.5 the stored balance is expected to be 1.
    /// </summary>
    [Theory]
    // coins, cost of the second vehicle, bought, coins afterwards
    [InlineData(1500, 1500f, true, 0)]
    [InlineData(1499, 1500f, false, 1499)]
    [InlineData(1500, 1500.5f, false, 1500)]
    [InlineData(1501, 1500.5f, true, 1)]
    [InlineData(0, 0f, true, 0)]
    public void Equip_buys_the_vehicle_on_show_when_coins_cover_its_cost(int coins, float cost, bool bought, int coinsAfter)
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.Coins, coins);
        var r = Open(store, ("Pickup", 0f), ("Tow Truck", cost));
        r.Sel.Btn_NextVehical();
        r.Sel.FncBtnEquip();
        Assert.Equal(bought ? 1 : 0, store.GetInt(VehicalSelection.OwnershipKey("Tow Truck")));
        Assert.Equal(coinsAfter, store.GetInt(Prefs.Coins));
        Assert.Equal(bought, r.OwnedLook);
        Assert.Equal(!bought, r.LockedLook);
    }

    [Fact]
    public void Equip_on_an_owned_vehicle_takes_nothing()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.Coins, 5000);
        store.SetInt(VehicalSelection.OwnershipKey("Tow Truck"), 1);
        var r = Open(store, Three);
        // Covers both ways of owning: the first vehicle is owned by default, the second through
        // the stored 1. Either purchase would lower the 5000 coins.
        r.Sel.FncBtnEquip();
        r.Sel.Btn_NextVehical();
        r.Sel.FncBtnEquip();
        Assert.Equal(5000, store.GetInt(Prefs.Coins));
        Assert.True(r.OwnedLook);
    }

    [Fact]
    public void Stepping_past_either_end_moves_nowhere_but_saves_the_index_again()
    {
        var store = ProgressStore.InMemory();
        var r = Open(store, Three);
        r.Sel.Btn_PreviousVehical();
        Assert.Equal(0, r.Showing);
        Assert.False(r.Previous.ActiveSelf);

        // Four presses from index 0 give 1, 2, 2, 2, so the last two test the stop at the end.
        for (int i = 0; i < 4; i++) r.Sel.Btn_NextVehical();
        Assert.Equal(2, r.Showing);
        Assert.False(r.Next.ActiveSelf);
        // Plants a wrong index so the next check can tell a fresh write from an old value: the
        // press at the end moves nothing, yet it must put 2 back.
        store.SetInt(Prefs.SelectedVehicleId, 9);
        r.Sel.Btn_NextVehical();
        Assert.Equal(2, store.GetInt(Prefs.SelectedVehicleId));
        Assert.True(r.LockedLook);

        r.Sel.Btn_PreviousVehical();
        Assert.True(r.Next.ActiveSelf);
        Assert.Equal(1, r.Showing);
    }

    [Fact]
    public void A_list_of_one_shows_next_at_first_and_hides_it_on_a_press()
    {
        var r = Open(null, ("Pickup", 0f));
        // With a single vehicle the next arrow is not hidden on opening; only a press that finds
        // no further vehicle hides it.
        Assert.True(r.Next.ActiveSelf);
        r.Sel.Btn_NextVehical();
        Assert.Equal(0, r.Showing);
        Assert.False(r.Next.ActiveSelf);
        Assert.True(r.OwnedLook);
    }

    [Fact]
    public void A_stored_value_other_than_zero_or_one_leaves_the_look_as_it_was()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(VehicalSelection.OwnershipKey("Tow Truck"), 3);
        var r = Open(store, Three);
        r.Sel.Btn_NextVehical();
        // The owned look is left over from the first vehicle: the stored 3 matches neither state,
        // so stepping here changes none of the three objects.
        Assert.True(r.OwnedLook);
        Assert.Equal(1, store.GetInt(Prefs.SelectedVehicleId));
        // Not owned either: equip does nothing for a non-zero value.
        store.SetInt(Prefs.Coins, 9999);
        r.Sel.FncBtnEquip();
        Assert.Equal(9999, store.GetInt(Prefs.Coins));
    }
}
