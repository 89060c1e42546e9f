using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Ads;

/// <summary>Which ways a screen piece may step aside for a banner.</summary>
public enum BannerDodge { Down, RightOrDown }

/// <summary>
/// Keeps a piece of a screen clear of the test banners: while a banner would cover any of the watched
/// rectangles, the piece (and so everything inside it) steps aside, right or down, whichever is the
/// shorter way, and comes back once the banner goes. The move is worked out from where the piece was
/// laid out, so it never creeps.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>Room left between a banner and what stepped aside for it, in screen pixels.</summary>
    public const float Gap = 8f;

    private UiRect? _rect;
    private Vector2 _laidOutAt;

    /// <summary>What must stay uncovered; empty means the piece itself.</summary>
    public UiRect[] Watched { get; set; } = [];

    public BannerDodge Dodge { get; set; } = BannerDodge.RightOrDown;

    /// <summary>How far, in pixels, <paramref name="piece"/> has to move to clear <paramref name="cover"/>; zero when it is clear.</summary>
    public static Vector2 StepAside(Rect piece, Rect cover, BannerDodge dodge)
    {
        if (!piece.Overlaps(cover)) return Vector2.Zero;
        float down = cover.Bottom + Gap - piece.Y;
        float right = cover.Right + Gap - piece.X;
        return dodge == BannerDodge.RightOrDown && right < down ? new Vector2(right, 0f) : new Vector2(0f, down);
    }

    protected override void OnFirstRun()
    {
        _rect = Object.GetComponent<UiRect>();
        if (_rect is not null) _laidOutAt = _rect.Position;
        Place();
    }

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        if (_rect is null) return;
        _rect.Position = _laidOutAt;
        if (World.TryGet<AdServices>() is not { } ads || !ads.Overlay.TryGetBannerCover(out var cover)) return;
        var step = Vector2.Zero;
        if (Watched.Length == 0) step = StepAside(_rect.ScreenRect, cover, Dodge);
        for (int i = 0; i < Watched.Length; i++)
        {
            var s = StepAside(Watched[i].ScreenRect, cover, Dodge);
            if (s.LengthSquared() > step.LengthSquared()) step = s;
        }
        if (step == Vector2.Zero) return;
        float scale = _rect.Canvas?.Scale ?? 1f;
        _rect.Position = _laidOutAt + step / scale;
    }
}
