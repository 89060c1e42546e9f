using System.Globalization;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Contest.Menus;

/// <summary>
/// Names the tractor on show and where it stands in the roster ("2 / 6"). The roster itself writes
/// no name, so this follows it and rewrites the texts only when the tractor changes.
/// </summary>
public sealed class TractorCaption : Component
{
    private characterData? _shown;

    public CharacterSelection? Roster { get; set; }
    public UiText? NameText { get; set; }
    public UiText? PlaceText { get; set; }

    protected override void OnEnabled() => _shown = null;

    protected override void OnFrame()
    {
        var data = Roster?._CharacterData;
        if (data is null || data == _shown) return;
        _shown = data;
        if (NameText is not null) NameText.Text = data.Chrname.ToUpperInvariant();
        if (PlaceText is not null)
            PlaceText.Text = (Roster!.SelectId + 1).ToString(CultureInfo.InvariantCulture) + " / " + Roster.Characters.Count.ToString(CultureInfo.InvariantCulture);
    }
}
