using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Ui;

public enum ButtonState { Normal, Hovered, Pressed, Disabled }

/// <summary>
/// A button: a click is a press and a release on the same button. Bound operations receive the button.
/// Its graphic (the image on the same object unless set) is tinted by state.
/// </summary>
public sealed class UiButton : Component
{
    private readonly List<Action<UiButton>> _clicked = new();

    public bool Interactable { get; set; } = true;

    public UiGraphic? TargetGraphic { get; set; }

    public ColorRgba NormalTint { get; set; } = ColorRgba.White;
    public ColorRgba HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public ColorRgba PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public ColorRgba DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public ButtonState State { get; internal set; }

    /// <summary>Binds an operation to the click.</summary>
    public void OnClick(Action<UiButton> operation) => _clicked.Add(operation);

    /// <summary>Runs the bound operations as a click does.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        for (int i = 0; i < _clicked.Count; i++) _clicked[i](this);
    }

    internal UiGraphic? Graphic => TargetGraphic ?? Object.GetComponent<UiGraphic>();
}
