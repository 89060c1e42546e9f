/*
 * Translates keys both ways through two arrays filled once, when the class is first used: one is
 * indexed by the game's key, the other by raylib's key code. The second is derived from the first,
 * so Build is the one place where a pair is entered.
 */
using HaulYard.Platform.Input;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>The raylib key behind each key the game names.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] Table = Build();

    /// <summary>
    /// Must stay below Table: static fields are initialised in textual order, and BuildReverse
    /// reads Table.
    /// </summary>
    private static readonly Key[] Reverse = BuildReverse();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so one comparison rejects both
    /// ends.
    /// </summary>
    public static KeyboardKey For(Key key) => (uint)key < (uint)Table.Length ? Table[(int)key] : KeyboardKey.Null;

    /// <summary>The game's key for a raylib key code; <see cref="Key.None"/> for keys the game does not name.</summary>
    public static Key ToGame(KeyboardKey key) => (uint)key < (uint)Reverse.Length ? Reverse[(int)key] : Key.None;

    private static Key[] BuildReverse()
    {
        var r = new Key[(int)KeyboardKey.KeyboardMenu + 1];
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            // A key that Build leaves out has code 0 (Null) and is skipped, so slot 0 is never
            // written.
            int code = (int)Table[(int)k];
            if (code > 0 && code < r.Length) r[code] = k;
        }
        return r;
    }

    private static KeyboardKey[] Build()
    {
        var t = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) t[(int)Key.A + i] = KeyboardKey.A + i;
        // Needs both enums to number the digits consecutively: i = 3 pairs Digit0 + 3 with
        // KeyboardKey.Three.
        for (int i = 0; i < 10; i++) t[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) t[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        t[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return t;
    }
}
