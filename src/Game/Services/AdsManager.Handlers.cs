// What the networks tell the manager as their advertisements load, pay, expire and close. Each
// advertisement's end takes the stop panels down and gives back the time it held, once.
using System.Diagnostics.CodeAnalysis;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services.Advertising;

namespace HarborCity.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>The first network's rewarded video ended.</summary>
    public void HandleShowResult(AdShowResult result)
    {
        switch (result)
        {
            case AdShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
            case AdShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case AdShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                RewardUser();
                break;
        }
        HideStopPanels();
        EndRewarded();
    }

    /// <summary>The second network's reward: pays on success; a free-money video's pause ends here, others at the close.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "the network's reward callback passes the zone and reward; the payout is the game's own")]
    public void OnAdNetworkBRewardResult(string zoneId, bool success, string name, int amount)
    {
        if (success) RewardUser();
        HideStopPanels();
        if (IsAlive(Hub.PlayerManager.inst) && Hub.PlayerManager.inst.freeMoney) EndRewarded();
    }

    /// <summary>The third network's rewarded video was watched to its end.</summary>
    public void OnAdNetworkCRewardedCompleted(string location, int reward)
    {
        RewardUser();
        HideStopPanels();
        EndRewarded();
    }

    public void OnAdNetworkCInterstitialDismissed(string location) => networks.C.CacheInterstitial();

    /// <summary>
    /// The third network's rewarded video left the screen: the next is cached, and a video closed
    /// before its end (which never completed) takes the panels down and gives the time back too.
    /// </summary>
    public void OnAdNetworkCRewardedDismissed(string location)
    {
        networks.C.CacheRewardedVideo();
        if (!rewardedFlow) return;
        HideStopPanels();
        EndRewarded();
    }

    public void OnAdNetworkCInterstitialClosed(string location)
    {
        Log.Info("ads: C closed");
        ReleaseHold();
        HideStopPanels();
    }

    /// <summary>The second network's advertisement closed: the next is asked for, then the time comes back.</summary>
    public void TimeScale(bool rewarded)
    {
        Log.Info("ads: B closed");
        if (rewarded) EndRewarded();
        else ReleaseHold();
        var menu = Menus.MenuManager.inst;
        if (IsAlive(menu))
        {
            Shared.Shown.Set(menu.stopPanel, false);
            HarborCity.Engine.Core.Time.TimeScale = 1f;
        }
        var hub = Hub.GameManager.instance;
        if (IsAlive(hub)) Shared.Shown.Set(hub.stopPanel, false);
        death = false;
    }

    void OnAdNetworkBLoaded(AdNetworkBAd ad)
    {
        if (ad.ZoneId == networkBRewardZone) _adReward = ad;
        else if (ad.ZoneId == networkBZone) _adRegular = ad;
    }

    void OnAdNetworkBRewardGranted(string zoneId, bool success, string name, int amount) => OnAdNetworkBRewardResult(zoneId, success, name, 0);

    /// <summary>An unshown advertisement expired: it is let go and the next asked for; time is not touched.</summary>
    void OnAdNetworkBExpiring(AdNetworkBAd ad)
    {
        if (ReferenceEquals(_adRegular, ad)) _adRegular = null;
        if (ReferenceEquals(_adReward, ad)) _adReward = null;
        RequestAgain(ad);
    }

    void OnAdNetworkBClosed(AdNetworkBAd ad)
    {
        RequestAgain(ad);
        TimeScale(ad.ZoneId == networkBRewardZone && networkBRewardZone.Length > 0);
    }

    void RequestAgain(AdNetworkBAd ad)
    {
        if (ad.ZoneId == networkBRewardZone || ad.ZoneId == networkBZone) networks.B.RequestAd(ad.ZoneId);
    }
}
