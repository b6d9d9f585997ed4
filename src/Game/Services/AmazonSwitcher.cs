// Shows an interface object only in the builds it belongs to: the Amazon build's objects there, the
// others' elsewhere. Without an ads manager the build counts as not Amazon.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Services;

public sealed class AmazonSwitcher : Behaviour
{
    /// <summary>The object belongs to the Amazon build (true) or to the others (false).</summary>
    public bool isAmazon;

    protected override void OnStart()
    {
        bool amazon = AdsManager.Instance is { market: Market.Amazon };
        if (amazon != isAmazon) Entity.SetActive(false);
    }
}
