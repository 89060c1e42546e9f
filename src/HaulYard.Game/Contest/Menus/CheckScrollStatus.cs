using System.Globalization;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Contest.Menus;

/// <summary>A coin label that reads the balance each time it shows: "1500 $".</summary>
public sealed class CheckScrollStatus : Component
{
    /// <summary>Kept for the scene's layout; nothing reads it.</summary>
    public UiScrollBar? SHorizon { get; set; }

    public UiText? txtcoins { get; set; }

    protected override void OnEnabled()
    {
        if (txtcoins is not null) txtcoins.Text = World.Store.GetInt(Prefs.Coins).ToString(CultureInfo.InvariantCulture) + " $";
    }
}
