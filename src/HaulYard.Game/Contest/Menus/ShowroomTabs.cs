using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Common;

namespace HaulYard.Game.Contest.Menus;

/// <summary>
/// The roster's two tabs, tractors and pit-crew vehicles: each tab shows its own controls and models
/// and hides the other's. The roster always opens on the tractors.
/// </summary>
public sealed class ShowroomTabs : Component
{
    public List<SceneObject> TractorSide { get; } = new();
    public List<SceneObject> VehicleSide { get; } = new();

    public UiImage? TractorTab { get; set; }
    public UiImage? VehicleTab { get; set; }

    public ColorRgba ActiveTabColor { get; set; } = ColorRgba.White;
    public ColorRgba IdleTabColor { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);

    public bool ShowingVehicles { get; private set; }

    protected override void OnEnabled() => ShowTractors();

    public void ShowTractors() => Show(vehicles: false);

    public void ShowVehicles() => Show(vehicles: true);

    private void Show(bool vehicles)
    {
        ShowingVehicles = vehicles;
        foreach (var o in TractorSide) o.SetActive(!vehicles);
        foreach (var o in VehicleSide) o.SetActive(vehicles);
        if (TractorTab is not null) TractorTab.Color = vehicles ? IdleTabColor : ActiveTabColor;
        if (VehicleTab is not null) VehicleTab.Color = vehicles ? ActiveTabColor : IdleTabColor;
    }
}
