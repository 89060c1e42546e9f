/*
 * Polls the stored vehicle number and the settings version each frame, rewriting its own object's
 * text only when either differs from the last shown.
 */
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Settings;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>The HUD's key hint line: the keys of the machine being driven, from the player's bindings.</summary>
public sealed class KeyHint : Component
{
    private int _shownFor = -1, _shownVersion = -1;
    private TextMesh3D? _text;
    private PlayerSettings? _settings;

    protected override void OnCreate()
    {
        _text = GetComponent<TextMesh3D>();
        _settings = World.TryGet<PlayerSettings>();
    }

    protected override void OnFrame()
    {
        int vehicle = World.Store.GetInt(WorksiteKeys.Vehicle);
        // The bindings themselves are not compared, so a changed key shows only after the version
        // or vehicle changes.
        if (_text is null || _settings is null || (vehicle == _shownFor && _settings.Version == _shownVersion)) return;
        _shownFor = vehicle;
        _shownVersion = _settings.Version;
        var table = World.Input.Bindings;
        // Any number but 2 gets the truck's keys; only the excavator's depend on the stick
        // pattern.
        _text.Text = vehicle == 2 ? DriveBindings.ExcavatorHint(table, GameOptions.StickPatternOf(_settings)) : DriveBindings.TruckHint(table);
    }
}
