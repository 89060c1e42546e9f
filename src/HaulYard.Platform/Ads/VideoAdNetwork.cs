/*
 * Queues start-up and load requests and settles them in Tick once their delay has passed. A load
 * that succeeds puts its placement in the ready set; Show takes it out again and opens it on the
 * overlay it shares with the other full-screen ads. The overlay then reports clicks and the end of
 * the video to the nested Showing, which passes them to the listener given to Show. The lists, the
 * ready set and the state are not locked, so calls belong on the main thread.
 */
namespace HaulYard.Platform.Ads;

/// <summary>
/// The simulated video-ad network: started with a game identifier and a test-mode flag, it loads
/// placements by identifier and shows a loaded one once as a full-screen video. Listeners hear back on
/// the main thread: start-up and loads after a short delay, show failures at once.
/// </summary>
public sealed class VideoAdNetwork
{
    /// <summary>
    /// Ready is never left: a later start-up that fails moves the state to Failed only if the
    /// network was not Ready yet.
    /// </summary>
    private enum SetupState { NotStarted, Starting, Ready, Failed }

    /// <summary>
    /// A struct, so reading one from the list gives a copy; a changed Done counts only after the
    /// copy is stored back at its index.
    /// </summary>
    private struct PendingSetup
    {
        public IVideoAdSetupListener? Listener;
        public double Due;
        public bool Done;
    }

    private struct PendingLoad
    {
        public string Placement;
        public IVideoAdLoadListener? Listener;
        public double Due;
        public long StartedFrame;
        public bool Done;
    }

    private readonly AdServices _services;
    private readonly List<PendingSetup> _setups = new();
    private readonly List<PendingLoad> _loads = new();
    /// <summary>
    /// Compared ordinally, so identifiers differing in case are separate placements. As a set it
    /// holds a placement once: two loads before a show still allow a single show.
    /// </summary>
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly List<string> _loadRequests = new();
    private readonly List<string> _showRequests = new();
    private SetupState _state;

    internal VideoAdNetwork(AdServices services) => _services = services;

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>Start-up calls so far.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Every placement asked to load, in order.</summary>
    public IReadOnlyList<string> LoadRequests => _loadRequests;

    /// <summary>Every placement asked to show, in order.</summary>
    public IReadOnlyList<string> ShowRequests => _showRequests;

    /// <summary>Whether the placement has loaded and not been shown since.</summary>
    public bool IsReady(string placementId) => _ready.Contains(placementId);

    /// <summary>Starts (or starts again) the network; the listener hears the outcome a short while later.</summary>
    public void Initialize(string gameId, bool testMode, IVideoAdSetupListener? listener)
    {
        _services.EnsureRunning();
        InitializeCount++;
        // Start-ups still pending are judged by this latest identifier, not by the one they were
        // called with.
        GameId = gameId ?? "";
        TestMode = testMode;
        if (_state != SetupState.Ready) _state = SetupState.Starting;
        _setups.Add(new PendingSetup { Listener = listener, Due = _services.Now + Delay });
    }

    /// <summary>Asks for a placement. Loads asked during start-up wait for it to finish.</summary>
    public void Load(string placementId, IVideoAdLoadListener? listener)
    {
        _services.EnsureRunning();
        placementId ??= "";
        _loadRequests.Add(placementId);
        _loads.Add(new PendingLoad { Placement = placementId, Listener = listener, Due = _services.Now + Delay, StartedFrame = _services.Frame });
    }

    /// <summary>Shows a loaded placement as a full-screen video; anything else fails at once.</summary>
    public void Show(string placementId, IVideoAdShowListener? listener)
    {
        _services.EnsureRunning();
        placementId ??= "";
        _showRequests.Add(placementId);
        if (!_ready.Contains(placementId))
        {
            listener?.ShowFailed(placementId, VideoAdShowError.NotReady, $"placement {placementId} is not loaded");
            return;
        }
        if (_services.Overlay.IsShowingFullScreen)
        {
            listener?.ShowFailed(placementId, VideoAdShowError.AlreadyShowing, "another ad is on the screen");
            return;
        }
        // Taken out only after both checks, so a show refused because the screen is busy leaves
        // the placement ready for another try.
        _ready.Remove(placementId);
        _services.Overlay.Open(new Showing(this, placementId, listener));
        listener?.ShowStarted(placementId);
    }

    /// <summary>
    /// Read when a request is queued, so changing the setting later does not move requests already
    /// waiting. A negative setting counts as zero.
    /// </summary>
    private float Delay => Math.Max(0f, _services.Settings.LoadDelaySeconds);

