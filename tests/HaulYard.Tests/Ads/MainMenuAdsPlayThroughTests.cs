/*
 * Plays the game's own scene catalogue from the contest main menu and checks that its mediator
 * starts both ad services, shows the top banner and outlives scene loads. Each test steps an
 * engine of its own by a fixed number of frames, then judges by log lines and by the mediator's
 * state.
 */
using HaulYard.Content;
using HaulYard.Content.Scenes;
using HaulYard.Game.Ads;
using HaulYard.Game.Core;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Ads;

public sealed class MainMenuAdsPlayThroughTests
{
    [Fact]
    public void Two_seconds_of_the_contest_main_menu_start_both_services_and_show_the_top_banner()
    {
        var e = new Engine(GameScenes.Catalog());
        e.Start(SceneNames.ContestMainMenu);
        e.Frames(120);

        var log = e.World.Log.Recent();
        foreach (var line in new[] { "again", "Loading Ad: Interstitial_Android", "Loading Ad: Rewarded_Android", "Vexa Ads initialization complete.", "Show Top Banner", "HandleAdLoaded event received", "HandleRewardedAdLoaded event received" })
            Assert.Contains(line, log);
        Assert.True(MediationManager.Instance(e.World)!.bannerView!.IsVisible);
        Assert.NotNull(e.World.Find(AdOverlay.BannerName));
    }

    [Fact]
    public void The_mediator_of_the_main_menu_stays_through_a_contest_level_and_back()
    {
        var e = new Engine(GameScenes.Catalog());
        e.Start(SceneNames.ContestMainMenu);
        e.Frames(60);
        var first = MediationManager.Instance(e.World);

        foreach (var scene in GameScenes.ContestArenas.Append(SceneNames.ContestMainMenu))
        {
            e.World.Scenes.Load(scene);
            e.Frames(10);
            Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
            Assert.Same(first, MediationManager.Instance(e.World));
            // A second mediator arrives with each load, so the one left has to be counted by name,
            // leaving out destroyed ones.
            Assert.Single(e.World.Objects, o => o.Name == AdsContent.MediatorName && !o.IsDestroyed);
        }
        // One "not again" per load: the arenas plus the return to the menu. The opening start adds
        // none.
        Assert.Equal(GameScenes.ContestArenas.Length + 1, e.World.Log.Recent().Count(l => l == "not again"));
        Assert.True(first!.bannerView!.IsVisible);
    }
}
