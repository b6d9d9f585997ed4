// Rewarded videos: rotated over the networks like the interstitials, a readiness test, and the
// payout. The rewarded shows stop no time themselves: their callers (the free-money panels and the
// mission reward offer) have paused and put up the stop panel, and the advertisement's flow ends
// that pause when the video ends.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>What a rewarded video pays in the city with free money asked for, and in the menu.</summary>
    public const int FreeMoneyReward = 200;

    Action<AdShowResult>? handleShowResult;

    /// <summary>Shows a rewarded video from <see cref="curRewardedAdsId"/> on; when no network has one, logs "Fail" and ends the flow at once.</summary>
    public void ShowAdsReward()
    {
        // From here the pause the caller took belongs to the advertisement: its end lets it go (or,
        // when nothing shows, the lack of one at once).
        rewardedFlow = true;
        int first = (int)curRewardedAdsId;
        for (int i = 0; i < 3; i++)
        {
            bool shown = (Ads)((first + i) % 3) switch
            {
                Ads.AdNetworkA => ShowAdNetworkARewarded(),
                Ads.AdNetworkB => ShowAdNetworkBRewarded(),
                _ => ShowAdNetworkCRewarded(),
            };
            if (shown) return;
        }
        Log.Info("Fail");
        // No video will end this flow: the caller's stop panel and pause end now, not at the
        // panel's fail-safe seconds later.
        HideStopPanels();
        EndRewarded();
    }

    public bool ShowAdNetworkARewarded()
    {
        if (!MarketUsesAdNetworkA() || !networks.A.IsReady()) return false;
        networks.A.Show(networkARewardedPlacement, handleShowResult ??= HandleShowResult);
        curRewardedAdsId = Ads.AdNetworkB;
        return true;
    }

    public bool ShowAdNetworkBRewarded()
    {
        if (_adReward is null) return false;
        var ad = _adReward;
        // A shown handle is spent: let it go (so CheckVideo no longer counts it) and ask for the next.
        _adReward = null;
        networks.B.Show(ad);
        networks.B.RequestAd(networkBRewardZone);
        curRewardedAdsId = Ads.AdNetworkC;
        return true;
    }

    public bool ShowAdNetworkCRewarded()
    {
        if (!networks.C.HasRewardedVideo()) return false;
        networks.C.ShowRewardedVideo();
        curRewardedAdsId = Ads.AdNetworkA;
        return true;
    }

    /// <summary>Some network has a rewarded video ready now (the first network only on its markets).</summary>
    public bool CheckVideo() =>
        _adReward is not null
        || (MarketUsesAdNetworkA() && networks.A.IsReady(networkARewardedPlacement))
        || networks.C.HasRewardedVideo();

    /// <summary>
    /// In the city: 200 money at once when free money was asked for, else the next mission reward
    /// doubles. In the menu: 200 more saved money.
    /// </summary>
    public void RewardUser()
    {
        var player = PlayerManager.inst;
        if (IsAlive(player))
        {
            if (player.freeMoney)
            {
                Host.Analytics.SendEvent(AnalyticsEvent.FREE_MONEY_GAME);
                player.TakeMoney(FreeMoneyReward);
            }
            else
            {
                player.doubleMoney = true;
                Host.Analytics.SendEvent(AnalyticsEvent.DOUBLE_MONEY);
            }
        }
        var menu = MenuManager.inst;
        if (IsAlive(menu))
        {
            menu.FreeMoney();
            Host.Analytics.SendEvent(AnalyticsEvent.FREE_MONEY_MENU);
        }
    }
}
