/*
 * Compares the roster's current index with the last one handled on each frame and rewrites the
 * texts only on a change, so VehicalSelection never has to call it.
 */
using System.Globalization;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Contest.Menus;

/// <summary>Names the pit-crew vehicle on show and puts its cost on the buy button's label.</summary>
public sealed class VehicleCaption : Component
{
    private int _shown = -1;

    public VehicalSelection? Roster { get; set; }
    public UiText? NameText { get; set; }
    public UiText? BuyLabel { get; set; }

    /// <summary>
    /// Since -1 matches no valid index, the next frame writes the texts again.
    /// </summary>
    protected override void OnEnabled() => _shown = -1;

    protected override void OnFrame()
    {
        var roster = Roster;
        if (roster is null || roster.CurrentVehicalId == _shown) return;
        int id = roster.CurrentVehicalId;
        if (id < 0 || id >= roster.Vehicals.Count) return;
        _shown = id;
        var data = roster.Vehicals[id].GetComponent<VehicalData>();
        if (data is null) return;
        if (NameText is not null) NameText.Text = data.VehicalName.ToUpperInvariant();
        // The cast drops any fraction, as FncBtnEquip does when it deducts coins: 250.5 shows as
        // 250.
        if (BuyLabel is not null) BuyLabel.Text = "BUY  " + ((int)data.VechicalCost).ToString(CultureInfo.InvariantCulture);
    }
}
