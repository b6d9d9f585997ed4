/*
 * Tests what a watched video pays. In the city the reward goes through the player: free money is
 * added at once, or the next mission reward is marked for doubling. In the menu there is no
 * PlayerManager, so the amount goes straight into the saved money. The last test runs the whole
 * menu flow, from the button through the video to the stop panel's closing.
 */
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public class RewardUserTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheCityAVideoPaysFreeMoneyAtOnceOrDoublesTheNextMissionReward(bool freeMoney)
    {
        using var f = new AdsFixture();
        var player = f.Player!;
        player.TakeMoney(50);
        player.freeMoney = freeMoney;
        f.Ads.RewardUser();
        // 50 held plus 200 of free money makes 250; the doubling offer changes no balance yet. The
        // saved amount must follow the player's in both cases.
        Assert.Equal(freeMoney ? 250 : 50, player.money);
        Assert.Equal(freeMoney ? 250 : 50, Prefs.GetInt(SaveKeys.Money));
        Assert.Equal(!freeMoney, player.doubleMoney);
        Assert.Equal([freeMoney ? AnalyticsEvent.FREE_MONEY_GAME : AnalyticsEvent.DOUBLE_MONEY], f.Analytics.Events);
    }

    [Fact]
    public void InTheMenuAVideoAddsToTheSavedMoneyAndDoublesNothing()
    {
        using var f = new AdsFixture(AdsScene.Menu);
        Prefs.SetInt(SaveKeys.Money, 120);
        f.Menu!.panelADFree = new HarborCity.Engine.Core.Entity("Free Money Panel");
        f.Ads.RewardUser();
        // 120 saved plus the 200 reward.
        Assert.Equal(320, Prefs.GetInt(SaveKeys.Money));
        Assert.False(f.Menu.panelADFree.ActiveSelf);
        Assert.Null(PlayerManager.inst);
        Assert.Equal([AnalyticsEvent.FREE_MONEY_MENU], f.Analytics.Events);
    }

    [Fact]
    public void AFinishedMenuVideoTakesTheMenusStopPanelDown()
    {
        using var f = new AdsFixture(AdsScene.Menu).Started();
        Prefs.SetInt(SaveKeys.Money, 0);
        f.Menu!.FreeMoneyButton();
        Assert.True(f.StopPanel!.ActiveSelf);
        Assert.NotNull(f.Showing);
        f.Watch();
        // The panel is checked a frame after the video ends, not in the same one.
        f.Frames(1);
        Assert.False(f.StopPanel.ActiveSelf);
        Assert.Equal(AdsManager.FreeMoneyReward, Prefs.GetInt(SaveKeys.Money));
        Assert.Equal(1f, HarborCity.Engine.Core.Time.TimeScale);
    }
}