    /// <summary>
    /// Start-ups go first so that loads waiting on them can end in the same tick. With a 0.5 s
    /// delay, a load asked at 10.0 and a first start-up at 10.2 both end in the first tick at or
    /// after 10.7.
    /// </summary>
    internal void Tick()
    {
        if (_setups.Count > 0) FinishSetups();
        if (_loads.Count > 0) FinishLoads();
    }

    private void FinishSetups()
    {
        double now = _services.Now;
        // Fixed before the loop: a listener may call Initialize again, and what it appends waits
        // for the next tick.
        int count = _setups.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _setups[i];
            if (s.Done || now < s.Due) continue;
            s.Done = true;
            // Stored before the listener is called, so a listener that throws is not called again
            // for the same start-up.
            _setups[i] = s;
            bool online = _services.World.Device.InternetReachable;
            if (string.IsNullOrWhiteSpace(GameId))
            {
                if (_state != SetupState.Ready) _state = SetupState.Failed;
                s.Listener?.SetupFailed(VideoAdSetupError.InvalidArgument, "the game identifier is empty");
            }
            else if (!online)
            {
                if (_state != SetupState.Ready) _state = SetupState.Failed;
                s.Listener?.SetupFailed(VideoAdSetupError.NetworkUnavailable, "the device is offline");
            }
            else
            {
                _state = SetupState.Ready;
                s.Listener?.SetupFinished();
            }
        }
        _setups.RemoveAll(static s => s.Done);
    }

    private void FinishLoads()
    {
        double now = _services.Now;
        long frame = _services.Frame;
        int count = _loads.Count;
        for (int i = 0; i < count; i++)
        {
            var l = _loads[i];
            // Even with a zero delay a load ends in a later frame than it was asked in, so the
            // listener never hears back within the frame of its request.
            if (l.Done || l.StartedFrame >= frame || now < l.Due) continue;
            // Stays queued while a start-up is under way. Before any start-up, or after a failed
            // one, the load goes on and ends as NotInitialized.
            if (_state == SetupState.Starting) continue;
            l.Done = true;
            _loads[i] = l;
            var (error, message) = LoadOutcome(l.Placement);
            if (error is VideoAdLoadError e) l.Listener?.PlacementLoadFailed(l.Placement, e, message);
            else
            {
                // Added before the listener is told, so it can call Show from inside
                // PlacementLoaded.
                _ready.Add(l.Placement);
                l.Listener?.PlacementLoaded(l.Placement);
            }
        }
        _loads.RemoveAll(static l => l.Done);
    }

    /// <summary>
    /// Gives a null error when the load succeeds; otherwise the first check that fails names the
    /// reason.
    /// </summary>
    private (VideoAdLoadError?, string) LoadOutcome(string placement)
    {
        if (_state != SetupState.Ready) return (VideoAdLoadError.NotInitialized, "the network has not started");
        if (placement.Length == 0) return (VideoAdLoadError.InvalidArgument, "the placement identifier is empty");
        if (!_services.World.Device.InternetReachable) return (VideoAdLoadError.NetworkUnavailable, "the device is offline");
        float fill = _services.Settings.FillRate;
        // A random number is drawn only for a fill rate strictly between 0 and 1, so other rates
        // leave the seeded sequence untouched. At 0.25, a draw of 0.1 fills and one of 0.25 does
        // not.
        if (fill <= 0f || (fill < 1f && _services.World.Random.Value >= fill)) return (VideoAdLoadError.NoFill, "no ad was available for " + placement);
        return (null, "");
    }

    /// <summary>A placement on the screen.</summary>
    private sealed class Showing : IFullScreenAd
    {
        private readonly VideoAdNetwork _network;
        private readonly string _placement;
        private readonly IVideoAdShowListener? _listener;

        public Showing(VideoAdNetwork network, string placement, IVideoAdShowListener? listener)
        {
            _network = network;
            _placement = placement;
            _listener = listener;
        }

        public FullScreenStyle Style => FullScreenStyle.Video;

        public string Caption => (_network.TestMode ? "Video · test mode · " : "Video · ") + _placement;

        /// <summary>
        /// Nothing is reported yet; the listener learns that the video was watched through when the
        /// overlay has gone, from Finished.
        /// </summary>
        public void VideoEnded() { }

        public void Clicked() => _listener?.ShowClicked(_placement);

        public void Finished(bool watchedToEnd) =>
            _listener?.ShowFinished(_placement, watchedToEnd ? VideoAdCompletion.Completed : VideoAdCompletion.Skipped);
    }
}
