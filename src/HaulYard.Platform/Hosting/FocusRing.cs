using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// One button of a screen that the keyboard or a pad can reach: a retained UI button, or a 3D button
/// picked through its camera. <see cref="Rect"/> is where it shows; <see cref="ClickPoint"/> is where a
/// person would click it.
/// </summary>
public readonly record struct FocusItem(SceneObject Object, UiButton? Button, Rect Rect, Vector2 ClickPoint);

/// <summary>
/// Keyboard and pad navigation of whatever screen is up. The items are the buttons a player could press
/// now (named "Btn_…", shown, not covered by something else, not under a <see cref="FocusSkip"/>), in
/// reading order: arrows and the D-pad move to the nearest item that way, Tab and Shift+Tab step through
/// the order, Enter or the pad's A presses the focused one. A UI button is clicked directly; a 3D button
/// gets a click through the pointer, as a person's would, so it runs the very code a click runs. While
/// the highlight shows, the pointer moves the focus as it hovers. On the desktop the back key presses the screen's
/// <see cref="BackRoute"/>. The highlight shows once the keys are used, and hides at a mouse press.
/// </summary>
public sealed class FocusRing
{
    private static readonly ColorRgba Glow = ColorRgba.Hex("#FFD23F");
    private static readonly ColorRgba Edge = ColorRgba.Hex("#1B1B1B");
    private const float Line = 4f, EdgeLine = 2f;

    /// <summary>A collider without a box shows as this square around its centre, in pixels.</summary>
    private const float PointItemSize = 48f;

    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly List<FocusItem> _items = new();
    private readonly List<UiButton> _buttons = new();
    private readonly List<Collider> _colliders = new();
    private readonly Vector3[] _corners = new Vector3[8];
    private SceneObject? _focus;
    private Vector2 _lastPointer = new(float.NaN);

    // A 3D button's synthesised click: down on the next frame, up on the one after.
    private int _clickStage;
    private Vector2 _clickPoint;

    // After a press, how many frames are left to look for where the focus should go (a dialog slides in).
    private const int SettleFrames = 90, SettleStep = 15;
    private int _settleFrames;

