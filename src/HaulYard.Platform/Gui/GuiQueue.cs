using System.Numerics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Gui;

/// <summary>
/// Immediate-mode drawing for components' GUI passes. A component sets the tint, depth and matrix, then
/// issues drawings; each drawing keeps the state it was issued under. The engine empties the queue and
/// resets the state (white tint, depth 0, identity matrix) at the start of each frame's GUI pass, and the
/// state then carries from one component's pass to the next, so set what you rely on. The renderer draws
/// the frame's commands over the retained UI, in <see cref="InDrawOrder"/>.
/// </summary>
public sealed class GuiQueue
{
    private GuiCommand[] _commands = new GuiCommand[32];
    private GuiCommand[] _sorted = new GuiCommand[32];
    private int _count;
    private bool _sortedValid;

    internal GuiQueue() { }

    /// <summary>Multiplies the colour of every later drawing.</summary>
    public ColorRgba Tint { get; set; } = ColorRgba.White;

    /// <summary>Layer of later drawings: lower depths draw on top of higher ones; equal depths in issue order.</summary>
    public int Depth { get; set; }

    /// <summary>Applied to the rectangles of later drawings (screen pixels, y down).</summary>
    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    public int Count => _count;

    /// <summary>This frame's commands in the order they were issued.</summary>
    public ReadOnlySpan<GuiCommand> Commands => _commands.AsSpan(0, _count);

    public void ResetMatrix() => Matrix = Matrix3x2.Identity;

    /// <summary>
    /// Turns later drawings by <paramref name="degrees"/> about a screen point, on top of the current matrix.
    /// Positive turns clockwise on screen.
    /// </summary>
    public void RotateAbout(float degrees, Vector2 pivot) =>
        Matrix *= Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), pivot);

    /// <summary>Draws a sprite stretched over the rectangle; a missing sprite draws nothing.</summary>
    public void DrawTexture(Rect rect, Sprite? sprite)
    {
        if (sprite is null) return;
        Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = rect, Sprite = sprite, Color = ColorRgba.White });
    }

    public void DrawRect(Rect rect, ColorRgba color) =>
        Add(new GuiCommand { Kind = GuiCommandKind.Rect, Rect = rect, Color = color });

    /// <summary>Text from the rectangle's top-left corner, <paramref name="size"/> pixels high (debug read-outs).</summary>
    public void Label(Rect rect, string text, float size, ColorRgba color) =>
        Add(new GuiCommand { Kind = GuiCommandKind.Label, Rect = rect, Text = text, FontSize = size, Color = color });

    /// <summary>The commands bottom layer first: highest depth first, issue order within a depth.</summary>
    public ReadOnlySpan<GuiCommand> InDrawOrder()
    {
        if (!_sortedValid)
        {
            if (_sorted.Length < _count) _sorted = new GuiCommand[_commands.Length];
            // Insertion sort: stable, allocation-free, and the list is short and mostly in order.
            for (int i = 0; i < _count; i++)
            {
                var c = _commands[i];
                int j = i - 1;
                while (j >= 0 && _sorted[j].Depth < c.Depth)
                {
                    _sorted[j + 1] = _sorted[j];
                    j--;
                }
                _sorted[j + 1] = c;
            }
            _sortedValid = true;
        }
        return _sorted.AsSpan(0, _count);
    }

    internal void BeginPass()
    {
        Array.Clear(_commands, 0, _count);
        Array.Clear(_sorted, 0, Math.Min(_count, _sorted.Length));
        _count = 0;
        _sortedValid = false;
        Tint = ColorRgba.White;
        Depth = 0;
        Matrix = Matrix3x2.Identity;
    }

    private void Add(GuiCommand command)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _count * 2);
        _commands[_count] = command with { Tint = Tint, Depth = Depth, Matrix = Matrix, Order = _count };
        _count++;
        _sortedValid = false;
    }
}
