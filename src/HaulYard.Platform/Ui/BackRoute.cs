using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Ui;

/// <summary>
/// What the back key (Escape, the pad's back button) presses on a screen: the first of these buttons that
/// a player could press now. List them from the topmost dialog down to the screen's own way back, so
/// Escape closes the top dialog, and otherwise leaves the screen. The list is only read on the desktop.
/// </summary>
public sealed class BackRoute : Component
{
    /// <summary>Button object names, topmost dialog first.</summary>
    public string[] Buttons { get; set; } = [];
}
