using HaulYard.Platform.Common;

namespace HaulYard.Platform.Ui;

/// <summary>A line (or lines) of text in the rectangle; the font size is in reference pixels.</summary>
public sealed class UiText : UiGraphic
{
    public UiText() => TakesPointer = false;

    /// <summary>From this reference size up, the text is set in the bold face.</summary>
    public const float BoldFromSize = 32f;

    /// <summary>Line pitch per unit of font size.</summary>
    public const float LineHeight = 1.18f;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 28f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a soft dark copy behind the text, for reading over busy backgrounds.</summary>
    public bool Shadow { get; set; } = true;
}
