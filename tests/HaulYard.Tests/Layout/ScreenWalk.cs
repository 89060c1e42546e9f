using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Layout;

/// <summary>Takes a running game to one screen of it with the pointer and keys, as a person would.</summary>
public sealed class ScreenWalk(Engine e)
{
    public Engine E { get; } = e;

    /// <summary>Clicks the named object once it shows and nothing lies over it.</summary>
    public ScreenWalk Click(string name, int settle = 20)
    {
        E.FramesUntil(() => Clickable(name), 1500);
        E.Frames(settle);
        E.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{E.World.Clock.FrameCount + 1} click {name}")));
        E.Frames(2);
        return this;
    }

    /// <summary>Holds the pointer on the named object (a pedal) from now on.</summary>
    public ScreenWalk Press(string name)
    {
        E.FramesUntil(() => Clickable(name), 1500);
        E.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{E.World.Clock.FrameCount + 1} press {name}")));
        return this;
    }

    /// <summary>Holds a key for a number of frames.</summary>
    public ScreenWalk Hold(string key, int frames)
    {
        long now = E.World.Clock.FrameCount + 1;
        E.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{now} key-down {key}\n{now + frames} key-up {key}")));
        E.Frames(frames + 1);
        return this;
    }

    public ScreenWalk Until(Func<Engine, bool> condition, int limit = 4000)
    {
        E.FramesUntil(() => condition(E), limit);
        return this;
    }

    /// <summary>Closes a full-screen advert the way a person does, once its close button shows.</summary>
    public ScreenWalk CloseAd()
    {
        E.Frames(2);
        var overlay = AdServices.Of(E.World).Overlay;
        if (!overlay.IsShowingFullScreen) return this;
        E.FramesUntil(() => E.World.Find(AdOverlay.CloseButtonName) is not null || !overlay.IsShowingFullScreen, 1500);
        if (overlay.IsShowingFullScreen) Click(AdOverlay.CloseButtonName, settle: 2);
        E.FramesUntil(() => !overlay.IsShowingFullScreen, 600);
        return this;
    }

    private bool Clickable(string name)
    {
        if (E.World.Find(name) is not { } o || !ScriptPlayer.TryResolve(E.World, o, out var at)) return false;
        if (o.GetComponent<UiRect>() is null) return true;
        var hit = E.World.Get<UiSystem>().HitTest(at);
        return hit is not null && (hit.Object == o || hit.Object.GetComponentInParent<UiButton>()?.Object == o);
    }
}
