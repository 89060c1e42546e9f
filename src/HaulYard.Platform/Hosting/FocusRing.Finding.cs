/*
 * Rebuilds the list of buttons that can be pressed now and measures where each one shows on
 * screen. A refresh empties the shared item list, runs the UI pass, then the collider pass, which
 * skips objects already listed, and sorts afterwards. Both passes refill scratch lists kept
 * between calls. The measuring also serves the highlight, which asks for the focused button's
 * rectangle alone.
 */
using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Hosting;

/// <summary>Finding a screen's items: UI buttons by their rectangles, 3D buttons through their cameras.</summary>
public sealed partial class FocusRing
{
    /// <summary>
    /// Case counts: "Btn_Play" passes, "btn_play" does not.
    /// </summary>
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
            // The hit may be a child such as a label, so the button is looked up through its
            // parents before comparing.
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
            // The Contains test keeps an object with several colliders, or with a UI button too,
            // from being listed twice.
            if (!c.IsActiveAndEnabled || !IsButtonName(obj.Name) || FocusSkip.Covers(obj) || Contains(obj)) continue;
            if (!TryMeasure(c, out var camera, out var rect, out var point)) continue;
            // Only what a click there would pick: nothing stands in front of it, in its view or in one drawn over it.
            if (!physics.PickThroughCamera(camera, point, out var hit) || !IsSelfOrChild(hit.Collider.Object, obj)) continue;
            // UI at this point rules the button out even when it is no button itself, because the
            // click is played through the pointer.
            if (_ui.HitTest(point) is not null || CoveredByLaterCamera(physics, camera, point)) continue;
            _items.Add(new FocusItem(obj, null, rect, point));
        }
    }

    /// <summary>
    /// A later camera covers the point only if its own pick hits a collider there; an empty view,
    /// or a camera of equal depth, does not.
    /// </summary>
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

    /// <summary>
    /// Climbs from the hit collider's object to the root, so a hit on a button's child part counts
    /// as the button.
    /// </summary>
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
        // Callers may use the camera only after a true result; on failure it stays null.
        camera = null!;
        int w = _world.Device.ScreenWidth, h = _world.Device.ScreenHeight;
        var cam = _world.Get<PresentationSet>().CameraFor(c.Object.Layer);
        if (cam is null || !cam.TryProjectToScreen(c.WorldCenter, w, h, out point)) { point = default; return false; }
        camera = cam;
        if (c is not BoxCollider box)
        {
            // With a 48 pixel square, a centre at (100, 200) gives a rectangle starting at (76,
            // 176).
            rect = new Rect(point.X - PointItemSize / 2, point.Y - PointItemSize / 2, PointItemSize, PointItemSize);
            return true;
        }
        var half = box.Size * 0.5f;
        int n = 0;
        // Each sign pair picks one side of an axis, filling all eight slots of the shared corner
        // array; going through the transform keeps the box's rotation and scale.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    _corners[n++] = c.Transform.TransformPoint(box.Center + new Vector3(sx * half.X, sy * half.Y, sz * half.Z));
        // Inverted extremes let the first corner set all four bounds.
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

    /// <summary>
    /// Asks only whether the focused object shows, not whether it could be pressed; a UI button is
    /// measured before any collider on the same object.
    /// </summary>
    private bool TryMeasureFocused(out Rect rect)
    {
        rect = default;
        var obj = Focused;
        if (obj is null) return false;
        if (obj.GetComponent<UiButton>() is not null) return _ui.IsShown(obj, out rect);
        var c = obj.GetComponent<Collider>();
        return c is { IsActiveAndEnabled: true } && TryMeasure(c, out _, out rect, out _);
    }
}
