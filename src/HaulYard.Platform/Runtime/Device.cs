namespace HaulYard.Platform.Runtime;

public enum ScreenOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>Opens a checked web address in the system's browser.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}

/// <summary>
/// What the game knows of the machine it runs on: screen, orientation, sleep time-out, platform code,
/// internet reachability and links.
/// </summary>
public sealed class Device
{
    /// <summary>Platform codes as the game compares them.</summary>
    public const int DesktopEditorCode = 7, OtherEditorCode = 0, IPhoneCode = 8, AndroidCode = 11;

    /// <summary>Sleep time-out value meaning "never dim the screen".</summary>
    public const int NeverSleep = -1;

    private readonly GameLog _log;

    internal Device(GameLog log) => _log = log;

    public int ScreenWidth { get; internal set; } = 1280;

    public int ScreenHeight { get; internal set; } = 720;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public int SleepTimeout { get; set; } = NeverSleep;

    /// <summary>7 on the desktop (the keyboard paths drive the machines), 11 when playing as a phone.</summary>
    public int PlatformCode { get; internal set; } = DesktopEditorCode;

    public bool IsPhone => PlatformCode is AndroidCode or IPhoneCode;

    /// <summary>True when no window shows the game (tests, tools): nobody is there to close an overlay.</summary>
    public bool IsHeadless { get; internal set; }

    /// <summary>Whether the internet counts as reachable; a setting, since the game never probes.</summary>
    public bool InternetReachable { get; set; } = true;

    public ILinkOpener? LinkOpener { get; set; }

    /// <summary>Links opened so far (for tests and the log).</summary>
    public List<string> OpenedLinks { get; } = new();

    /// <summary>
    /// Opens an http or https address in the system browser. Anything else (other schemes, relative or
    /// malformed text) is refused and logged, so content can never start a program through a link.
    /// </summary>
    public bool OpenLink(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _log.Info($"Refused to open link: {address}");
            return false;
        }
        OpenedLinks.Add(uri.AbsoluteUri);
        _log.Info($"Opening link: {uri.AbsoluteUri}");
        try { LinkOpener?.Open(uri); }
        catch (Exception e) { _log.Info($"Could not open the browser: {e.Message}"); return false; }
        return true;
    }

    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    internal void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }
}
