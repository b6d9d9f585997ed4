// Starting the networks with the player's consent, and following a changed answer. The games
// service is started here on the GooglePlay market.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services.Advertising;

namespace HarborCity.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>The cool-down after start-up: the first interstitial comes after this much play.</summary>
    public const float StartDelay = 9f;

    /// <summary>
    /// Starts the networks; <paramref name="g"/> is the consent to personalised advertising. Without
    /// it (or on Amazon) the first network never starts, the second gets no options and the third
    /// restricts its data collection. A second call (the start-up scene loaded again) changes only
    /// what the answer decides; the networks' events stay subscribed once.
    /// </summary>
    public void Init(bool g)
    {
        if (market == Market.GooglePlay)
        {
            var social = FindAnyObjectOfType<SocialInstance>();
            if (IsAlive(social)) social.Init();
        }
        (networkBAppId, networkBZone, networkBRewardZone) = market switch
        {
            Market.Amazon => (networkBAppId_Amazon, networkBZone_Amazon, networkBRewardZone_Amazon),
            Market.AppStore => (networkBAppId_AppStore, networkBZone_AppStore, networkBRewardZone_AppStore),
            _ => (networkBAppId_GP, networkBZone_GP, networkBRewardZone_GP),
        };
        if (g && MarketUsesAdNetworkA())
        {
            networks.A.SetMetaData("gdpr", "consent", "true");
            networks.A.Initialize();
        }
        if (networkBAppId.Length > 0)
        {
            ConfigureNetworkB(g);
            SubscribeNetworkB();
        }
        timeToShowAdsDelay = StartDelay;
        networks.C.RestrictDataCollection = !g;
        networks.C.CacheRewardedVideo();
        networks.C.CacheInterstitial();
        if (networks.B.IsConfigured)
        {
            networks.B.RequestAd(networkBZone);
            if (networkBRewardZone.Length > 0) networks.B.RequestAd(networkBRewardZone);
        }
        Log.Info($"ads: started on {market} {(g ? "with" : "without")} consent");
    }

    /// <summary>
    /// The privacy answer changed during the run: the first network's consent metadata (and, given
    /// consent on its markets, its start), the second network's options and the third network's
    /// restriction follow it.
    /// </summary>
    public void SetConsent(bool g)
    {
        if (networks.A.IsInitialized) networks.A.SetMetaData("gdpr", "consent", g ? "true" : "false");
        else if (g && MarketUsesAdNetworkA())
        {
            networks.A.SetMetaData("gdpr", "consent", "true");
            networks.A.Initialize();
        }
        if (networks.B.IsConfigured) ConfigureNetworkB(g);
        networks.C.RestrictDataCollection = !g;
        Log.Info($"ads: consent {(g ? "given" : "withdrawn")}");
    }

    void ConfigureNetworkB(bool g)
    {
        string[] zones = networkBRewardZone.Length > 0 ? [networkBZone, networkBRewardZone] : [networkBZone];
        networks.B.Configure(networkBAppId, g ? new AdNetworkBOptions() : null, zones);
    }

    void SubscribeNetworkB()
    {
        if (networkBSubscribed) return;
        var b = networks.B;
        b.AdLoaded += OnAdNetworkBLoaded;
        b.RewardGranted += OnAdNetworkBRewardGranted;
        b.AdExpiring += OnAdNetworkBExpiring;
        b.AdClosed += OnAdNetworkBClosed;
        networkBSubscribed = true;
    }

    void UnsubscribeNetworkB()
    {
        if (!networkBSubscribed) return;
        var b = networks.B;
        b.AdLoaded -= OnAdNetworkBLoaded;
        b.RewardGranted -= OnAdNetworkBRewardGranted;
        b.AdExpiring -= OnAdNetworkBExpiring;
        b.AdClosed -= OnAdNetworkBClosed;
        networkBSubscribed = false;
    }
}
