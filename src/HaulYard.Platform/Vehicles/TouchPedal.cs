using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Vehicles;

/// <summary>
/// An on-screen pedal. While held its <see cref="InputValue"/> rises toward 1 and after release falls back
/// to 0, at rates per second of game time. The pedal named "Gas" is also pressed by the keys of
/// <see cref="VehicleActions.Gas"/> and the one named "Brake" by those of <see cref="VehicleActions.Brake"/>,
/// exactly as a finger does, so <see cref="OnPressed"/> and <see cref="OnReleased"/> fire for both.
/// </summary>
public class TouchPedal : Component, IPointerPressTarget
{
    public const string GasName = "Gas";
    public const string BrakeName = "Brake";

    private bool _pointerHeld, _keyHeld;
    private float _value;

    /// <summary>Rise per second while held.</summary>
    public float RiseRate { get; set; } = 3f;

    /// <summary>Fall per second after release.</summary>
    public float FallRate { get; set; } = 5f;

    /// <summary>The action that presses the pedal; set from the object's name ("Gas", "Brake") unless given.</summary>
    public InputAction? Action { get; set; }

    /// <summary>Whether keys press the pedal at all.</summary>
    public bool KeyboardEnabled { get; set; } = true;

    /// <summary>Held by the pointer or a key.</summary>
    public bool Pressed { get; private set; }

    /// <summary>0–1; 0 while the pedal is disabled or its object dormant.</summary>
    public float InputValue => IsActiveAndEnabled ? _value : 0f;

    /// <summary>The pedal just went down (pointer or key).</summary>
    protected virtual void OnPressed() { }

    /// <summary>The pedal just came up.</summary>
    protected virtual void OnReleased() { }

    /// <summary>Once a frame, after the value moved.</summary>
    protected virtual void OnPedalFrame() { }

    void IPointerPressTarget.PointerWentDown()
    {
        _pointerHeld = true;
        Refresh();
    }

    void IPointerPressTarget.PointerWentUp()
    {
        _pointerHeld = false;
        Refresh();
    }

    protected override void OnCreate()
    {
        Action ??= Name == GasName ? VehicleActions.Gas : Name == BrakeName ? VehicleActions.Brake : null;
    }

    protected sealed override void OnFrame()
    {
        var input = World.Input;
        _keyHeld = KeyboardEnabled && Action is not null && input.IsHeld(Action);
        Refresh();
        float dt = Clock.DeltaTime;
        _value = Pressed ? MathF.Min(1f, _value + RiseRate * dt) : MathF.Max(0f, _value - FallRate * dt);
        OnPedalFrame();
    }

    /// <summary>Call the base when overriding: a disabled pedal lets go and reads 0.</summary>
    protected override void OnDisabled()
    {
        _pointerHeld = false;
        _keyHeld = false;
        Refresh();
        _value = 0f;
    }

    private void Refresh()
    {
        bool now = _pointerHeld || _keyHeld;
        if (now == Pressed) return;
        Pressed = now;
        if (now) OnPressed();
        else OnReleased();
    }
}
