using HaulYard.Platform.Input;

namespace HaulYard.Platform.Vehicles;

/// <summary>
/// The actions a player-driven vehicle answers to by default. A game may register them in its binding
/// table under a group of its own choosing, or give its vehicles other actions.
/// </summary>
public static class VehicleActions
{
    public const string Group = "Vehicle";

    public static readonly InputAction Gas = new("vehicle.gas", "gas", Group, [Key.W, Key.Up], PadInput.Of(PadAxis.RightTrigger, 1));

    public static readonly InputAction Brake = new("vehicle.brake", "brake / reverse", Group, [Key.S, Key.Down], PadInput.Of(PadAxis.LeftTrigger, 1));

    public static readonly InputAction SteerLeft = new("vehicle.left", "steer left", Group, [Key.A, Key.Left], PadInput.Of(PadAxis.LeftX, -1));

    public static readonly InputAction SteerRight = new("vehicle.right", "steer right", Group, [Key.D, Key.Right], PadInput.Of(PadAxis.LeftX, 1));

    public static readonly InputAction Handbrake = new("vehicle.handbrake", "handbrake", Group, [Key.Space], PadInput.Of(PadButton.West));
}
