/*
 * Checks the cool-down between interstitials and what each place does once it has run out. ShowAds
 * refuses while any time is left and, after a successful show, sets the count back to
 * delayBetweenAds. Cooled gives a fixture with the count already at zero, so those tests see only
 * the rules of the places.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public class AdsCoolDownTests
{
    [Fact]
    public void TheCoolDownCountsPlayAndHoldsBackEveryPlaceUntilExactlyZero()
    {
        using var f = new AdsFixture().Started();
        Assert.True(f.Ads.timeToShowAdsDelay > 8.9f);   // the first interstitial comes after 9 s of play
        Time.TimeScale = 0f;
        f.Seconds(20f);
        Assert.True(f.Ads.timeToShowAdsDelay > 8.9f);   // paused: it stands
        Time.TimeScale = 1f;
        // Leaves about 0.1 s of the 9, so every place must still refuse.
        f.Seconds(8.9f);
        foreach (var place in Enum.GetValues<Location>())
            Assert.False(f.Ads.ShowAds(place));
        Assert.Null(f.Showing);                         // no network was even asked
        // Even a thousandth of a second holds the show back.
        f.Ads.timeToShowAdsDelay = 0.001f;
        Assert.False(f.Ads.ShowAds(Location.Death));
        f.Seconds(0.2f);
        // The count stops at exactly zero instead of running below it, though 0.2 s went by with
        // only 0.001 left.
        Assert.Equal(0f, f.Ads.timeToShowAdsDelay);
        Assert.True(f.Ads.ShowAds(Location.Death));
        Assert.Equal(f.Ads.delayBetweenAds, f.Ads.timeToShowAdsDelay);
    }

    [Theory]
    [InlineData(Location.MainMenu)]
    [InlineData(Location.Garage)]
    [InlineData(Location.Loading)]
    [InlineData(Location.Death)]
    [InlineData(Location.Pause)]
    [InlineData(Location.InGame)]
    public void APlaceSwitchedOffShowsNothingAndLeavesTheCoolDownAlone(Location place)
    {
        using var f = new AdsFixture().Started().Cooled();
        // All the switches go off together, so the rows need not say which switch governs which
        // place.
        f.Ads.adsInMainMenu = f.Ads.adsInGarage = f.Ads.adsInLoading = f.Ads.adsAtPause = f.Ads.adsAtMissionEnd = f.Ads.adsInGame = false;
        Assert.False(f.Ads.ShowAds(place));
        Assert.Null(f.Showing);
        // A refused show must not start a new wait.
        Assert.Equal(0f, f.Ads.timeToShowAdsDelay);
    }

    [Theory]
    // The Pause and InGame places: the third network at once, time running, and the pointer moves
    // on one but never stops at the third network.
    [InlineData(Location.Pause, Ads.AdNetworkA, Ads.AdNetworkB)]
    [InlineData(Location.InGame, Ads.AdNetworkB, Ads.AdNetworkA)]
    [InlineData(Location.Pause, Ads.AdNetworkC, Ads.AdNetworkA)]
    public void PauseAndInGameInterstitialsComeFromTheThirdNetworkAtOnceWithTimeRunning(Location place, Ads pointer, Ads after)
    {
        using var f = new AdsFixture().Started().Cooled();
        f.Ads.curAdsId = pointer;
        Assert.True(f.Ads.ShowAds(place));
        Assert.Equal("AdNetworkC", f.Showing);
        // From the second network the pointer goes straight to the first, passing over the third;
        // from the first it goes to the second as usual.
        Assert.Equal(after, f.Ads.curAdsId);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.StopPanel!.ActiveSelf);
        Assert.Equal(f.Ads.delayBetweenAds, f.Ads.timeToShowAdsDelay);
    }
}
