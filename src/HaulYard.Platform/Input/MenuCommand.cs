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
        MenuCommand.Up => input.IsKeyPressed(Key.Up) || input.IsPadPressed(PadButton.DPadUp),
        MenuCommand.Down => input.IsKeyPressed(Key.Down) || input.IsPadPressed(PadButton.DPadDown),
        MenuCommand.Left => input.IsKeyPressed(Key.Left) || input.IsPadPressed(PadButton.DPadLeft),
        MenuCommand.Right => input.IsKeyPressed(Key.Right) || input.IsPadPressed(PadButton.DPadRight),
        MenuCommand.Next => input.IsKeyPressed(Key.Tab) && !ShiftHeld(input),
        MenuCommand.Previous => input.IsKeyPressed(Key.Tab) && ShiftHeld(input),
        // Alt+Enter belongs to the window (full screen).
        MenuCommand.Confirm => (input.IsKeyPressed(Key.Enter) && !input.IsKeyHeld(Key.LeftAlt) && !input.IsKeyHeld(Key.RightAlt)) || input.IsPadPressed(PadButton.A),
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
                input.SwallowPad(PadButton.A);
                break;
            case MenuCommand.Back:
                input.Swallow(InputState.BackKey);
                input.SwallowPad(PadButton.B);
                break;
        }
    }

    private static bool ShiftHeld(InputState input) => input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
}
