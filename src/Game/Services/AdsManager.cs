// The game's advertisement mediator over the three ad networks: interstitials for places in the
// game (held back by a cool-down and rotated among the networks) with time stopped behind the stop
// panels, rewarded videos rotated the same way, a readiness test for rewarded videos and the
// payout of a finished one. It is the one object kept across scene changes: created in the
// start-up scene, started there once the player has answered the privacy panel. The build's market
// chooses the second network's identifiers and whether the first network is used.
//
// The manager is published in Instance, which callers in every scene test before use; a manager
// that was destroyed reads as absent. The other parts of this class hold Init, the interstitials,
// the rewarded videos, the networks' handlers and the hold on time.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;

namespace HarborCity.Game.Services;

public sealed partial class AdsManager : Behaviour, IAdsManager
{
    static IAdsManager? instance;

    /// <summary>The running manager, or null.</summary>
    public static IAdsManager? Instance
    {
        get => instance is EngineObject o && !IsAlive(o) ? null : instance;
        set => instance = value;
    }

    /// <summary>The store of this build.</summary>
    public Market market { get; set; } = Market.GooglePlay;

    // The second network's application id, interstitial zone and reward zone, per market.
    public string networkBAppId_GP = "";
    public string networkBZone_GP = "";
    public string networkBRewardZone_GP = "";
    public string networkBAppId_Amazon = "";
    public string networkBZone_Amazon = "";
    public string networkBRewardZone_Amazon = "";
    public string networkBAppId_AppStore = "";
    public string networkBZone_AppStore = "";
    public string networkBRewardZone_AppStore = "";

    /// <summary>The first network's rewarded placement.</summary>
    public string networkARewardedPlacement = "";

    /// <summary>The first network's interstitial placement.</summary>
    public string networkAInterstitialPlacement = "";

    // Whether an interstitial may be shown at MainMenu, Garage, Loading, Pause, Death and InGame.
    public bool adsInMainMenu;
    public bool adsInGarage;
    public bool adsInLoading;
    public bool adsAtPause;
    public bool adsAtMissionEnd;
    public bool adsInGame;

    /// <summary>Seconds of game time after an interstitial before the next may be asked for.</summary>
    public float delayBetweenAds;

    /// <summary>The network tried first for the next interstitial.</summary>
    public Ads curAdsId = Ads.AdNetworkA;

    /// <summary>The network tried first for the next rewarded video.</summary>
    public Ads curRewardedAdsId = Ads.AdNetworkA;

    // The second network's identifiers for this build's market, copied by Init.
    public string networkBAppId = "";
    public string networkBZone = "";
    public string networkBRewardZone = "";

    /// <summary>The second network's interstitial loaded for <see cref="networkBZone"/>, or null.</summary>
    public AdNetworkBAd? _adRegular;

    /// <summary>The second network's advertisement loaded for <see cref="networkBRewardZone"/>, or null.</summary>
    public AdNetworkBAd? _adReward;

    /// <summary>The running cool-down, seconds of game time; an interstitial may be asked for only at exactly 0.</summary>
    public float timeToShowAdsDelay;

    /// <summary>The second network's interstitial now showing was asked for by the Death place.</summary>
    public bool death;

    LocalAdvertising networks = null!;
    bool networkCSubscribed;
    bool networkBSubscribed;

    protected override void OnCreate()
    {
        // A manager already runs (kept from an earlier start-up scene): this copy goes, with its object.
        if (Instance is { } other && !ReferenceEquals(other, this))
        {
            Destroy(Entity);
            return;
        }
        DontDestroyOnLoad(this);
        Instance = this;
        networks = Host.Advertising;
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(instance, this) || networkCSubscribed) return;
        var c = networks.C;
        c.RewardedVideoCompleted += OnAdNetworkCRewardedCompleted;
        c.InterstitialDismissed += OnAdNetworkCInterstitialDismissed;
        c.RewardedVideoDismissed += OnAdNetworkCRewardedDismissed;
        c.InterstitialClosed += OnAdNetworkCInterstitialClosed;
        networkCSubscribed = true;
    }

    protected override void OnDisable()
    {
        if (!networkCSubscribed) return;
        var c = networks.C;
        c.RewardedVideoCompleted -= OnAdNetworkCRewardedCompleted;
        c.InterstitialDismissed -= OnAdNetworkCInterstitialDismissed;
        c.RewardedVideoDismissed -= OnAdNetworkCRewardedDismissed;
        c.InterstitialClosed -= OnAdNetworkCInterstitialClosed;
        networkCSubscribed = false;
    }

    protected override void OnDestroy()
    {
        UnsubscribeNetworkB();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The cool-down runs in game time, so it stands still while time is stopped.</summary>
    protected override void OnFrame()
    {
        if (timeToShowAdsDelay > 0f) timeToShowAdsDelay = MathF.Max(0f, timeToShowAdsDelay - Time.DeltaTime);
    }

    /// <summary>True on GooglePlay and AppStore: the markets that use the first network.</summary>
    public bool MarketUsesAdNetworkA() => market is Market.GooglePlay or Market.AppStore;

    /// <summary>The local networks this manager drives (the platform's, taken at creation).</summary>
    public LocalAdvertising Networks => networks;
}
