using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// Names the garage's truck on show and gives its figures, its price (or that it is owned) and the
/// words of the two purchase dialogs. The garage writes none of these, so this follows it and rewrites
/// the texts only when the truck on show or its padlock changes. Every list is in garage order.
/// </summary>
public sealed class GarageCaption : Component
{
    private int _shownVehicle = -1;
    private bool _shownLocked;

    public VehicleSelection? Garage { get; set; }

    public TextMesh3D? NameText { get; set; }
    public TextMesh3D? PlaceText { get; set; }

    /// <summary>One text per figure (engine, steering, weight), filled from <see cref="Figures"/>.</summary>
    public List<TextMesh3D> FigureTexts { get; } = new();
    public TextMesh3D? PriceText { get; set; }
    public TextMesh3D? OfferText { get; set; }
    public TextMesh3D? CashText { get; set; }

    public List<string> Names { get; } = new();
    public List<string> Places { get; } = new();

    /// <summary>Per truck, one value per figure text.</summary>
    public List<string[]> Figures { get; } = new();
    public List<string> Prices { get; } = new();
    public List<string> Offers { get; } = new();
    public List<string> CashNotes { get; } = new();

    /// <summary>What the price line says of a truck already bought.</summary>
    public string OwnedText { get; set; } = "OWNED";

    protected override void OnEnabled() => _shownVehicle = -1;

    protected override void OnAfterFrame()
    {
        if (Garage is null) return;
        int i = Garage.selectedVehicle;
        bool locked = Garage.isLocked;
        if (i == _shownVehicle && locked == _shownLocked) return;
        _shownVehicle = i;
        _shownLocked = locked;
        Write(NameText, Names, i);
        Write(PlaceText, Places, i);
        if (i >= 0 && i < Figures.Count)
            for (int f = 0; f < FigureTexts.Count && f < Figures[i].Length; f++) FigureTexts[f].Text = Figures[i][f];
        if (PriceText is not null) PriceText.Text = locked && i < Prices.Count ? Prices[i] : OwnedText;
        Write(OfferText, Offers, i);
        Write(CashText, CashNotes, i);
    }

    private static void Write(TextMesh3D? text, List<string> lines, int i)
    {
        if (text is not null && i >= 0 && i < lines.Count) text.Text = lines[i];
    }
}
