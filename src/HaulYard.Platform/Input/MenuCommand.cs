namespace HaulYard.Platform.Input;

/// <summary>What a player asks of a menu, whichever device said it.</summary>
public enum MenuCommand
{
    Up, Down, Left, Right,

    /// <summary>The next item in reading order (Tab).</summary>
    Next,

    /// <summary>The item before in reading order (Shift+Tab).</summary>
    Previous,

    Confirm,
    Back,
}

/// <summary>Turns keys and pad buttons into <see cref="MenuCommand"/>s, so a menu never asks which device spoke.</summary>
public static class MenuInput
{
    /// <summary>Whether the command was given this frame.</summary>
    public static bool Pressed(InputState input, MenuCommand command) => command switch
    {
        MenuCommand.Up => input.IsKeyPressed(Key.Up) || input.IsPadPressed(PadButton.DpadUp) || StickPushed(input, 0f, 1f),
        MenuCommand.Down => input.IsKeyPressed(Key.Down) || input.IsPadPressed(PadButton.DpadDown) || StickPushed(input, 0f, -1f),
        MenuCommand.Left => input.IsKeyPressed(Key.Left) || input.IsPadPressed(PadButton.DpadLeft) || StickPushed(input, -1f, 0f),
        MenuCommand.Right => input.IsKeyPressed(Key.Right) || input.IsPadPressed(PadButton.DpadRight) || StickPushed(input, 1f, 0f),
        // The pad's shoulders step through the buttons as Tab and Shift+Tab do.
        MenuCommand.Next => (input.IsKeyPressed(Key.Tab) && !ShiftHeld(input)) || input.IsPadPressed(PadButton.RightShoulder),
        MenuCommand.Previous => (input.IsKeyPressed(Key.Tab) && ShiftHeld(input)) || input.IsPadPressed(PadButton.LeftShoulder),
        // Alt+Enter belongs to the window (full screen).
        MenuCommand.Confirm => (input.IsKeyPressed(Key.Enter) && !input.IsKeyHeld(Key.LeftAlt) && !input.IsKeyHeld(Key.RightAlt)) || input.IsPadPressed(PadButton.South),
        MenuCommand.Back => input.BackPressed,
        _ => false,
    };

    /// <summary>Keeps the keys and buttons behind <paramref name="command"/> from reaching anyone else until they are let go.</summary>
    public static void Swallow(InputState input, MenuCommand command)
    {
        switch (command)
        {
            case MenuCommand.Confirm:
                input.Swallow(Key.Enter);
                input.SwallowPad(PadButton.South);
                break;
            case MenuCommand.Back:
                input.Swallow(InputState.BackKey);
                input.SwallowPad(PadButton.East);
                break;
        }
    }

    /// <summary>How far the stick must lean, one way, to count as a step.</summary>
    public const float StickStep = 0.6f;

    /// <summary>The stick came to lean past <see cref="StickStep"/> in a direction (y up) this frame: one step per push.</summary>
    private static bool StickPushed(InputState input, float x, float y)
    {
        float now = input.GamepadStick.X * x + input.GamepadStick.Y * y;
        float before = input.GamepadStickBefore.X * x + input.GamepadStickBefore.Y * y;
        return now >= StickStep && before < StickStep;
    }

    private static bool ShiftHeld(InputState input) => input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
}
