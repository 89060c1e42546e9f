using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Ui;

/// <summary>
/// A scroll bar: <see cref="Handle"/> covers <see cref="Size"/> of the track and slides along the rest of
/// it as <see cref="Value"/> goes from 0 to 1. Both values are clamped to 0–1.
/// </summary>
public sealed class UiScrollBar : Component
{
    private readonly List<Action<UiScrollBar, float>> _changed = new();
    private float _value;
    private float _size = 0.2f;
    private UiRect? _handle;
    private SliderDirection _direction;

    public float Value
    {
        get => _value;
        set
        {
            value = Clamp01(value);
            if (value == _value) return;
            _value = value;
            Refresh();
            for (int i = 0; i < _changed.Count; i++) _changed[i](this, value);
        }
    }

    /// <summary>The share of the track the handle covers.</summary>
    public float Size
    {
        get => _size;
        set { _size = Clamp01(value); Refresh(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; Refresh(); }
    }

    public UiRect? Handle
    {
        get => _handle;
        set { _handle = value; Refresh(); }
    }

    public void OnValueChanged(Action<UiScrollBar, float> operation) => _changed.Add(operation);

    protected override void OnCreate() => Refresh();

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private void Refresh()
    {
        if (_handle is null) return;
        float start = _value * (1f - _size);
        TrackLayout.Span(_handle, _direction, start, start + _size);
    }
}
