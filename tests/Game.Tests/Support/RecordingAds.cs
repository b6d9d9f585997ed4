using HarborCity.Game.Services;

namespace HarborCity.Game.Tests.Support;

/// <summary>An ads manager of a chosen market that keeps the consent of every start and counts what it was asked.</summary>
internal sealed class RecordingAds(Market market) : IAdsManager
{
    public Market market { get; } = market;

    /// <summary>The consent each Init was given, in order.</summary>
    public List<bool> Inits { get; } = [];

    public List<Location> Interstitials { get; } = [];

    public int Rewarded { get; private set; }

    /// <summary>What CheckVideo reports.</summary>
    public bool VideoReady { get; set; }

    public void Init(bool g) => Inits.Add(g);

    public bool ShowAds(Location loc)
    {
        Interstitials.Add(loc);
        return false;
    }

    public void ShowAds(int num)
    {
    }

    public void ShowAdsReward() => Rewarded++;

    public bool CheckVideo() => VideoReady;
}
