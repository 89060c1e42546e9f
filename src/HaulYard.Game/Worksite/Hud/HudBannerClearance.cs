using System.Numerics;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>
/// Keeps a HUD piece clear of the test banners: while a banner would cover the piece's area, the piece
/// steps down below it, and goes back up once the banner goes. Only down, since the piece's side of the
/// screen is another component's to keep.
/// </summary>
public sealed class HudBannerClearance : Component
{
    private float _laidOutY;

    /// <summary>The camera that shows the HUD.</summary>
    public Camera? HudCamera { get; set; }

    /// <summary>The area to keep uncovered, in HUD units, centred on the piece plus <see cref="Offset"/>.</summary>
    public Vector2 Size { get; set; }

    public Vector2 Offset { get; set; }

    protected override void OnFirstRun()
    {
        _laidOutY = Transform.LocalPosition.Y;
        Place();
    }

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        var p = Transform.LocalPosition;
        float y = _laidOutY;
        if (HudCamera is not null && World.TryGet<AdServices>() is { } ads && ads.Overlay.TryGetBannerCover(out var cover))
        {
            int w = World.Device.ScreenWidth, h = World.Device.ScreenHeight;
            var centre = Transform.Position + new Vector3(Offset.X, Offset.Y + _laidOutY - p.Y, 0f);
            var a = HudCamera.WorldToScreenPoint(centre - new Vector3(Size * 0.5f, 0f), w, h);
            var b = HudCamera.WorldToScreenPoint(centre + new Vector3(Size * 0.5f, 0f), w, h);
            var area = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            float step = BannerClearance.StepAside(area, cover, BannerDodge.Down).Y;
            float pixelsPerUnit = h / (2f * HudCamera.OrthographicSize);
            y -= step / pixelsPerUnit;
        }
        if (p.Y != y) Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
