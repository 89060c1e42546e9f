using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Settings;
using HaulYard.Platform.Store;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The excavator's two on-screen sticks, on the HUD's joystick object: each frame it stores the first
/// stick's deflection under "x" and "y" and the second's under "x1" and "y1", where the arm's joints read
/// them. The keys of <see cref="DriveBindings"/> push the sticks too. A stick that is let go or hidden
/// reads 0, and hiding the sticks centres all four values: the store keeps what it was last given, and a
/// value left over would keep its joint turning.
/// </summary>
public sealed class ExcavatorSticks : Component
{
    /// <summary>The stick that slews the cab (horizontal) and works the dipper (vertical).</summary>
    public IStickDeflection? FirstStick;

    /// <summary>The stick that curls the bucket (horizontal) and works the boom (vertical).</summary>
    public IStickDeflection? SecondStick;

    private PlayerSettings? _settings;

    protected override void OnCreate() => _settings = World.TryGet<PlayerSettings>();

    protected override void OnFrame()
    {
        var store = World.Store;
        var first = Deflection(FirstStick, DriveBindings.FirstStick);
        var second = Deflection(SecondStick, DriveBindings.SecondStick);
        // The joints read the sticks as the ISO pattern lays them out; SAE puts boom and dipper the other way round.
        if (_settings is not null && GameOptions.StickPatternOf(_settings) == StickPattern.Sae) (first.Y, second.Y) = (second.Y, first.Y);
        store.SetFloat(WorksiteKeys.FirstStickX, first.X);
        store.SetFloat(WorksiteKeys.FirstStickY, first.Y);
        store.SetFloat(WorksiteKeys.SecondStickX, second.X);
        store.SetFloat(WorksiteKeys.SecondStickY, second.Y);
    }

    protected override void OnDisabled() => Centre(World.Store);

    /// <summary>Centres both sticks in the store; a level calls this as it starts, before any joint reads them.</summary>
    public static void Centre(ProgressStore store)
    {
        store.SetFloat(WorksiteKeys.FirstStickX, 0f);
        store.SetFloat(WorksiteKeys.FirstStickY, 0f);
        store.SetFloat(WorksiteKeys.SecondStickX, 0f);
        store.SetFloat(WorksiteKeys.SecondStickY, 0f);
    }

    private Vector2 Deflection(IStickDeflection? stick, StickKeys keys)
    {
        var value = keys.Read(World.Input);
        if (stick is not null && stick is not Component { IsActiveAndEnabled: false }) value += stick.Value;
        return Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }
}
