using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>The HUD's key hint line: the keys of the machine being driven, from the one table of keys.</summary>
public sealed class KeyHint : Component
{
    private int _shownFor = -1;
    private TextMesh3D? _text;

    protected override void OnCreate() => _text = GetComponent<TextMesh3D>();

    protected override void OnFrame()
    {
        int vehicle = World.Store.GetInt(WorksiteKeys.Vehicle);
        if (vehicle == _shownFor || _text is null) return;
        _shownFor = vehicle;
        _text.Text = vehicle == 2 ? DriveBindings.ExcavatorHint : DriveBindings.TruckHint;
    }
}
