// The outside services' objects of the start-up scene, kept from there to the end of the run: the
// ads manager (its market from the build, its networks' identifiers from the services settings,
// never from code) with the screen its advertisements are drawn on, and the games-service wrapper
// with the service's own screens.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Services;

namespace HarborCity.Game.Content.Services;

public static class ServicesInstaller
{
    public const string RootName = "Outside Services";
    public const string GamesName = "Games Service";

    /// <summary>Seconds of play between two interstitials.</summary>
    public const float DelayBetweenAds = 90f;

    public static AdsManager Build()
    {
        var root = new Entity(RootName);
        var ads = root.AddComponent<AdsManager>();
        Configure(ads, Host.Settings, BuildMarket.Current);
        HouseAdPanel.Build(root.Transform);
        var games = new Entity(GamesName);
        games.AddComponent<SocialInstance>();
        GamesCatalogue.Define(Host.Games);
        GamesPanel.Build(games.Transform);
        return ads;
    }

    /// <summary>The manager's configuration: which places show interstitials, the cool-down, and the identifiers the settings hold.</summary>
    public static void Configure(AdsManager ads, ServiceSettings settings, Market market)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(settings);
        ads.market = market;
        ads.adsInMainMenu = ads.adsInGarage = ads.adsInLoading = ads.adsAtPause = ads.adsAtMissionEnd = ads.adsInGame = true;
        ads.delayBetweenAds = DelayBetweenAds;
        ads.networkAInterstitialPlacement = settings.IdentifierOf("adNetworkA.interstitialPlacement");
        ads.networkARewardedPlacement = settings.IdentifierOf("adNetworkA.rewardedPlacement");
        ads.networkBAppId_GP = settings.IdentifierOf("adNetworkB.GooglePlay.appId");
        ads.networkBZone_GP = settings.IdentifierOf("adNetworkB.GooglePlay.zone");
        ads.networkBRewardZone_GP = settings.IdentifierOf("adNetworkB.GooglePlay.rewardZone");
        ads.networkBAppId_Amazon = settings.IdentifierOf("adNetworkB.Amazon.appId");
        ads.networkBZone_Amazon = settings.IdentifierOf("adNetworkB.Amazon.zone");
        ads.networkBRewardZone_Amazon = settings.IdentifierOf("adNetworkB.Amazon.rewardZone");
        ads.networkBAppId_AppStore = settings.IdentifierOf("adNetworkB.AppStore.appId");
        ads.networkBZone_AppStore = settings.IdentifierOf("adNetworkB.AppStore.zone");
        ads.networkBRewardZone_AppStore = settings.IdentifierOf("adNetworkB.AppStore.rewardZone");
    }
}
