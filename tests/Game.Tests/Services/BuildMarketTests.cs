/*
 * Checks that a build setting selects a market only by its exact, case-sensitive name, and that
 * other text, a number, an empty string or null falls back to GooglePlay, which this build also
 * carries.
 */
using HarborCity.Game.Services;

namespace HarborCity.Game.Tests.Services;

public class BuildMarketTests
{
    [Theory]
    [InlineData("GooglePlay", Market.GooglePlay)]
    [InlineData("Amazon", Market.Amazon)]
    [InlineData("AppStore", Market.AppStore)]
    [InlineData("amazon", Market.GooglePlay)]
    [InlineData("2", Market.GooglePlay)]
    [InlineData("", Market.GooglePlay)]
    [InlineData(null, Market.GooglePlay)]
    public void TheBuildSettingNamesAMarketExactlyOrTheBuildIsGooglePlay(string? setting, Market market) =>
        Assert.Equal(market, BuildMarket.Parse(setting));

    [Fact]
    public void ThisBuildCarriesItsMarketAndItIsGooglePlayByDefault() =>
        Assert.Equal(Market.GooglePlay, BuildMarket.Current);
}
