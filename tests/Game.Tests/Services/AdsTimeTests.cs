using HarborCity.Engine.Core;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

// The advertisements' hold on time in the city: every handler against the pause menu's pause
// (freeMoneyFromMenu, or a scale of 0 in force before an interstitial) and the Death place.
public class AdsTimeTests
{
    const AdFill R = AdFill.Ready, N = AdFill.NoFill;

    static AdsFixture Only(string network, AdResult result = AdResult.Viewer, bool online = true) => new AdsFixture(
        a: network == "A" ? R : N, b: network == "B" ? R : N, c: network == "C" ? R : N, result: result, online: online).Started().Cooled();

    [Theory]
    // The network, the scale in force before (0: the pause menu is open), the place, whether the viewer skips.
    [InlineData("A", 1f, Location.Garage, false)]
    [InlineData("A", 0f, Location.Death, true)]
    [InlineData("B", 1f, Location.Death, false)]
    [InlineData("B", 0f, Location.Death, true)]
    [InlineData("B", 0f, Location.Loading, false)]
    [InlineData("C", 1f, Location.MainMenu, true)]
    [InlineData("C", 0f, Location.Death, false)]
    [InlineData("C", 0f, Location.Pause, false)]
    [InlineData("C", 1f, Location.InGame, true)]
    public void AnInterstitialGivesBackTheTimeScaleThatWasInForceBeforeIt(string network, float before, Location place, bool skip)
    {
        using var f = Only(network);
        Time.TimeScale = before;
        Assert.True(f.Ads.ShowAds(place));
        Assert.Equal("AdNetwork" + network, f.Showing);
        bool rotation = place is not (Location.Pause or Location.InGame);
        Assert.Equal(rotation ? 0f : before, Time.TimeScale);
        Assert.Equal(rotation, f.StopPanel!.ActiveSelf);
        Assert.Equal(network == "B" && place == Location.Death, f.Ads.death);
        f.Watch(skip);
        f.Seconds(5.1f);                                // the first network is watched for 5 s at least
        Assert.Equal(before, Time.TimeScale);
        Assert.False(f.StopPanel.ActiveSelf);
        Assert.False(f.Ads.holdingTime);
        Assert.False(f.Ads.death);
    }

    [Theory]
    // The network, whether the pause menu had paused the game, free money (else the mission reward
    // offer), whether the video is watched to its end.
    [InlineData("A", false, true, true)]
    [InlineData("A", true, true, true)]
    [InlineData("A", true, false, false)]
    [InlineData("B", false, true, true)]
    [InlineData("B", true, true, true)]
    [InlineData("B", false, false, true)]
    [InlineData("B", true, true, false)]
    [InlineData("C", false, true, true)]
    [InlineData("C", true, true, true)]
    [InlineData("C", false, false, true)]
    [InlineData("C", true, false, false)]
    public void ARewardedVideoEndsItsCallersPauseOnceUnlessThePauseMenuHoldsIt(string network, bool fromMenu, bool freeMoney, bool watched)
    {
        using var f = Only(network, watched ? AdResult.Viewer : AdResult.Skip);
        var player = f.Player!;
        int money = player.money;
        // The caller: the game paused (by the free-money panel or the pause menu), the stop panel up.
        Time.TimeScale = 0f;
        player.freeMoneyFromMenu = fromMenu;
        player.freeMoney = freeMoney;
        f.StopPanel!.SetActive(true);
        f.Ads.ShowAdsReward();
        Assert.Equal("AdNetwork" + network, f.Showing);
        if (watched) f.Watch();
        else f.Seconds(1.2f);                           // the viewer leaves early
        f.Seconds(0.5f);

        Assert.Null(f.Showing);
        Assert.Equal(fromMenu ? 0f : 1f, Time.TimeScale);
        Assert.False(f.StopPanel.ActiveSelf);
        Assert.False(player.freeMoney);
        Assert.False(player.freeMoneyFromMenu);
        Assert.Equal(money + (watched && freeMoney ? AdsManager.FreeMoneyReward : 0), player.money);
        Assert.Equal(watched && !freeMoney, player.doubleMoney);
        // Nothing later gives the time back a second time: a menu pause stays.
        f.Seconds(7f);
        Assert.Equal(fromMenu ? 0f : 1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNoVideoTheCallersStopPanelAndPauseEndAtOnceButNotTheMenus(bool fromMenu)
    {
        using var f = Only("none");
        var player = f.Player!;
        Time.TimeScale = 0f;
        player.freeMoneyFromMenu = fromMenu;
        player.freeMoney = true;
        f.StopPanel!.SetActive(true);
        f.Ads.ShowAdsReward();
        Assert.Null(f.Showing);
        // No video will ever end this flow, so nothing waits for the panel's fail-safe.
        Assert.False(f.StopPanel.ActiveSelf);
        Assert.Equal(fromMenu ? 0f : 1f, Time.TimeScale);
        Assert.False(player.freeMoney);
        f.Seconds(6.2f);
        Assert.False(f.StopPanel.ActiveSelf);
        Assert.Equal(fromMenu ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void TheFailSafeWaitsForARewardedVideoLongerThanItsSixSeconds()
    {
        using var f = Only("C");
        var player = f.Player!;
        Time.TimeScale = 0f;
        player.freeMoneyFromMenu = true;
        player.freeMoney = true;
        f.StopPanel!.SetActive(true);
        f.Ads.ShowAdsReward();
        f.Seconds(8f);
        Assert.Equal("AdNetworkC", f.Showing);          // 15 s long: still playing
        Assert.True(f.StopPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(player.freeMoneyFromMenu);
        f.Watch();
        f.Frames(1);
        Assert.False(f.StopPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);               // the pause menu still holds the game
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    [InlineData(false, 0f)]
    public void AnInterstitialThatFailsToShowIsUndoneByTheFailSafeAfterSixSecondsOrAtOnceOffline(bool online, float before)
    {
        using var f = Only("B", AdResult.Fail, online);
        Time.TimeScale = before;
        Assert.True(f.Ads.ShowAds(Location.Garage));
        Assert.Null(f.Showing);
        Assert.Equal(0f, Time.TimeScale);
        f.Frames(2);
        Assert.Equal(online, f.StopPanel!.ActiveSelf);
        if (online) f.Seconds(6.1f);
        Assert.False(f.StopPanel.ActiveSelf);
        Assert.Equal(before, Time.TimeScale);
    }
}
