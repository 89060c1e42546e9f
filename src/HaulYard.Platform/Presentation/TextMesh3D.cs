using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>Which point of a text block sits at its object's origin.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text set in the object's XY plane (reading along +X, lines going down −Y), seen from the −Z side, so
/// a camera looking along +Z reads it. Moves, turns and scales with the object; cameras see it by layer.
/// Lines break only at '\n'. HUD read-outs (time, lives, earnings) are these, seen by an orthographic camera.
/// </summary>
public sealed class TextMesh3D : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of the letters (the font size) in world units, before the object's scale.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Distance between baselines as a multiple of <see cref="CharacterSize"/>.</summary>
    public float LineSpacing { get; set; } = 1.18f;

    public ColorRgba Color { get; set; } = ColorRgba.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>How lines of different widths line up within the block.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Left;

    public bool Bold { get; set; }

    /// <summary>
    /// A copy of the letters drawn first, a little down and to the right, in this colour; keeps light
    /// text readable over a light world. Clear (the default) draws none. Its alpha follows <see cref="Color"/>'s.
    /// </summary>
    public ColorRgba Shadow { get; set; } = ColorRgba.Clear;

    /// <summary>
    /// Where the text draws among sprites seen by the same camera: after those of this sorting order or
    /// lower, before higher ones. Unset (the default), it draws over every sprite.
    /// </summary>
    public int? SortingOrder { get; set; }

    /// <summary>The anchor as fractions of the block, from its top-left corner (0, 0) to bottom-right (1, 1).</summary>
    public static (float X, float Y) AnchorFraction(TextAnchor anchor)
    {
        int i = (int)anchor;
        if ((uint)i > (uint)TextAnchor.LowerRight) i = (int)TextAnchor.MiddleCenter;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    protected override void OnEnabled() => World.Get<PresentationSet>().Texts.Add(this);

    protected override void OnDisabled() => World.Get<PresentationSet>().Texts.Remove(this);
}
