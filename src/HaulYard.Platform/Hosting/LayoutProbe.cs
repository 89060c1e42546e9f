/*
 * Builds one flat list of on-screen widgets by running four passes over the world: camera-drawn
 * objects, ordinary UI, immediate-mode GUI and overlay UI. Each pass drops what is disabled,
 * nearly transparent or blank, works out a pixel rectangle and appends to the same list. Position
 * in that list stands for stacking, later meaning nearer the viewer, and LayoutCheck depends on
 * it. Camera-drawn objects get their rectangles by projecting local corners through the camera and
 * bounding the result.
 */
using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// Lists what the last frame put on screen as widgets with their screen rectangles: the retained UI, the
/// sprites, 3D texts and buttons seen through orthographic (HUD and menu) cameras, and the immediate-mode
/// GUI, bottom layer first. Rectangles come from the same layout and projection a click is aimed through,
/// so this runs headless at any screen size. A tool, not a per-frame path: it allocates freely.
/// </summary>
public static class LayoutProbe
{
    /// <summary>Below this alpha a drawing is taken as not shown.</summary>
    private const float Invisible = 0.02f;

    public static List<LayoutWidget> Collect(World world)
    {
        var widgets = new List<LayoutWidget>();
        // The order of these four calls is part of the result: LayoutCheck.Shown throws away
        // whatever precedes a widget that covers 90% of the screen, so a pass moved earlier or
        // later changes which widgets survive.
        CollectHud(world, widgets);
        var ui = world.Get<UiSystem>();
        CollectUi(ui, overlays: false, widgets);
        CollectGui(world, widgets);
        CollectUi(ui, overlays: true, widgets);
        return widgets;
    }

    private static void CollectUi(UiSystem ui, bool overlays, List<LayoutWidget> into)
    {
        var graphics = new List<UiGraphic>();
        ui.CollectDrawList(graphics, overlays);
        foreach (var g in graphics)
        {
            // IsShown also supplies the screen rectangle, so it comes last, after the cheaper
            // tests.
            if (!g.IsActiveAndEnabled || g.DrawColor.A < Invisible || !ui.IsShown(g.Object, out var rect)) continue;
            var obj = g.Object;
            if (g is UiText text)
            {
                if (string.IsNullOrWhiteSpace(text.Text)) continue;
                // Font size is in canvas units, and the scale makes it pixels: size 20 on a canvas
                // scaled by 0.4 is 8 px, which LayoutCheck reports as under its 10 px minimum.
                float scale = g.Rect!.Canvas!.Scale;
                float size = text.FontSize * scale;
                into.Add(new LayoutWidget(PathOf(obj), WidgetKind.Text, UiTextInk(text, rect, size), obj, size, text.Text));
                continue;
            }
            if (g is UiImage image && image.Sprite is null && image.Color.A < Invisible) continue;
            into.Add(new LayoutWidget(PathOf(obj), IsUiInteractive(obj) ? WidgetKind.Interactive : WidgetKind.Image, rect, obj));
        }
    }

