// Interstitials: asked for by place under the cool-down and rotated over the networks, or shown
// from one network directly. Through the rotation an interstitial stops time behind the stop
// panels; the Pause and InGame places have the third network show one at once without stopping it.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>The first network's interstitial is watched for at least this long (real seconds).</summary>
    public const float WatchSeconds = 5f;

    static readonly WaitRealSeconds WatchHold = new(WatchSeconds);

    /// <summary>Asks for an interstitial at a place; true when one was shown (or handed to the third network).</summary>
    public bool ShowAds(Location loc)
    {
        if (timeToShowAdsDelay != 0f) return false;
        switch (loc)
        {
            case Location.MainMenu: return adsInMainMenu && ShowThreeAdsType(false);
            case Location.Garage: return adsInGarage && ShowThreeAdsType(false);
            case Location.Loading: return adsInLoading && ShowThreeAdsType(false);
            case Location.Death: return adsAtMissionEnd && ShowThreeAdsType(true);
            case Location.Pause: return adsAtPause && ShowInterstitialAtOnce();
            case Location.InGame: return adsInGame && ShowInterstitialAtOnce();
            default: return false;
        }
    }

    /// <summary>Shows one network's advertisement directly, without cool-down, place switch or rotation.</summary>
    public void ShowAds(int num)
    {
        switch (num)
        {
            case 0: ShowAdNetworkAInterstitial(); break;
            case 1: ShowAdNetworkCInterstitial(); break;
            case 2: ShowAdNetworkBInterstitial(false); break;
            case 3: ShowAdNetworkARewarded(); break;
            case 4: ShowAdNetworkCRewarded(); break;
            case 5: ShowAdNetworkBRewarded(); break;
        }
    }

    /// <summary>The Pause and InGame places: the third network shows its interstitial now, time running.</summary>
    bool ShowInterstitialAtOnce()
    {
        networks.C.ShowInterstitial();
        ResetAdsTimer(true);
        return true;
    }

    /// <summary>Tries the interstitials from <see cref="curAdsId"/> on (A B C, B C A or C A B) and stops at the first shown.</summary>
    public bool ShowThreeAdsType(bool d)
    {
        int first = (int)curAdsId;
        for (int i = 0; i < 3; i++)
        {
            bool shown = (Ads)((first + i) % 3) switch
            {
                Ads.AdNetworkA => ShowAdNetworkAInterstitial(),
                Ads.AdNetworkB => ShowAdNetworkBInterstitial(d),
                _ => ShowAdNetworkCInterstitial(),
            };
            if (shown) return true;
        }
        Log.Info("No Ads, sorry");
        return false;
    }

    /// <summary>
    /// After a Pause or InGame interstitial: the pointer moves on one and wraps at the third network
    /// (so this never leaves it there), and the cool-down starts.
    /// </summary>
    public void ResetAdsTimer(bool plus)
    {
        if (plus) curAdsId += 1;
        if ((int)curAdsId >= 2) curAdsId = Ads.AdNetworkA;
        timeToShowAdsDelay = delayBetweenAds;
        if (_adRegular is null && networks.B.IsConfigured) networks.B.RequestAd(networkBZone);
    }

    public bool ShowAdNetworkAInterstitial()
    {
        if (!MarketUsesAdNetworkA() || !networks.A.IsReady()) return false;
        ShowStopPanels();
        Log.Info("ads: A interstitial");
        HoldTime();
        networks.A.Show(networkAInterstitialPlacement);
        curAdsId = Ads.AdNetworkB;
        timeToShowAdsDelay = delayBetweenAds;
        StartSequence(WatchAdNetworkA(), nameof(WatchAdNetworkA));
        return true;
    }

    public bool ShowAdNetworkBInterstitial(bool d)
    {
        Log.Info("ads: B interstitial?");
        if (_adRegular is null)
        {
            if (networks.B.IsConfigured) networks.B.RequestAd(networkBZone);
            return false;
        }
        ShowStopPanels();
        Log.Info("ads: B interstitial");
        HoldTime();
        var ad = _adRegular;
        // A shown handle is spent: let it go and ask for the next at once.
        _adRegular = null;
        networks.B.Show(ad);
        networks.B.RequestAd(networkBZone);
        curAdsId = Ads.AdNetworkC;
        death = d;
        timeToShowAdsDelay = delayBetweenAds;
        return true;
    }

    public bool ShowAdNetworkCInterstitial()
    {
        if (!networks.C.HasInterstitial())
        {
            networks.C.CacheInterstitial();
            return false;
        }
        ShowStopPanels();
        Log.Info("ads: C interstitial");
        HoldTime();
        networks.C.ShowInterstitial();
        curAdsId = Ads.AdNetworkA;
        timeToShowAdsDelay = delayBetweenAds;
        return true;
    }

    /// <summary>Starts watching the first network's advertisement (as its interstitial does).</summary>
    public void CheckAds() => StartSequence(WatchAdNetworkA(), nameof(WatchAdNetworkA));

    /// <summary>At least 5 s of real time, then until the first network shows nothing: time comes back and the panels go.</summary>
    IEnumerator WatchAdNetworkA()
    {
        yield return WatchHold;
        while (networks.A.IsShowing) yield return null;
        Log.Info("ads: A closed");
        ReleaseHold();
        HideStopPanels();
    }

    static void ShowStopPanels() => SetStopPanels(true);

    static void HideStopPanels() => SetStopPanels(false);

    /// <summary>The menu's panel when the menu manager exists, the city's when the game manager exists.</summary>
    static void SetStopPanels(bool on)
    {
        var menu = MenuManager.inst;
        if (IsAlive(menu)) Shared.Shown.Set(menu.stopPanel, on);
        var hub = GameManager.instance;
        if (IsAlive(hub)) Shared.Shown.Set(hub.stopPanel, on);
    }
}
