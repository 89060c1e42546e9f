using HaulYard.Platform.Input;
using HaulYard.Content.Scenes;
using HaulYard.Game.Ads;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Objects;

namespace HaulYard.Tests.Ads;

/// <summary>Small scenes holding the content's mediator, and the few steps the ad tests repeat.</summary>
internal static class AdTestKit
{
    /// <summary>An engine started in a scene that holds the mediator (plus whatever <paramref name="extra"/> adds).</summary>
    public static Engine MediatorScene(ProgressStore? store = null, Action<World>? extra = null, bool online = true)
    {
        var e = Fixture.Start(store, ("Menu", e =>
        {
            e.Device.InternetReachable = online;
            AdsContent.AddMediator(e);
            extra?.Invoke(e);
        }));
        return e;
    }

    public static MediationManager Mediator(Engine e) => MediationManager.Instance(e.World) ?? throw new Xunit.Sdk.XunitException("no mediator");

    /// <summary>Runs until the display ads were made after start-up and have loaded, and both placements are ready.</summary>
    public static void UntilEverythingLoaded(Engine e)
    {
        var m = Mediator(e);
        var video = AdServices.Of(e.World).Video;
        e.FramesUntil(() => m.interstitial?.IsLoaded() == true && m.rewardedAd?.IsLoaded() == true && m.bannerView?.IsVisible == true
            && video.IsReady(m._adUnitId) && video.IsReady(m._adUnitIdrewarded));
    }

    /// <summary>Clicks the named object through the pointer, as a person would (press, then release a frame later).</summary>
    public static void Click(Engine e, string objectName)
    {
        long frame = e.World.Clock.FrameCount + 1;
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{frame} click {objectName}")));
        e.Frames(2);
    }

    public static int Count(this Engine e, string line)
    {
        int n = 0;
        foreach (var l in e.World.Log.Recent()) if (l == line) n++;
        return n;
    }

    /// <summary>A backend that stands for a window: the ad layer must not close ads by itself there.</summary>
    public sealed class WindowStandIn : IFrameBackend
    {
        public void PollInput(InputState input, Device device) { }
        public void Render(FrameView frame) { }
    }
}
