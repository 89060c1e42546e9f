using System.Globalization;
using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Ads;

/// <summary>
/// The "Test ad" layer: a canvas above every other (kept across scenes) with the banner strips and one
/// full-screen panel for interstitials and videos. The full-screen panel covers the whole window and so
/// takes the pointer from everything under it while it shows, and the back key too: once the player may
/// leave the ad, the back key (Escape, or whatever a pad's back button feeds into it) or a click anywhere
/// but on its buttons closes it, as its CLOSE button does. A video is left early only by SKIP or the back
/// key, so a stray click never costs the player a reward.
/// </summary>
public sealed class AdOverlay
{
    public const int SortOrder = 30000;
    public const string CanvasName = "AdOverlay";
    public const string FullScreenPanelName = "pnl_AdFullScreen";
    public const string BannerName = "pnl_AdBanner";
    public const string CloseButtonName = "Btn_AdClose";
    public const string SkipButtonName = "Btn_AdSkip";
    public const string LearnMoreButtonName = "Btn_AdLearnMore";

    /// <summary>The layer's reference screen; banner sizes and positions are in its pixels.</summary>
    public const float ReferenceWidth = 800f, ReferenceHeight = 480f;

    /// <summary>
    /// Longest count with a ready-made text; a longer wait shows as 120 until it drops below that.
    /// </summary>
    private const int CachedSeconds = 120;

    private static readonly ColorRgba Shade = ColorRgba.Hex("#12171CF5");
    private static readonly ColorRgba BadgeYellow = ColorRgba.Hex("#FFD23F");
    private static readonly ColorRgba Paper = ColorRgba.Hex("#F4F1E8");
    private static readonly ColorRgba Ink = ColorRgba.Hex("#23282D");
    private static readonly ColorRgba Creative = ColorRgba.Hex("#3E7CB1");
    private static readonly ColorRgba ButtonLight = ColorRgba.Hex("#E9ECEF");

    private readonly AdServices _services;
    /// <summary>
    /// Keyed by reference, so each banner object has its own strip. An entry can outlive its strip,
    /// which is why ShowBanner also checks IsDestroyed.
    /// </summary>
    private readonly Dictionary<BannerView, SceneObject> _banners = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One slot more than CachedSeconds, because both 0 and 120 are valid indexes. With the texts
    /// made up front, the countdown builds no strings while an ad runs.
    /// </summary>
    private readonly string[] _closeIn = new string[CachedSeconds + 1];
    private readonly string[] _endsIn = new string[CachedSeconds + 1];

    private SceneObject? _canvas;
    private SceneObject? _bannerLayer;
    private SceneObject? _panel;
    private UiText? _caption;
    private UiText? _countdown;
    private SceneObject? _close;
    private SceneObject? _skip;

    private IFullScreenAd? _current;
    /// <summary>
    /// Taken from the services' unscaled clock, so pausing the game does not stop an ad's
    /// countdown.
    /// </summary>
    private double _openedAt;
    private bool _videoEnded;
    private bool _closeShown;
    /// <summary>
    /// The whole second now on the label, or -1 when nothing has been written for this ad yet.
    /// </summary>
    private int _shownSeconds;

    internal AdOverlay(AdServices services)
    {
        _services = services;
        for (int s = 0; s <= CachedSeconds; s++)
        {
            string n = s.ToString(CultureInfo.InvariantCulture);
            _closeIn[s] = "You can close this ad in " + n + " s";
            _endsIn[s] = "Video ends in " + n + " s";
        }
    }

    public bool IsShowingFullScreen => _current is not null;

    internal IFullScreenAd? Current => _current;

    internal void Build(Transform parent)
    {
        var e = _services.World;
        _banners.Clear();
        _current = null;

        _canvas = e.CreateObject(CanvasName, parent);
        var canvas = _canvas.AddComponent<Canvas>();
        canvas.ReferenceWidth = ReferenceWidth;
        canvas.ReferenceHeight = ReferenceHeight;
        canvas.SortOrder = SortOrder;
        _canvas.AddComponent<UiRect>().Fill();

        // Banners first, so the full-screen panel draws over them.
        _bannerLayer = e.CreateObject("AdBanners", _canvas.Transform);
        _bannerLayer.AddComponent<UiRect>().Fill();

        _panel = e.CreateObject(FullScreenPanelName, _canvas.Transform);
        _panel.AddComponent<UiRect>().Fill();
        _panel.AddComponent<UiImage>().Color = Shade;
        // The whole panel is a button for "click anywhere to close"; it keeps its shade under the pointer.
        var anywhere = _panel.AddComponent<UiButton>();
        anywhere.HoverTint = anywhere.PressedTint = ColorRgba.White;
        anywhere.OnClick(_ => ClickedAway());
        var p = _panel.Transform;
        Text(p, "txt_AdBadge", "Test ad", new Vector2(0.5f, 0.1f), new Vector2(420, 60), 44f, BadgeYellow);
        _caption = Text(p, "txt_AdCaption", "", new Vector2(0.5f, 0.21f), new Vector2(760, 34), 20f, Paper);
        var creative = Box(p, "pnl_AdCreative", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(520, 200), Creative);
        Text(creative.Transform, "txt_AdCreative", "Simulated advertisement\nnothing is bought, paid or tracked", new Vector2(0.5f, 0.5f), new Vector2(500, 180), 24f, Paper);
        _countdown = Text(p, "txt_AdCountdown", "", new Vector2(0.5f, 0.86f), new Vector2(500, 34), 20f, Paper);
        _close = Button(p, CloseButtonName, "CLOSE", new Vector2(1f, 0f), new Vector2(-80, 40), new Vector2(130, 48), () => Finish(watchedToEnd: true));
        _skip = Button(p, SkipButtonName, "SKIP", new Vector2(1f, 0f), new Vector2(-80, 40), new Vector2(130, 48), () => Finish(watchedToEnd: false));
        Button(p, LearnMoreButtonName, "LEARN MORE", new Vector2(1f, 1f), new Vector2(-110, -40), new Vector2(190, 48), () => _current?.Clicked());
        _panel.SetActive(false);
    }

