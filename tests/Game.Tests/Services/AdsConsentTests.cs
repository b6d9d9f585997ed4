/*
 * Checks how the consent answer and the market decide which advertising networks start and how
 * much they may do with the player's data. Started brings the manager up with a given answer, and
 * the tests read the result from the fixture's networks. Each network carries consent in its own
 * form: a metadata string, options that are present or null, and a restriction flag that is the
 * answer inverted.
 */
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public class AdsConsentTests
{
    [Theory]
    // The market, the consent given, and whether the first network starts (only with consent on its markets).
    [InlineData(Market.GooglePlay, true, true)]
    [InlineData(Market.GooglePlay, false, false)]
    [InlineData(Market.AppStore, true, true)]
    [InlineData(Market.Amazon, true, false)]
    [InlineData(Market.Amazon, false, false)]
    public void EachNetworkIsStartedWithNoMoreConsentThanThePlayerGave(Market market, bool consent, bool firstStarts)
    {
        using var f = new AdsFixture(market: market).Started(consent);
        var n = f.Networks;
        Assert.Equal(firstStarts, n.A.IsInitialized);
        // Null, not "false": a network that was not started is told nothing at all.
        Assert.Equal(firstStarts ? "true" : null, n.A.GetMetaData("gdpr", "consent"));
        Assert.True(n.B.IsConfigured);
        Assert.Equal(consent, n.B.Options is not null);
        Assert.Equal(!consent, n.C.RestrictDataCollection);
        // The zone follows the market alone, so both consent rows of a market expect the same one.
        string zone = market switch { Market.Amazon => "zone-amazon-interstitial", Market.AppStore => "zone-ios-interstitial", _ => "zone-gp-interstitial" };
        Assert.Equal(zone, f.Ads.networkBZone);
        Assert.Equal(zone, f.Ads._adRegular!.ZoneId);
    }

    [Fact]
    public void AnAnswerChangedInTheMenuReachesTheRunningNetworks()
    {
        using var f = new AdsFixture().Started(consent: false);
        var n = f.Networks;
        f.Ads.SetConsent(true);
        Assert.True(n.A.IsInitialized);
        Assert.Equal("true", n.A.GetMetaData("gdpr", "consent"));
        Assert.NotNull(n.B.Options);
        Assert.False(n.C.RestrictDataCollection);
        f.Ads.SetConsent(false);
        // This network is already running, so a withdrawn consent has to be written as "false"
        // rather than left unset.
        Assert.Equal("false", n.A.GetMetaData("gdpr", "consent"));
        Assert.Null(n.B.Options);
        Assert.True(n.C.RestrictDataCollection);
    }

    [Fact]
    public void AStartUpSceneLoadedAgainStartsTheManagerAgainWithoutDoublingItsHandlers()
    {
        using var f = new AdsFixture().Started();
        // A second start on the same manager. Reward handlers subscribed twice would pay
        // FreeMoneyReward twice for one video, which the balance below would reveal.
        f.Ads.Init(true);
        f.Frames(2);
        int before = f.Player!.money;
        f.Player.freeMoney = true;
        f.Ads.curRewardedAdsId = Ads.AdNetworkB;
        f.Ads.ShowAdsReward();
        Assert.Equal("AdNetworkB", f.Showing);
        f.Watch();
        Assert.Equal(before + AdsManager.FreeMoneyReward, f.Player.money);   // paid once
    }
}
