// The third local network: interstitials and rewarded videos cached per location and shown from
// the cache, with events as each ends. A switch tells it whether it may collect data.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services.Advertising;

/// <summary>Caches per location and shows with their events. Main thread.</summary>
public sealed class AdNetworkC : LocalAdNetwork
{
    /// <summary>The location used when none is named.</summary>
    public const string DefaultLocation = "Default";

    const string InterstitialPrefix = "interstitial:";
    const string RewardedPrefix = "rewarded:";

    readonly HashSet<string> cached = [];

    internal AdNetworkC(LocalAdvertising stage, AdNetworkSettings settings) : base("AdNetworkC", stage, settings)
    {
    }

    /// <summary>When set, the network collects no data about the player (no consent).</summary>
    public bool RestrictDataCollection { get; set; }

    /// <summary>A rewarded video was watched to its end: location, reward.</summary>
    public event Action<string, int>? RewardedVideoCompleted;

    /// <summary>An interstitial left the screen.</summary>
    public event Action<string>? InterstitialDismissed;

    /// <summary>A rewarded video left the screen.</summary>
    public event Action<string>? RewardedVideoDismissed;

    /// <summary>An interstitial closed (after it was dismissed).</summary>
    public event Action<string>? InterstitialClosed;

    public void CacheInterstitial(string location = DefaultLocation) => Cache(InterstitialPrefix + location);

    public void CacheRewardedVideo(string location = DefaultLocation) => Cache(RewardedPrefix + location);

    public bool HasInterstitial(string location = DefaultLocation) => cached.Contains(InterstitialPrefix + location);

    public bool HasRewardedVideo(string location = DefaultLocation) => cached.Contains(RewardedPrefix + location);

    /// <summary>Shows the cached interstitial; without one nothing happens (logged).</summary>
    public void ShowInterstitial(string location = DefaultLocation)
    {
        if (!cached.Contains(InterstitialPrefix + location))
        {
            Log.Warning($"ads: {Name} has no interstitial cached at {location}");
            return;
        }
        if (!StageFree(location)) return;
        cached.Remove(InterstitialPrefix + location);
        Present(location, AdKind.Interstitial, (_, _) =>
        {
            InterstitialDismissed?.Invoke(location);
            InterstitialClosed?.Invoke(location);
        });
    }

    /// <summary>Shows the cached rewarded video; without one nothing happens (logged).</summary>
    public void ShowRewardedVideo(string location = DefaultLocation)
    {
        if (!cached.Contains(RewardedPrefix + location))
        {
            Log.Warning($"ads: {Name} has no rewarded video cached at {location}");
            return;
        }
        if (!StageFree(location)) return;
        cached.Remove(RewardedPrefix + location);
        Present(location, AdKind.Rewarded, (_, end) =>
        {
            if (end == AdEnd.Finished) RewardedVideoCompleted?.Invoke(location, 1);
            RewardedVideoDismissed?.Invoke(location);
        });
    }

    void Cache(string slot)
    {
        if (cached.Contains(slot)) return;
        BeginLoad(slot);
    }

    protected override void OnLoaded(string slot) => cached.Add(slot);
}