    internal void Open(IFullScreenAd ad)
    {
        // Must come before _current is set, because this can run Build, which clears _current.
        if (_panel is null || _panel.IsDestroyed) _services.EnsureRunning();
        _current = ad;
        _openedAt = _services.Now;
        _videoEnded = false;
        _closeShown = false;
        // No clamped second equals -1, so the UpdateCountdown call below writes the label even if
        // the last ad stopped on the same number.
        _shownSeconds = -1;
        _caption!.Text = ad.Caption;
        _countdown!.Text = "";
        _close!.SetActive(false);
        // A video can be skipped from the start, while an interstitial offers no way out until its
        // close delay has passed.
        _skip!.SetActive(ad.Style == FullScreenStyle.Video);
        _panel!.SetActive(true);
        UpdateCountdown(0f);
    }

    /// <summary>Takes an ad off the screen without telling it (it was destroyed).</summary>
    internal void Cancel(IFullScreenAd ad)
    {
        // Destroying an ad that is not the one on screen must leave the showing one alone.
        if (_current != ad) return;
        _current = null;
        _panel?.SetActive(false);
    }

    /// <summary>
    /// AdServices calls this after both ad services have ticked, so an ad they open gets its first
    /// step in the same frame.
    /// </summary>
    internal void Tick()
    {
        if (_current is null) return;
        var s = _services.Settings;
        float elapsed = (float)(_services.Now - _openedAt);

        if (_current.Style == FullScreenStyle.Video && !_videoEnded && elapsed >= s.VideoSeconds)
        {
            // Set before the ad is told, so the end is reported once per opening and
            // UpdateCountdown leaves the thank-you text in place.
            _videoEnded = true;
            _skip!.SetActive(false);
            _close!.SetActive(true);
            _countdown!.Text = "Thanks for watching";
            _current.VideoEnded();
            // The ad's reaction to VideoEnded may cancel it, and the lines below need a current
            // ad.
            if (_current is null) return;
        }
        if (_current.Style == FullScreenStyle.Interstitial && !_closeShown && elapsed >= s.CloseButtonDelaySeconds)
        {
            _closeShown = true;
            _close!.SetActive(true);
            _countdown!.Text = "";
        }
        UpdateCountdown(elapsed);

        float autoClose = _services.AutoCloseSeconds;
        // Zero turns auto-close off. An interstitial closed this way counts as watched, but a
        // video only if it has ended: with a 10 s video and auto-close at 4 s, the ad gets false,
        // as if skipped.
        if (autoClose > 0f && elapsed >= autoClose)
            Finish(watchedToEnd: _current.Style == FullScreenStyle.Interstitial || _videoEnded);
    }

    /// <summary>True once the player may leave the ad having seen it: the close delay is over, or the video ended.</summary>
    public bool CanClose => _current is not null && (_current.Style == FullScreenStyle.Video ? _videoEnded : _closeShown);

    /// <summary>
    /// The back key went down while a full-screen ad shows: it closes the ad once that may be closed and
    /// skips a video (as SKIP does); an interstitial still in its close delay waits.
    /// </summary>
    public void Back()
    {
        if (_current is null) return;
        if (CanClose) Finish(watchedToEnd: true);
        else if (_current.Style == FullScreenStyle.Video) Finish(watchedToEnd: false);
    }

    private void ClickedAway()
    {
        if (CanClose) Finish(watchedToEnd: true);
    }

    private void UpdateCountdown(float elapsed)
    {
        var s = _services.Settings;
        bool video = _current!.Style == FullScreenStyle.Video;
        if (video ? _videoEnded : _closeShown) return;
        float left = (video ? s.VideoSeconds : s.CloseButtonDelaySeconds) - elapsed;
        // Rounds up, so the label reaches 0 only when the time is up: 5 s with 1.2 s elapsed
        // leaves 3.8 and shows 4. The clamp also keeps the index inside the text arrays.
        int seconds = Math.Clamp((int)MathF.Ceiling(left), 0, CachedSeconds);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown!.Text = video ? _endsIn[seconds] : _closeIn[seconds];
    }

