/*
 * Keeps canvases sorted by order and turns one frame's pointer state into button clicks,
 * press-target calls and tints. ProcessPointer is the per-frame entry: it hit-tests against the
 * same back-to-front list that drawing uses, then handles press, end of press and release in that
 * order, and tints last. The pressed button and the press target are remembered between frames,
 * because a press and its release usually arrive in different calls. Drawing code asks for the
 * graphics through CollectDrawList.
 */
using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Runtime;

namespace HaulYard.Platform.Ui;

/// <summary>
/// The live canvases: draw order, pointer hits and button clicks. Runs right after input each frame, so
/// a click's operations run before the frame's per-frame steps.
/// </summary>
public sealed class UiSystem
{
    private readonly Device _device;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Shared by HitTest and UpdateTints; each refills it before reading, so its contents mean
    /// nothing between calls.
    /// </summary>
    private readonly List<UiGraphic> _hitScratch = new();
    private UiButton? _pressed;
    private UiButton? _hovered;
    private IPointerPressTarget? _pressTarget;

    internal UiSystem(Device device) => _device = device;

    /// <summary>Live canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>True when the pointer is over a graphic that takes it, so world picking can ignore it.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>
    /// Inserts after canvases of equal order, so ties draw in the order they were added: with
    /// orders 0, 5, 10 present, a new 5 goes to index 2. The order is read only here, so changing
    /// SortOrder later does not move a canvas already listed.
    /// </summary>
    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        int i = 0;
        while (i < _canvases.Count && _canvases[i].SortOrder <= c.SortOrder) i++;
        _canvases.Insert(i, c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void Clear()
    {
        _canvases.Clear();
        _pressed = null;
        _hovered = null;
        _pressTarget = null;
    }

    /// <summary>Every graphic to draw, back to front (canvas order, then depth-first scene order).</summary>
    public void CollectDrawList(List<UiGraphic> into)
    {
        into.Clear();
        foreach (var canvas in _canvases) Collect(canvas.Transform, into);
    }

    /// <summary>The graphics of the canvases below the overlay order, or of the overlays only.</summary>
    public void CollectDrawList(List<UiGraphic> into, bool overlays)
    {
        into.Clear();
        // The comparison binds tighter than the equality, so this keeps a canvas when "is an
        // overlay" matches the flag; the two calls together split the canvases without overlap.
        foreach (var canvas in _canvases)
            if (canvas.SortOrder >= Canvas.OverlaySortOrder == overlays) Collect(canvas.Transform, into);
    }

    /// <summary>
    /// An inactive object drops its whole subtree, while a disabled graphic drops only itself.
    /// Parents are added before children, so children draw on top.
    /// </summary>
    private static void Collect(Transform t, List<UiGraphic> into)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiGraphic g && g.Enabled && !g.IsDestroyed) into.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>The topmost graphic at a screen point that takes the pointer, or null.</summary>
    public UiGraphic? HitTest(Vector2 point)
    {
        CollectDrawList(_hitScratch);
        // Walks backward because the last graphic drawn is the topmost.
        for (int i = _hitScratch.Count - 1; i >= 0; i--)
        {
            var g = _hitScratch[i];
            if (!g.TakesPointer || g.Rect is null) continue;
            if (!g.GroupsAllowPointer(out _)) continue;
            if (g.Rect.ScreenRect.Contains(point)) return g;
        }
        return null;
    }

    /// <summary>Whether a UI object would show on screen now: live, inside a canvas, not faded out, not zero-sized.</summary>
    public bool IsShown(SceneObject obj, out Rect rect)
    {
        rect = default;
        var r = obj.GetComponent<UiRect>();
        if (r is null || !obj.ActiveInHierarchy || r.Canvas is null || !r.Canvas.IsActiveAndEnabled) return false;
        rect = r.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        var g = obj.GetComponent<UiGraphic>();
        if (g is not null && g.GroupAlpha <= 0f) return false;
        var screen = new Rect(0, 0, _device.ScreenWidth, _device.ScreenHeight);
        // Merely touching a screen edge does not count: a rectangle whose Right is 0 is not shown.
        return rect.Right > 0 && rect.Bottom > 0 && rect.X < screen.Width && rect.Y < screen.Height;
    }

    internal void ProcessPointer(InputState input)
    {
        UiButton? under = null;
        UiGraphic? hit = null;
        bool interactable = true;
        PointerOverUi = false;
        if (input.PointerPresent && _canvases.Count > 0)
        {
            var g = HitTest(input.PointerPosition);
            hit = g;
            if (g is not null)
            {
                PointerOverUi = true;
                // HitTest already required the groups to let the pointer through, so only the
                // interactable result matters here. A non-interactable group still covers what
                // lies behind it, but starts no press.
                g.GroupsAllowPointer(out interactable);
                under = g.Object.GetComponentInParent<UiButton>();
                if (under is not null && (!under.IsActiveAndEnabled)) under = null;
            }
        }

        if (input.PointerPressed)
        {
            _pressed = under is not null && under.Interactable && interactable ? under : null;
            _pressTarget = hit is not null && interactable ? FindPressTarget(hit) : null;
            _pressTarget?.PointerWentDown();
        }
        // Runs after the press step, so a press no longer held in the same frame gets its down and
        // up calls in one pass. A target that goes inactive mid-press is ended too.
        if (_pressTarget is not null && (!input.PointerHeld || _pressTarget is Component { IsActiveAndEnabled: false }))
        {
            var ended = _pressTarget;
            _pressTarget = null;
            ended.PointerWentUp();
        }

        _hovered = under;
        if (input.PointerReleased)
        {
            // Cleared before Click, so bound operations run with no press pending. Pressing A and
            // releasing over B clicks neither.
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null && pressed == under && pressed.Interactable && interactable) pressed.Click();
        }
        else if (_pressed is not null && (_pressed.IsDestroyed || !_pressed.IsActiveAndEnabled)) _pressed = null;

        // Comes after the click, so a button that its operation made non-interactable is tinted as
        // disabled this frame.
        UpdateTints();
    }

    /// <summary>
    /// Searches from the hit graphic upward, so the nearest live target wins and pressing a
    /// slider's child graphic reaches the slider.
    /// </summary>
    private static IPointerPressTarget? FindPressTarget(UiGraphic hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerPressTarget p && comps[i].IsActiveAndEnabled) return p;
        }
        return null;
    }

    private void UpdateTints()
    {
        CollectDrawList(_hitScratch);
        // Resetting first keeps a graphic from holding an old tint once no button claims it.
        foreach (var g in _hitScratch) g.StateTint = ColorRgba.White;
        foreach (var canvas in _canvases) Tint(canvas.Transform);
    }

    private void Tint(Transform t)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf) return;
        var b = obj.GetComponent<UiButton>();
        if (b is not null && b.Enabled)
        {
            // While a press lasts, no other button shows as hovered, and the pressed one returns
            // to Normal whenever the pointer is off it.
            b.State = !b.Interactable ? ButtonState.Disabled
                : b == _pressed && b == _hovered ? ButtonState.Pressed
                : b == _hovered && _pressed is null ? ButtonState.Hovered
                : ButtonState.Normal;
            var graphic = b.Graphic;
            if (graphic is not null)
                graphic.StateTint = b.State switch
                {
                    ButtonState.Disabled => b.DisabledTint,
                    ButtonState.Pressed => b.PressedTint,
                    ButtonState.Hovered => b.HoverTint,
                    _ => b.NormalTint,
                };
        }
        for (int i = 0; i < t.ChildCount; i++) Tint(t.GetChild(i));
    }
}
