using HaulYard.Game.Worksite;
using HaulYard.Platform.Input;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Game.Core;

/// <summary>One heading of the controls list and the actions under it.</summary>
public sealed record ActionSection(string Title, InputAction[] Actions);

/// <summary>
/// Every action of both modes and the menus, in one table: the tractor pull's drive (the engine's vehicle
/// actions) and pause, the work site's machines and HUD (<see cref="DriveBindings"/>), the menus' keys.
/// The options screen, the key hints, the help and the README's controls table are all made from it.
/// </summary>
public static class GameActions
{
    public const string MenuGroup = "Menus";

    /// <summary>Pauses the match (the back key does too).</summary>
    public static readonly InputAction ContestPause = new("contest.pause", "pause", VehicleActions.Group, [Key.P], PadInput.Of(PadButton.Start));

    public static readonly InputAction MenuConfirm = new("menu.confirm", "confirm", MenuGroup, [Key.Enter, Key.Space], PadInput.Of(PadButton.South));

    /// <summary>Back is always Escape as well; the second key and the pad button are the player's.</summary>
    public static readonly InputAction MenuBack = new("menu.back", "back", MenuGroup, [Key.Escape, Key.Backspace], PadInput.Of(PadButton.East));

    public static readonly InputAction MenuUp = new("menu.up", "up", MenuGroup, [Key.Up, Key.W], PadInput.Of(PadButton.DpadUp));

    public static readonly InputAction MenuDown = new("menu.down", "down", MenuGroup, [Key.Down, Key.S], PadInput.Of(PadButton.DpadDown));

    public static readonly InputAction MenuLeft = new("menu.left", "left", MenuGroup, [Key.Left, Key.A], PadInput.Of(PadButton.DpadLeft));

    public static readonly InputAction MenuRight = new("menu.right", "right", MenuGroup, [Key.Right, Key.D], PadInput.Of(PadButton.DpadRight));

    public static readonly InputAction MenuNext = new("menu.next", "next control", MenuGroup, [Key.Tab], PadInput.Of(PadButton.RightShoulder));

    public static readonly ActionSection[] Sections =
    [
        new("Tractor pull", [VehicleActions.Gas, VehicleActions.Brake, VehicleActions.SteerLeft, VehicleActions.SteerRight, VehicleActions.Handbrake, ContestPause]),
        new("Work site: truck", [DriveBindings.Forward, DriveBindings.Reverse, DriveBindings.Left, DriveBindings.Right, DriveBindings.Brake, DriveBindings.Horn]),
        new("Work site: excavator", [
            DriveBindings.ExcavatorForward, DriveBindings.ExcavatorReverse, DriveBindings.ExcavatorLeft, DriveBindings.ExcavatorRight,
            .. DriveBindings.FirstStick.All, .. DriveBindings.SecondStick.All]),
        new("Work site", [DriveBindings.Camera, DriveBindings.Siren, DriveBindings.Pause]),
        new("Menus", [MenuConfirm, MenuBack, MenuUp, MenuDown, MenuLeft, MenuRight, MenuNext]),
    ];

    /// <summary>Every action, in the sections' order.</summary>
    public static readonly InputAction[] All = [.. Sections.SelectMany(s => s.Actions)];

    /// <summary>Makes every action known to the table, so a rebinding sees its conflicts in all of them.</summary>
    public static void Register(BindingTable table) => table.Register(All);
}
