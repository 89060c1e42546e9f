using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Ui;

/// <summary>
/// A bar showing a value in 0–1: <see cref="Fill"/> is anchored from the track's start to the value and
/// <see cref="Handle"/> is anchored at the value (give both a zero size to sit exactly on their anchors).
/// The track is this object's rectangle. When <see cref="Draggable"/>, pressing and dragging on the
/// slider sets the value; otherwise it only shows what code sets.
/// </summary>
public sealed class UiSlider : Component, IPointerPressTarget
{
    private readonly List<Action<UiSlider, float>> _changed = new();
    private float _value;
    private UiRect? _fill;
    private UiRect? _handle;
    private SliderDirection _direction;
    private bool _dragging;

    /// <summary>The value, clamped to 0–1 (NaN reads as 0). Changing it runs the value bindings.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; Refresh(); }
    }

    public UiRect? Fill
    {
        get => _fill;
        set { _fill = value; Refresh(); }
    }

    public UiRect? Handle
    {
        get => _handle;
        set { _handle = value; Refresh(); }
    }

    public bool Draggable { get; set; }

    /// <summary>True from a press on the slider until the pointer is released.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Binds an operation to changes of the value; it receives the slider and the new value.</summary>
    public void OnValueChanged(Action<UiSlider, float> operation) => _changed.Add(operation);

    /// <summary>Sets the value and moves the parts without running the bindings.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnCreate() => Refresh();

    protected override void OnFrame()
    {
        if (!_dragging) return;
        if (!World.Input.PointerHeld || !Draggable) _dragging = false;
        else FollowPointer();
    }

    void IPointerPressTarget.PointerWentDown()
    {
        if (!Draggable || !IsActiveAndEnabled) return;
        _dragging = true;
        FollowPointer();
    }

    void IPointerPressTarget.PointerWentUp() => _dragging = false;

    private void FollowPointer()
    {
        var track = Object.GetComponent<UiRect>();
        if (track is null) return;
        Value = TrackLayout.Fraction(track.ScreenRect, _direction, World.Input.PointerPosition);
    }

    private void Set(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (value == _value) return;
        _value = value;
        Refresh();
        if (!notify) return;
        for (int i = 0; i < _changed.Count; i++) _changed[i](this, value);
    }

    private void Refresh()
    {
        if (_fill is not null) TrackLayout.Span(_fill, _direction, 0f, _value);
        if (_handle is not null) TrackLayout.Span(_handle, _direction, _value, _value);
    }
}
