using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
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
public sealed partial class FocusRing
{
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
}