    /// <summary>
    /// Only the object's own components count, so an image that is a child of a button is listed as
    /// an Image. The "or" terms form a single pattern after "is", so the enabled test applies to
    /// all the listed types.
    /// </summary>
    private static bool IsUiInteractive(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c.IsActiveAndEnabled && c is UiButton or UiSlider or UiScrollBar or UiStick or IPointerPressTarget) return true;
        return false;
    }

    /// <summary>Where the letters land inside the rectangle, set the way the window sets them.</summary>
    private static Rect UiTextInk(UiText text, Rect r, float size)
    {
        // Weight is chosen from the unscaled font size, so the same text keeps its weight at every
        // window size.
        bool bold = text.FontSize >= UiText.BoldFromSize;
        float w = TextExtent.BlockWidth(text.Text, bold) * size;
        float h = TextExtent.InkHeight(text.Text, size, UiText.LineHeight);
        // With a box at X 100, 200 wide, and text 80 wide, left gives 100, right 220 and centre
        // 160. Text 240 wide, centred, starts at 80: the overhang is kept, not clipped, so that
        // LayoutCheck can report it.
        float x = text.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Right - w,
            _ => r.X + (r.Width - w) * 0.5f,
        };
        return new Rect(x, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private static void CollectGui(World world, List<LayoutWidget> into)
    {
        // A world without a GUI queue simply adds nothing.
        if (world.TryGet<GuiQueue>() is not { } gui) return;
        foreach (var c in gui.InDrawOrder())
        {
            if (c.DrawColor.A < Invisible) continue;
            c.Corners(out var a, out var b, out var d, out var e);
            // The four corners are reduced to an upright box, so a turned drawing is listed by its
            // bounds.
            var rect = Bounds(a, b, d, e);
            if (c.Kind == GuiCommandKind.Label)
            {
                if (string.IsNullOrWhiteSpace(c.Text)) continue;
                // A label is measured by its text from the top-left of its rectangle, not by the
                // rectangle's own size. It has no scene object, so the null owner leaves
                // LayoutCheck without a holder or group for it.
                float w = TextExtent.BlockWidth(c.Text) * c.FontSize;
                float h = TextExtent.InkHeight(c.Text, c.FontSize, UiText.LineHeight);
                into.Add(new LayoutWidget("gui:" + c.Text, WidgetKind.Text, new Rect(rect.X, rect.Y, w, h), null, c.FontSize, c.Text));
            }
            else into.Add(new LayoutWidget("gui:" + (c.Sprite?.Name ?? "rect"), WidgetKind.Image, rect, null));
        }
    }

    /// <summary>Sprites, texts and clickable shapes on layers an orthographic camera draws last.</summary>
    private static void CollectHud(World world, List<LayoutWidget> into)
    {
        var presentation = world.Get<PresentationSet>();
        int w = world.Device.ScreenWidth, h = world.Device.ScreenHeight;
        var cameras = new List<Camera>(presentation.CamerasByDepth());
        foreach (var camera in cameras)
        {
            if (camera.Projection != Projection.Orthographic || !camera.IsActiveAndEnabled) continue;
            // Filled and sorted per camera, so sorting orders are compared only within one camera,
            // and a later camera's widgets all follow an earlier one's.
            var found = new List<(int Order, int Index, LayoutWidget Widget)>();
            foreach (var s in presentation.Sprites)
            {
                if (!Seen(presentation, camera, s) || s.Sprite is null || s.Color.A < Invisible) continue;
                // A sprite is a 1x1 square centred on its origin in local space; its real size
                // comes from the transform.
                if (!Project(camera, s.Transform.LocalToWorld, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), w, h, out var rect)) continue;
                var kind = HasCollider(s.Object) ? WidgetKind.Interactive : WidgetKind.Image;
                found.Add((s.SortingOrder, found.Count, new LayoutWidget(PathOf(s.Object), kind, rect, s.Object)));
            }
            foreach (var r in presentation.Renderers)
            {
                // Plain shapes on a menu camera are scenery unless they take clicks.
                if (!Seen(presentation, camera, r) || r.Color.A < Invisible || !HasCollider(r.Object) || r.Object.GetComponent<SpriteRenderer>() is not null) continue;
                var c = r.Object.GetComponent<Collider>()!;
                if (!ColliderRect(camera, c, w, h, out var rect)) continue;
                found.Add((0, found.Count, new LayoutWidget(PathOf(r.Object), WidgetKind.Interactive, rect, r.Object)));
            }
            foreach (var t in presentation.Texts)
            {
                // Written as a negated test so that a NaN size is rejected along with zero and
                // negative ones.
                if (!Seen(presentation, camera, t) || string.IsNullOrWhiteSpace(t.Text) || t.Color.A < Invisible || !(t.CharacterSize > 0f)) continue;
                float width = TextExtent.BlockWidth(t.Text, t.Bold) * t.CharacterSize;
                // Spacing counts between lines only: three lines of size 2 with spacing 1.5 are 2
                // * 2 * 1.5 + 2 = 8 high.
                float height = (TextExtent.LineCount(t.Text) - 1) * t.CharacterSize * t.LineSpacing + t.CharacterSize;
                var (fx, fy) = TextMesh3D.AnchorFraction(t.Anchor);
                // Local block from its top-left corner: x along +X, lines going down -Y.
                var min = new Vector2(-fx * width, fy * height - height);
                // The anchor fractions shift the block around the origin: a 10 by 4 block with
                // fractions 0.5 and 0.5 runs from (-5, -2) to (5, 2), and with 0 and 0 from (0,
                // -4) to (10, 0).
                var max = new Vector2(min.X + width, fy * height);
                if (!Project(camera, t.Transform.LocalToWorld, min, max, w, h, out var rect)) continue;
                // A text with no sorting order of its own goes after everything that has a lower
                // one.
                found.Add((t.SortingOrder ?? int.MaxValue, found.Count, new LayoutWidget(PathOf(t.Object), WidgetKind.Text, rect, t.Object, rect.Height / TextExtent.LineCount(t.Text) / t.LineSpacing, t.Text)));
            }
            // List.Sort is not stable, so the index breaks ties and keeps the order of discovery:
            // sprites, then shapes, then texts.
            found.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
            foreach (var f in found) into.Add(f.Widget);
        }
    }

    /// <summary>
    /// An object belongs to the one camera that CameraFor returns for its layer, which keeps it
    /// from being listed again under another camera.
    /// </summary>
    private static bool Seen(PresentationSet presentation, Camera camera, Component c) =>
        c.IsActiveAndEnabled && ReferenceEquals(presentation.CameraFor(c.Object.Layer), camera);

    /// <summary>
    /// A trigger or disabled collider does not make an object clickable here.
    /// </summary>
    private static bool HasCollider(SceneObject obj) => obj.GetComponent<Collider>() is { IsActiveAndEnabled: true, IsTrigger: false };

    /// <summary>
    /// Spheres and axial shapes are measured by their enclosing box. Any other collider type gets a
    /// zero half-size, so its corners coincide and the method returns false.
    /// </summary>
    private static bool ColliderRect(Camera camera, Collider c, int w, int h, out Rect rect)
    {
        var half = c switch
        {
            BoxCollider box => box.Size * 0.5f,
            SphereCollider sphere => new Vector3(sphere.Radius),
            AxialCollider axial => new Vector3(axial.Radius, axial.Height * 0.5f, axial.Radius),
            _ => Vector3.Zero,
        };
        var m = c.Transform.LocalToWorld;
        var center = c.Center;
        Span<Vector2> corners = stackalloc Vector2[8];
        int n = 0;
        for (int i = 0; i < 8; i++)
        {
            // Each bit of i picks a side on one axis, so 0 to 7 visits all eight corners; 5
            // (binary 101) is +X, -Y, +Z.
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var s = camera.WorldToScreenPoint(Vector3.Transform(local, m), w, h);
            corners[n++] = new Vector2(s.X, s.Y);
        }
        rect = Bounds(corners);
        return rect.Width > 0 && rect.Height > 0;
    }

    /// <summary>A local XY rectangle of an object, projected to a screen rectangle (y down).</summary>
    private static bool Project(Camera camera, Matrix4x4 m, Vector2 min, Vector2 max, int w, int h, out Rect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, 0f);
            var s = camera.WorldToScreenPoint(Vector3.Transform(local, m), w, h);
            corners[i] = new Vector2(s.X, s.Y);
        }
        rect = Bounds(corners);
        // Anything half a pixel or less in either direction, such as a sprite seen edge-on, is
        // left out.
        return rect.Width > 0.5f && rect.Height > 0.5f;
    }

    /// <summary>
    /// Corner order does not matter, so flipped or rotated shapes still give a positive size. There
    /// must be at least one point, as an empty span would give a negative infinite size; callers
    /// here pass four or eight.
    /// </summary>
    private static Rect Bounds(params ReadOnlySpan<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Walks from the object up to its root and then reverses, giving names like "Menu/Panel/Play".
    /// Siblings with equal names share a path, so it is a label and not a unique key.
    /// </summary>
    private static string PathOf(SceneObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) parts.Add(t.Object.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
