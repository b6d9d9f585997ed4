// Shows an interface object only in the builds whose market serves what it controls: the games
// service is started on the GooglePlay market alone, so its buttons would only click in the
// Amazon and AppStore builds. Without an ads manager the build's own market decides.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Services;

public sealed class MarketSwitcher : Behaviour
{
    /// <summary>The markets whose builds show the object.</summary>
    public List<Market> markets = [Market.GooglePlay];

    protected override void OnStart()
    {
        var market = AdsManager.Instance?.market ?? BuildMarket.Current;
        if (!markets.Contains(market)) Entity.SetActive(false);
    }
}
