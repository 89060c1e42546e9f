/*
 * Adds one object with a MediationManager, in test mode, to the world it is given. Each call
 * creates another, so a scene calls it once while it is being built.
 */
using HaulYard.Game.Ads;
using HaulYard.Platform.Objects;

namespace HaulYard.Content.Scenes;

/// <summary>The ad mediator as the scenes that reach it hold it, with placeholder identifiers.</summary>
public static class AdsContent
{
    /// <summary>
    /// Public so that other code can name the object without repeating the string.
    /// </summary>
    public const string MediatorName = "MediationManager";

    public static void AddMediator(World world)
    {
        world.CreateObject(MediatorName).AddComponent(new MediationManager
        {
            _androidGameId = "test-game-id-android",
            _iOSGameId = "test-game-id-ios",
            _testMode = true,
            app_Id = "test-app-id",
            banner_Id = "test-banner-unit",
            nativeBanner_Id = "test-native-banner-unit",
            interstitial_Id = "test-interstitial-unit",
            rewardedVideo_Id = "test-rewarded-unit",
        });
    }
}
