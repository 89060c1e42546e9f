using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Menus;

/// <summary>
/// The vehicle roster: one vehicle on show at a time, previous and next buttons, a padlock over
/// vehicles not owned and an equip button that buys the one on show. The first vehicle is always owned.
/// </summary>
public sealed class VehicalSelection : Component
{
    public List<SceneObject> Vehicals { get; } = new();

    public int CurrentVehicalId { get; set; }

    public SceneObject? Btn_Previous { get; set; }
    public SceneObject? Btn_Next { get; set; }

    /// <summary>The buy button, shown only while the vehicle on show is not owned.</summary>
    public SceneObject? Btn_Equip { get; set; }

    /// <summary>The go-on button, shown only while the vehicle on show is owned.</summary>
    public SceneObject? Btn_CarNext { get; set; }

    public SceneObject? img_Lock { get; set; }

    /// <summary>Kept for the scene's layout; nothing shows it.</summary>
    public SceneObject? pnl_CoinsMessage { get; set; }

    /// <summary>The ownership key of a vehicle: "VehicalID" followed directly by its name.</summary>
    public static string OwnershipKey(string name) => Prefs.VehicleOwnershipPrefix + name;

    protected override void OnCreate()
    {
        if (Vehicals.Count > 0) World.Store.SetInt(KeyOf(Vehicals[0]), 1);
    }

    protected override void OnFirstRun()
    {
        FncActiveVehical();
        Btn_Previous?.SetActive(false);
        FncCheckUnLocking();
    }

    public void FncActiveVehical()
    {
        foreach (var v in Vehicals) v.SetActive(false);
        if (IsValid(CurrentVehicalId)) Vehicals[CurrentVehicalId].SetActive(true);
    }

    public void FncCheckUnLocking()
    {
        if (IsValid(CurrentVehicalId))
        {
            int owned = World.Store.GetInt(KeyOf(Vehicals[CurrentVehicalId]));
            if (owned == 0) LockedLook();
            if (owned == 1) OwnedLook();
        }
        World.Store.SetInt(Prefs.SelectedVehicleId, CurrentVehicalId);
    }

    public void Btn_NextVehical()
    {
        int last = Vehicals.Count - 1;
        if (CurrentVehicalId < last)
        {
            CurrentVehicalId++;
            FncActiveVehical();
            Btn_Previous?.SetActive(true);
        }
        if (CurrentVehicalId == last) Btn_Next?.SetActive(false);
        FncCheckUnLocking();
    }

    public void Btn_PreviousVehical()
    {
        if (CurrentVehicalId > 0)
        {
            CurrentVehicalId--;
            FncActiveVehical();
            Btn_Next?.SetActive(true);
        }
        if (CurrentVehicalId == 0) Btn_Previous?.SetActive(false);
        FncCheckUnLocking();
    }

    public void FncBtnEquip()
    {
        if (!IsValid(CurrentVehicalId)) return;
        var vehicle = Vehicals[CurrentVehicalId];
        string key = KeyOf(vehicle);
        var store = World.Store;
        if (store.GetInt(key) != 0) return;
        float cost = vehicle.GetComponent<VehicalData>()?.VechicalCost ?? 0f;
        if (cost > store.GetInt(Prefs.Coins)) return;
        store.SetInt(key, 1);
        store.SetInt(Prefs.Coins, store.GetInt(Prefs.Coins) - (int)cost);
        OwnedLook();
    }

    /// <summary>Bound to a button in the scene; it has nothing to do.</summary>
    public void FncCoinsOk() { }

    private void LockedLook()
    {
        img_Lock?.SetActive(true);
        Btn_CarNext?.SetActive(false);
        Btn_Equip?.SetActive(true);
    }

    private void OwnedLook()
    {
        img_Lock?.SetActive(false);
        Btn_CarNext?.SetActive(true);
        Btn_Equip?.SetActive(false);
    }

    private bool IsValid(int index) => index >= 0 && index < Vehicals.Count;

    private static string KeyOf(SceneObject vehicle) => OwnershipKey(vehicle.GetComponent<VehicalData>()?.VehicalName ?? "");
}
