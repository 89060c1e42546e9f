using HaulYard.Game.Ads;
using HaulYard.Platform.Objects;

namespace HaulYard.Content.Scenes;

/// <summary>The ad mediator as the scenes that reach it hold it, with placeholder identifiers.</summary>
public static class AdsContent
{
    public const string MediatorName = "MediationManager";

    public static void AddMediator(World world)
    {
        var m = world.CreateObject(MediatorName).AddComponent<MediationManager>();
        m._androidGameId = "test-game-id-android";
        m._iOSGameId = "test-game-id-ios";
        m._testMode = true;
        m.app_Id = "test-app-id";
        m.banner_Id = "test-banner-unit";
        m.nativeBanner_Id = "test-native-banner-unit";
        m.interstitial_Id = "test-interstitial-unit";
        m.rewardedVideo_Id = "test-rewarded-unit";
    }
}
