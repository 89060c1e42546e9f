using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;
using HaulYard.Platform.Gui;

namespace HaulYard.Game.Gallery;

/// <summary>
/// A steering wheel drawn with the immediate-mode GUI, turned about its centre: it swings to and fro on
/// its own, and the arrow keys (or A / D) add to the turn. Laid out on the 800 × 480 reference screen.
/// </summary>
public sealed class GuiWheel : Component
{
    private static readonly ColorRgba CaptionColor = ColorRgba.Hex("#FFF8E7");

    public Sprite? Sprite { get; set; }

    /// <summary>Where the wheel sits on the reference screen; the height is scaled like the width so it stays round.</summary>
    public Rect ReferenceRect { get; set; } = new(650, 330, 120, 120);

    public float SwingDegrees { get; set; } = 120f;
    public float PeriodSeconds { get; set; } = 4f;

    /// <summary>Turn added at full key deflection, degrees.</summary>
    public float SteerDegrees { get; set; } = 150f;

    public string Caption { get; set; } = "";

    /// <summary>The turn drawn in the last GUI pass, degrees clockwise.</summary>
    public float Angle { get; private set; }

    private float _steer;

    protected override void OnFrame()
    {
        float target = World.Input.GetAxis("Horizontal") * SteerDegrees;
        _steer += (target - _steer) * Math.Min(1f, World.Clock.DeltaTime * 6f);
        float swing = SwingDegrees * MathF.Sin((float)(World.Clock.Time / PeriodSeconds) * MathF.Tau);
        Angle = Math.Clamp(swing + _steer, -270f, 270f);
    }

    protected override void OnGuiPass()
    {
        if (Sprite is null) return;
        var gui = World.Get<GuiQueue>();
        var r = ReferenceRect;
        // Sized by the shorter way of the window, so a wide window does not push it off the bottom.
        float side = MathF.Min(Utils1.getX(World, r.Width), Utils1.getY(World, r.Height));
        var rect = new Rect(Utils1.getX(World, r.X), Utils1.getY(World, r.Y), side, side);
        gui.Tint = ColorRgba.White;
        gui.Depth = 2;
        gui.ResetMatrix();
        gui.RotateAbout(Angle, rect.Center);
        gui.DrawTexture(rect, Sprite);
        gui.ResetMatrix();
        if (Caption.Length > 0)
        {
            float size = MathF.Min(Utils1.getX(World, 11f), Utils1.getY(World, 11f));
            gui.Label(new Rect(rect.X + rect.Width * 0.5f - size * Caption.Length * 0.27f, rect.Bottom + size * 0.2f, rect.Width, size * 1.2f), Caption, size, CaptionColor);
        }
    }
}
