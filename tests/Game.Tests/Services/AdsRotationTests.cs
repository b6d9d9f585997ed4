/*
 * Checks how the manager picks one of three networks for interstitials and rewarded videos. A
 * pointer names the network to try first; the search goes round from there, takes the first that
 * is ready and leaves the pointer on the one after it. Interstitials and rewarded videos each have
 * their own pointer. AdsFixture sets each network's fill, Started brings the manager up, and Watch
 * plays a shown advertisement to its end.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public class AdsRotationTests
{
    /// <summary>
    /// Constants, since attribute arguments must be, and short so that the rows below read as a
    /// table.
    /// </summary>
    const AdFill R = AdFill.Ready, N = AdFill.NoFill, E = AdFill.LoadError;

    /// <summary>
    /// In the eighth row the pointer is on the third network, which failed to load; the search
    /// wraps round to the first, which shows, and the pointer ends on the second. With none ready,
    /// the pointer stays where it was.
    /// </summary>
    [Theory]
    // The pointer, each network's fill, the network that shows (none: "-") and the pointer after.
    [InlineData(Ads.AdNetworkA, R, R, R, "AdNetworkA", Ads.AdNetworkB)]
    [InlineData(Ads.AdNetworkA, N, R, R, "AdNetworkB", Ads.AdNetworkC)]
    [InlineData(Ads.AdNetworkA, E, N, R, "AdNetworkC", Ads.AdNetworkA)]
    [InlineData(Ads.AdNetworkA, N, N, E, "-", Ads.AdNetworkA)]
    [InlineData(Ads.AdNetworkB, R, R, R, "AdNetworkB", Ads.AdNetworkC)]
    [InlineData(Ads.AdNetworkB, R, N, N, "AdNetworkA", Ads.AdNetworkB)]
    [InlineData(Ads.AdNetworkC, R, R, R, "AdNetworkC", Ads.AdNetworkA)]
    [InlineData(Ads.AdNetworkC, R, R, E, "AdNetworkA", Ads.AdNetworkB)]
    [InlineData(Ads.AdNetworkC, N, R, N, "AdNetworkB", Ads.AdNetworkC)]
    public void AnInterstitialTakesTheFirstReadyNetworkFromThePointerOnAndStopsTimeBehindTheStopPanel(Ads pointer, AdFill a, AdFill b, AdFill c, string shown, Ads after)
    {
        using var f = new AdsFixture(a: a, b: b, c: c).Started().Cooled();
        f.Ads.curAdsId = pointer;
        bool showed = f.Ads.ShowAds(Location.Garage);
        Assert.Equal(shown != "-", showed);
        Assert.Equal(shown, f.Showing ?? "-");
        Assert.Equal(after, f.Ads.curAdsId);
        // Time stops only for an advertisement that really appears. After a failed search the game
        // runs on, the panel stays hidden and the cool-down stays at zero, so the next call may
        // try again at once.
        Assert.Equal(showed ? 0f : 1f, Time.TimeScale);
        Assert.Equal(showed, f.StopPanel!.ActiveSelf);
        Assert.Equal(showed ? f.Ads.delayBetweenAds : 0f, f.Ads.timeToShowAdsDelay);
    }

    [Theory]
    // A network that is absent: the first without consent or on Amazon, the second without an application id.
    [InlineData(Market.GooglePlay, false, true, "AdNetworkB")]
    [InlineData(Market.Amazon, true, true, "AdNetworkB")]
    [InlineData(Market.AppStore, true, true, "AdNetworkA")]
    [InlineData(Market.AppStore, true, false, "AdNetworkA")]
    [InlineData(Market.Amazon, true, false, "AdNetworkC")]
    public void AnAbsentNetworkIsPassedOver(Market market, bool consent, bool networkB, string shown)
    {
        using var f = new AdsFixture(market: market);
        // Has to come before Started, which configures the networks. Both ids are changed because
        // the rows without the second network use both of these markets.
        if (!networkB) f.Ads.networkBAppId_Amazon = f.Ads.networkBAppId_AppStore = "";
        f.Started(consent).Cooled();
        Assert.True(f.Ads.ShowAds(Location.MainMenu));
        Assert.Equal(shown, f.Showing);
        Assert.Equal(networkB, f.Networks.B.IsConfigured);
    }

    [Theory]
    // The rewarded pointer, the fills, the network that shows and the pointer after; CheckVideo before.
    [InlineData(Ads.AdNetworkA, R, R, R, "AdNetworkA", Ads.AdNetworkB)]
    [InlineData(Ads.AdNetworkA, N, R, R, "AdNetworkB", Ads.AdNetworkC)]
    [InlineData(Ads.AdNetworkB, R, E, R, "AdNetworkC", Ads.AdNetworkA)]
    [InlineData(Ads.AdNetworkC, R, R, N, "AdNetworkA", Ads.AdNetworkB)]
    [InlineData(Ads.AdNetworkC, N, R, N, "AdNetworkB", Ads.AdNetworkC)]
    [InlineData(Ads.AdNetworkB, N, N, E, "-", Ads.AdNetworkB)]
    public void ARewardedVideoTakesTheFirstReadyNetworkFromItsOwnPointerOnWithoutStoppingTime(Ads pointer, AdFill a, AdFill b, AdFill c, string shown, Ads after)
    {
        // Not cooled: rewarded videos do not wait for the interstitial cool-down.
        using var f = new AdsFixture(a: a, b: b, c: c).Started();
        f.Ads.curRewardedAdsId = pointer;
        // CheckVideo looks at all the networks, not just the one under the pointer, so it must
        // agree with whether the show below finds one.
        Assert.Equal(shown != "-", f.Ads.CheckVideo());
        f.Ads.ShowAdsReward();
        Assert.Equal(shown, f.Showing ?? "-");
        Assert.Equal(after, f.Ads.curRewardedAdsId);
        // The interstitial pointer has not moved, which shows that the two rotations are separate.
        Assert.Equal(Ads.AdNetworkA, f.Ads.curAdsId);
        Assert.Equal(1f, Time.TimeScale);               // its caller stops time, not the show
        Assert.False(f.StopPanel!.ActiveSelf);
    }

    [Fact]
    public void OnAmazonCheckVideoIgnoresTheFirstNetwork()
    {
        // Only the first network has anything to show in either fixture, so the market alone
        // decides the answer.
        using var f = new AdsFixture(market: Market.Amazon, b: N, c: N).Started();
        Assert.False(f.Ads.CheckVideo());
        using var g = new AdsFixture(market: Market.GooglePlay, b: N, c: N).Started();
        Assert.True(g.Ads.CheckVideo());
    }

    // A shown advertisement of the second network is spent: it no longer counts as ready, and the
    // next is asked for at once (in the past the shown handle was held until the next arrived).
    [Fact]
    public void TheSecondNetworksShownAdvertisementIsLetGoAndTheNextAskedFor()
    {
        // With the other two empty, CheckVideo depends on the second network alone.
        using var f = new AdsFixture(a: N, c: N).Started();
        Assert.True(f.Ads.CheckVideo());
        var first = f.Ads._adReward;
        f.Ads.ShowAdsReward();
        Assert.Equal("AdNetworkB", f.Showing);
        // The handle is dropped at the moment of showing, not when the video ends, so the same
        // advertisement cannot be offered twice.
        Assert.Null(f.Ads._adReward);
        Assert.False(f.Ads.CheckVideo());
        f.Frames(1);                                    // the next one loads
        Assert.NotNull(f.Ads._adReward);
        // A new object, not the spent one put back.
        Assert.NotSame(first, f.Ads._adReward);
        Assert.True(f.Ads.CheckVideo());
    }

    [Fact]
    public void ShowingOneNetworkByNumberSkipsTheCoolDownThePlacesAndTheRotation()
    {
        // Deliberately not cooled: by the ordinary rules an interstitial would be refused now.
        using var f = new AdsFixture().Started();
        Assert.True(f.Ads.timeToShowAdsDelay > 0f);      // the cool-down after start-up runs
        f.Ads.ShowAds(2);
        Assert.Equal("AdNetworkB", f.Showing);
        // The running advertisement is finished first, so that the next call starts with nothing
        // showing.
        f.Watch();
        f.Ads.ShowAds(4);
        Assert.Equal("AdNetworkC", f.Showing);
        // The number selects the kind as well as the network: 4 brings a rewarded video.
        Assert.Equal(AdKind.Rewarded, f.Networks.Showing!.Kind);
        f.Watch();
        f.Ads.ShowAds(6);
        // A number that stands for no advertisement is ignored without an exception.
        Assert.Null(f.Showing);
    }
}
