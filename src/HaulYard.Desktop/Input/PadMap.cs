using HaulYard.Platform.Input;
using Raylib_cs;

namespace HaulYard.Desktop.Input;

/// <summary>
/// The first gamepad, read every frame into the input state: its buttons by place, its sticks (up and
/// right positive, a small dead zone) and its triggers (0 released to 1 pulled). A pad plugged in while a
/// scene runs is read from the next frame; one pulled out lets go of everything it held.
/// </summary>
internal static class PadMap
{
    public const float DeadZone = 0.15f;

    private static readonly (GamepadButton Device, PadButton Game)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftThumb, PadButton.LeftStickPress), (GamepadButton.RightThumb, PadButton.RightStickPress),
        (GamepadButton.MiddleLeft, PadButton.Select), (GamepadButton.MiddleRight, PadButton.Start),
    ];

    private static readonly (GamepadAxis Device, PadAxis Game)[] Axes =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY), (GamepadAxis.RightX, PadAxis.RightX),
        (GamepadAxis.RightY, PadAxis.RightY), (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger), (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    public static void Poll(InputState input)
    {
        bool present = Raylib.IsGamepadAvailable(0);
        foreach (var (device, game) in Buttons) input.SetPadButton(game, present && Raylib.IsGamepadButtonDown(0, device));
        foreach (var (device, game) in Axes) input.SetPadAxis(game, present ? Axis(game, Raylib.GetGamepadAxisMovement(0, device)) : 0f);
        // The left stick also steers the menus and the named axes: from the readings just taken.
        input.SetGamepadStick(new System.Numerics.Vector2(input.PadAxisValue(PadAxis.LeftX), input.PadAxisValue(PadAxis.LeftY)));
    }

    /// <summary>
    /// The game's value of an axis from the device's: the device reads sticks down-positive and triggers
    /// from −1 (released) to 1; the game reads up-positive sticks with a dead zone and triggers from 0.
    /// </summary>
    public static float Axis(PadAxis axis, float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        raw = Math.Clamp(raw, -1f, 1f);
        switch (axis)
        {
            case PadAxis.LeftTrigger:
            case PadAxis.RightTrigger:
                float pulled = (raw + 1f) * 0.5f;
                return pulled < DeadZone ? 0f : pulled;
            case PadAxis.LeftY:
            case PadAxis.RightY:
                raw = -raw;
                break;
        }
        return MathF.Abs(raw) < DeadZone ? 0f : raw;
    }
}
