// The advertisement manager as the rest of the game calls it: started once per run with the
// player's consent, asked for interstitials and rewarded videos, and told the build's market.
// The manager may be absent (a build or a run without it); every caller goes through
// AdsManager.Instance and skips what needs it when there is none.
namespace HarborCity.Game.Services;

public interface IAdsManager
{
    /// <summary>The store this build is made for.</summary>
    Market market { get; }

    /// <summary>Starts the ad networks; <paramref name="g"/> is the player's consent to personalised advertising.</summary>
    void Init(bool g);

    /// <summary>Asks for an interstitial at a place; true when one was shown.</summary>
    bool ShowAds(Location loc);

    /// <summary>Shows one network's interstitial (0 to 2) or rewarded video (3 to 5) directly.</summary>
    void ShowAds(int num);

    /// <summary>Shows a rewarded video; the manager pays when it completes.</summary>
    void ShowAdsReward();

    /// <summary>True when a rewarded video is ready now.</summary>
    bool CheckVideo();
}