    private void Finish(bool watchedToEnd)
    {
        var ad = _current;
        if (ad is null) return;
        // State is cleared and the panel hidden before the ad is told, so a Finished handler can
        // open another ad without this call hiding it. A repeated finish finds null and does
        // nothing.
        _current = null;
        _panel!.SetActive(false);
        ad.Finished(watchedToEnd);
    }

    // ---- banners ------------------------------------------------------------------------------------

    internal void ShowBanner(BannerView banner, bool visible)
    {
        if (!_banners.TryGetValue(banner, out var strip) || strip.IsDestroyed)
        {
            // Hiding a banner that has no live strip builds nothing.
            if (!visible) return;
            strip = BuildBanner(banner);
            _banners[banner] = strip;
        }
        strip.SetActive(visible);
    }

    /// <summary>
    /// The screen area the banners showing now take, in pixels (one rectangle round them all); false when
    /// none shows. Screens lay their pieces around it.
    /// </summary>
    public bool TryGetBannerCover(out Rect cover)
    {
        cover = default;
        bool any = false;
        foreach (var strip in _banners.Values)
        {
            if (strip.IsDestroyed || !strip.ActiveInHierarchy) continue;
            var r = strip.GetComponent<UiRect>()!.ScreenRect;
            if (!any) { cover = r; any = true; continue; }
            float x = MathF.Min(cover.X, r.X), y = MathF.Min(cover.Y, r.Y);
            cover = new Rect(x, y, MathF.Max(cover.Right, r.Right) - x, MathF.Max(cover.Bottom, r.Bottom) - y);
        }
        return any;
    }

    internal void RemoveBanner(BannerView banner)
    {
        if (!_banners.Remove(banner, out var strip)) return;
        _services.World.Destroy(strip);
    }

    private SceneObject BuildBanner(BannerView banner)
    {
        // Can run Build, which empties _banners; ShowBanner stores the new strip only after this
        // method returns, so its entry survives.
        if (_bannerLayer is null || _bannerLayer.IsDestroyed) _services.EnsureRunning();
        var size = new Vector2(banner.Size.Width, banner.Size.Height);
        Vector2 anchor;
        Vector2 position = Vector2.Zero;
        if (banner.Anchor is BannerAnchor a)
        {
            anchor = a switch
            {
                BannerAnchor.Top => new Vector2(0.5f, 0f),
                BannerAnchor.Bottom => new Vector2(0.5f, 1f),
                BannerAnchor.TopLeft => new Vector2(0f, 0f),
                BannerAnchor.TopRight => new Vector2(1f, 0f),
                BannerAnchor.BottomLeft => new Vector2(0f, 1f),
                BannerAnchor.BottomRight => new Vector2(1f, 1f),
                _ => new Vector2(0.5f, 0.5f),
            };
        }
        else
        {
            anchor = Vector2.Zero;
            position = banner.CustomPosition;
        }

        var strip = _services.World.CreateObject(BannerName, _bannerLayer!.Transform);
        var rect = strip.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // A pinned strip uses its anchor as pivot, so it lies against that edge: Bottom puts its
        // bottom centre at the screen's bottom centre. A custom position places the strip's
        // top-left corner, measured from the screen's top-left.
        rect.Pivot = banner.Anchor is null ? Vector2.Zero : anchor;
        rect.Position = position;
        rect.Size = size;
        var image = strip.AddComponent<UiImage>();
        image.Color = Paper;
        image.Outline = 2f;
        strip.AddComponent<UiButton>().OnClick(_ => banner.Clicked());
        string label = $"Test ad · {banner.Size.Width}x{banner.Size.Height} · {banner.AdUnitId}";
        var text = Text(strip.Transform, "txt_AdBannerLabel", label, new Vector2(0.5f, 0.5f), size - new Vector2(12, 8), banner.Size.Height >= 100 ? 22f : 16f, Ink);
        text.Object.GetComponent<UiRect>()!.Fill(4f);
        // Handed back hidden; ShowBanner decides visibility.
        strip.SetActive(false);
        return strip;
    }

    // ---- building -----------------------------------------------------------------------------------

    private SceneObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color)
    {
        var o = _services.World.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Position = position;
        r.Size = size;
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = 10f;
        return o;
    }

    /// <summary>
    /// Returns the text component rather than its object, so that Build can keep the caption and
    /// countdown for later changes.
    /// </summary>
    private UiText Text(Transform parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize, ColorRgba color)
    {
        var o = _services.World.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Size = size;
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    private SceneObject Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var o = Box(parent, name, anchor, position, size, ButtonLight);
        o.GetComponent<UiImage>()!.Outline = 2f;
        o.AddComponent<UiButton>().OnClick(_ => onClick());
        var t = Text(o.Transform, "Label", label, new Vector2(0.5f, 0.5f), size, 22f, Ink);
        t.Shadow = false;
        t.Object.GetComponent<UiRect>()!.Fill(4f);
        return o;
    }
}