    internal FocusRing(World world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>The focused button's object, or null.</summary>
    public SceneObject? Focused => _focus is { IsDestroyed: false, ActiveInHierarchy: true } ? _focus : null;

    /// <summary>Whether the highlight shows (the keys or a pad were used since the last mouse press).</summary>
    public bool Visible { get; private set; }

    /// <summary>The frame and name of the last button the keys or a pad pressed (its click lands up to two frames later).</summary>
    public (long Frame, string Name) LastPress { get; private set; } = (-1, "");

    /// <summary>The items found by the last <see cref="Refresh"/>, in reading order.</summary>
    public IReadOnlyList<FocusItem> Items => _items;

    /// <summary>Finds the screen's items now, in reading order.</summary>
    public void Refresh()
    {
        _items.Clear();
        CollectUiButtons();
        CollectWorldButtons();
        SortInReadingOrder(_items);
    }

    /// <summary>Moves the focus to the button named <paramref name="name"/> if it is an item now; false when it is not.</summary>
    public bool FocusOn(string name)
    {
        Refresh();
        int i = IndexOf(name);
        if (i < 0) return false;
        _focus = _items[i].Object;
        return true;
    }

    /// <summary>A 3D button's click, played into the pointer before the UI reads it.</summary>
    internal void FeedPointer(InputState input)
    {
        if (_clickStage == 0) return;
        input.SetPointer(_clickPoint, _clickStage == 1);
        _clickStage = _clickStage == 1 ? 2 : 0;
    }

    internal void Update()
    {
        var input = _world.Input;
        if (_focus is { IsDestroyed: true } or { ActiveInHierarchy: false }) _focus = null;
        if (_clickStage != 0) return;
        Settle();

        if (!_world.Device.IsPhone && MenuInput.Pressed(input, MenuCommand.Back) && TakeBackRoute(input)) return;

        if (input.PointerPressed) Visible = false;
        // Only while the highlight shows: a mouse player's pointer costs no search of the screen.
        if (input.PointerPresent && input.PointerPosition != _lastPointer)
        {
            _lastPointer = input.PointerPosition;
            if (Visible) Hover(_lastPointer);
        }

        for (var c = MenuCommand.Up; c <= MenuCommand.Previous; c++)
        {
            if (!MenuInput.Pressed(input, c)) continue;
            Move(c);
            Visible = _focus is not null;
            return;
        }

        if (Visible && _focus is not null && MenuInput.Pressed(input, MenuCommand.Confirm))
        {
            Refresh();
            int i = IndexOf(_focus);
            if (i < 0) return;
            MenuInput.Swallow(input, MenuCommand.Confirm);
            Press(_items[i]);
        }
    }

    /// <summary>
    /// The screen's way back, if it has one: true when it took the key, which then reaches nothing else,
    /// even if none of its buttons could be pressed (a screen that is loading). A full-screen overlay over
    /// the screen (an advert) is left the key, as its own.
    /// </summary>
    private bool TakeBackRoute(InputState input)
    {
        var route = _world.FindComponent<BackRoute>();
        if (route is null || !route.IsActiveAndEnabled) return false;
        Refresh();
        foreach (var name in route.Buttons)
        {
            int i = IndexOf(name);
            if (i < 0) continue;
            MenuInput.Swallow(input, MenuCommand.Back);
            Press(_items[i]);
            return true;
        }
        if (OverlayCoversScreen()) return false;
        MenuInput.Swallow(input, MenuCommand.Back);
        return true;
    }

    private bool OverlayCoversScreen()
    {
        var top = _ui.HitTest(new Vector2(_world.Device.ScreenWidth * 0.5f, _world.Device.ScreenHeight * 0.5f));
        return top?.Rect?.Canvas is { SortOrder: >= Canvas.OverlaySortOrder };
    }

    /// <summary>
    /// Where the focus starts: on a dialog's way out when one is up (the screen's route lists it before the
    /// screen's own way back), else the first item in reading order (the last, going backwards).
    /// </summary>
    private SceneObject DefaultFocus(bool fromEnd)
    {
        var route = _world.FindComponent<BackRoute>();
        if (route is { IsActiveAndEnabled: true })
            for (int r = 0; r < route.Buttons.Length - 1; r++)
                if (IndexOf(route.Buttons[r]) is var i and >= 0) return _items[i].Object;
        return _items[fromEnd ? _items.Count - 1 : 0].Object;
    }

    /// <summary>After a press, while what it opened settles in: a focus left on something gone moves to where it starts.</summary>
    private void Settle()
    {
        if (_settleFrames <= 0) return;
        _settleFrames--;
        if (!Visible || _settleFrames % SettleStep != 0) return;
        Refresh();
        if (_items.Count > 0 && (_focus is null || IndexOf(_focus) < 0)) _focus = DefaultFocus(fromEnd: false);
    }

    private void Hover(Vector2 point)
    {
        Refresh();
        foreach (var item in _items)
            if (item.Rect.Contains(point)) { _focus = item.Object; return; }
    }

    private void Move(MenuCommand command)
    {
        Refresh();
        if (_items.Count == 0) { _focus = null; return; }
        int at = _focus is null ? -1 : IndexOf(_focus);
        if (at < 0)
        {
            // The first key only shows where the focus starts.
            _focus = DefaultFocus(command == MenuCommand.Previous);
            return;
        }
        int next = command switch
        {
            MenuCommand.Next => (at + 1) % _items.Count,
            MenuCommand.Previous => (at + _items.Count - 1) % _items.Count,
            _ => Nearest(_items, at, command),
        };
        if (next >= 0) _focus = _items[next].Object;
    }

    /// <summary>
    /// The item nearest <paramref name="from"/> in a direction: its centre lies that way, and straying
    /// sideways counts twice as much as distance, so a column or a row is followed before a diagonal.
    /// −1 when nothing lies that way.
    /// </summary>
    public static int Nearest(IReadOnlyList<FocusItem> items, int from, MenuCommand direction)
    {
        var c = items[from].Rect.Center;
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < items.Count; i++)
        {
            if (i == from) continue;
            var d = items[i].Rect.Center - c;
            (float along, float aside) = direction switch
            {
                MenuCommand.Up => (-d.Y, MathF.Abs(d.X)),
                MenuCommand.Down => (d.Y, MathF.Abs(d.X)),
                MenuCommand.Left => (-d.X, MathF.Abs(d.Y)),
                _ => (d.X, MathF.Abs(d.Y)),
            };
            if (along < 1f) continue;
            float score = along + 2f * aside;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Top to bottom, then left to right within a row: items whose centres lie within half a height of the
    /// row's first item share its row. Stable and allocation-free (insertion sorts of a short list).
    /// </summary>
    public static void SortInReadingOrder(List<FocusItem> items)
    {
        InsertionSort(items, 0, items.Count, byX: false);
        int start = 0;
        while (start < items.Count)
        {
            var first = items[start].Rect;
            int end = start + 1;
            while (end < items.Count && items[end].Rect.Center.Y - first.Center.Y <= MathF.Max(first.Height, items[end].Rect.Height) * 0.5f) end++;
            InsertionSort(items, start, end, byX: true);
            start = end;
        }
    }

    private static void InsertionSort(List<FocusItem> items, int start, int end, bool byX)
    {
        for (int i = start + 1; i < end; i++)
        {
            var item = items[i];
            float key = byX ? item.Rect.Center.X : item.Rect.Center.Y;
            int j = i - 1;
            while (j >= start && (byX ? items[j].Rect.Center.X : items[j].Rect.Center.Y) > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Object.Name == name) return i;
        return -1;
    }

    private int IndexOf(SceneObject obj)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Object == obj) return i;
        return -1;
    }

    private void Press(in FocusItem item)
    {
        _focus = item.Object;
        _settleFrames = SettleFrames;
        LastPress = (_world.Clock.FrameCount, item.Object.Name);
        if (item.Button is not null)
        {
            item.Button.Click();
            return;
        }
        _clickPoint = item.ClickPoint;
        _clickStage = 1;
    }

    // ---- finding the items ---------------------------------------------------------------------------

    private static bool IsButtonName(string name) => name.StartsWith("Btn_", StringComparison.Ordinal);

    private void CollectUiButtons()
    {
        _buttons.Clear();
        _world.FindComponents(_buttons);
        foreach (var b in _buttons)
        {
            var obj = b.Object;
            if (!b.IsActiveAndEnabled || !b.Interactable || !IsButtonName(obj.Name) || FocusSkip.Covers(obj)) continue;
            if (!_ui.IsShown(obj, out var rect)) continue;
            // A panel still fading in (its group not yet interactable) takes no clicks, so no keys either.
            if (b.Graphic is { } graphic && (!graphic.GroupsAllowPointer(out bool interactable) || !interactable)) continue;
            // Only what the pointer would reach there: a dialog over a button takes it out of the ring.
            var top = _ui.HitTest(rect.Center);
            if (top is null || top.Object.GetComponentInParent<UiButton>() != b) continue;
            _items.Add(new FocusItem(obj, b, rect, rect.Center));
        }
    }

    private void CollectWorldButtons()
    {
        var physics = _world.TryGet<PhysicsWorld>();
        if (physics is null) return;
        _colliders.Clear();
        _world.FindComponents(_colliders);
        foreach (var c in _colliders)
        {
            var obj = c.Object;
            if (!c.IsActiveAndEnabled || !IsButtonName(obj.Name) || FocusSkip.Covers(obj) || Contains(obj)) continue;
            if (!TryMeasure(c, out var camera, out var rect, out var point)) continue;
            // Only what a click there would pick: nothing stands in front of it, in its view or in one drawn over it.
            if (!physics.PickThroughCamera(camera, point, out var hit) || !IsSelfOrChild(hit.Collider.Object, obj)) continue;
            if (_ui.HitTest(point) is not null || CoveredByLaterCamera(physics, camera, point)) continue;
            _items.Add(new FocusItem(obj, null, rect, point));
        }
    }

    private bool CoveredByLaterCamera(PhysicsWorld physics, Camera camera, Vector2 point)
    {
        int w = _world.Device.ScreenWidth, h = _world.Device.ScreenHeight;
        foreach (var later in _world.Get<PresentationSet>().CamerasByDepth())
        {
            if (later == camera || later.Depth <= camera.Depth || !later.ViewportContains(point, w, h)) continue;
            if (physics.PickThroughCamera(later, point, out _)) return true;
        }
        return false;
    }

    private bool Contains(SceneObject obj)
    {
        foreach (var item in _items)
            if (item.Object == obj) return true;
        return false;
    }

    private static bool IsSelfOrChild(SceneObject hit, SceneObject button)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.Object == button) return true;
        return false;
    }

    /// <summary>Where a collider shows through the camera that sees its layer: its box's outline on screen and its centre.</summary>
    private bool TryMeasure(Collider c, out Camera camera, out Rect rect, out Vector2 point)
    {
        rect = default;
        camera = null!;
        int w = _world.Device.ScreenWidth, h = _world.Device.ScreenHeight;
        var cam = _world.Get<PresentationSet>().CameraFor(c.Object.Layer);
        if (cam is null || !cam.TryProjectToScreen(c.WorldCenter, w, h, out point)) { point = default; return false; }
        camera = cam;
        if (c is not BoxCollider box)
        {
            rect = new Rect(point.X - PointItemSize / 2, point.Y - PointItemSize / 2, PointItemSize, PointItemSize);
            return true;
        }
        var half = box.Size * 0.5f;
        int n = 0;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    _corners[n++] = c.Transform.TransformPoint(box.Center + new Vector3(sx * half.X, sy * half.Y, sz * half.Z));
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in _corners)
        {
            var s = cam.WorldToScreenPoint(corner, w, h);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }
        rect = new Rect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    private bool TryMeasureFocused(out Rect rect)
    {
        rect = default;
        var obj = Focused;
        if (obj is null) return false;
        if (obj.GetComponent<UiButton>() is not null) return _ui.IsShown(obj, out rect);
        var c = obj.GetComponent<Collider>();
        return c is { IsActiveAndEnabled: true } && TryMeasure(c, out _, out rect, out _);
    }

    // ---- the highlight -------------------------------------------------------------------------------

    /// <summary>Frames the focused button, over everything the game drew.</summary>
    internal void Draw(GuiQueue gui)
    {
        if (!Visible || !TryMeasureFocused(out var r)) return;
        var (tint, depth, matrix) = (gui.Tint, gui.Depth, gui.Matrix);
        gui.Tint = ColorRgba.White;
        gui.Depth = int.MinValue + 1;
        gui.ResetMatrix();
        Frame(gui, new Rect(r.X - Line - EdgeLine, r.Y - Line - EdgeLine, r.Width + 2 * (Line + EdgeLine), r.Height + 2 * (Line + EdgeLine)), EdgeLine, Edge);
        Frame(gui, new Rect(r.X - Line, r.Y - Line, r.Width + 2 * Line, r.Height + 2 * Line), Line, Glow);
        (gui.Tint, gui.Depth, gui.Matrix) = (tint, depth, matrix);
    }

    private static void Frame(GuiQueue gui, Rect r, float t, ColorRgba color)
    {
        gui.DrawRect(new Rect(r.X, r.Y, r.Width, t), color);
        gui.DrawRect(new Rect(r.X, r.Bottom - t, r.Width, t), color);
        gui.DrawRect(new Rect(r.X, r.Y + t, t, r.Height - 2 * t), color);
        gui.DrawRect(new Rect(r.Right - t, r.Y + t, t, r.Height - 2 * t), color);
    }
}
