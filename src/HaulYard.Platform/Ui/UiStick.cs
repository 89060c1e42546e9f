using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Ui;

/// <summary>
/// An on-screen stick: press on its rectangle and drag; <see cref="Value"/> is the knob's deflection in
/// the unit circle (x right, y up), back to zero as soon as the press ends or the stick stops being live.
/// The rectangle's half width is the full deflection; <see cref="Knob"/> (a child rectangle) follows.
/// </summary>
public sealed class UiStick : Component, IPointerPressTarget
{
    private bool _held;

    /// <summary>The knob drawn at the deflection, moved in reference pixels from its anchor.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>Deflection in the unit circle: x to the right, y up.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>True while a press that began on the stick lasts.</summary>
    public bool IsHeld => _held;

    protected override void OnFrame()
    {
        if (!_held) return;
        if (!World.Input.PointerHeld) Release();
        else Follow(World.Input.PointerPosition);
    }

    protected override void OnDisabled() => Release();

    void IPointerPressTarget.PointerWentDown()
    {
        if (!IsActiveAndEnabled) return;
        _held = true;
        Follow(World.Input.PointerPosition);
    }

    void IPointerPressTarget.PointerWentUp() => Release();

    private void Follow(Vector2 pointer)
    {
        var rect = Object.GetComponent<UiRect>();
        if (rect is null) return;
        var area = rect.ScreenRect;
        float radius = MathF.Max(1f, area.Width * 0.5f);
        var offset = (pointer - area.Center) / radius;
        var deflection = new Vector2(offset.X, -offset.Y);
        if (deflection.LengthSquared() > 1f) deflection = Vector2.Normalize(deflection);
        Set(deflection, rect);
    }

    private void Release()
    {
        _held = false;
        Set(Vector2.Zero, Object.GetComponent<UiRect>());
    }

    private void Set(Vector2 deflection, UiRect? rect)
    {
        Value = deflection;
        if (Knob is null || rect is null) return;
        float reach = rect.Size.X * 0.5f;
        Knob.Position = new Vector2(deflection.X * reach, -deflection.Y * reach);
    }
}
