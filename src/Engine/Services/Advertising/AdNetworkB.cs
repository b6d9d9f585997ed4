// The second local network. Configured with an application id and one or two zones; each request
// for a zone delivers an advertisement handle through AdLoaded; a handle shows once and raises
// RewardGranted (rewarded zones only) and AdClosed as it ends; an unshown handle expires.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services.Advertising;

/// <summary>Zones, requests and handles with their events. Main thread.</summary>
public sealed class AdNetworkB : LocalAdNetwork
{
    readonly List<AdNetworkBAd> waiting = [];
    List<string> zones = [];

    internal AdNetworkB(LocalAdvertising stage, AdNetworkSettings settings) : base("AdNetworkB", stage, settings)
    {
    }

    public bool IsConfigured { get; private set; }

    public string AppId { get; private set; } = "";

    /// <summary>The options of the last configuration; null when none were given (no consent).</summary>
    public AdNetworkBOptions? Options { get; private set; }

    public IReadOnlyList<string> Zones => zones;

    /// <summary>An advertisement handle loaded for a zone.</summary>
    public event Action<AdNetworkBAd>? AdLoaded;

    /// <summary>A rewarded zone's advertisement ended: zone, watched to the end, reward name, amount.</summary>
    public event Action<string, bool, string, int>? RewardGranted;

    /// <summary>A loaded handle expired unshown.</summary>
    public event Action<AdNetworkBAd>? AdExpiring;

    /// <summary>A shown advertisement closed.</summary>
    public event Action<AdNetworkBAd>? AdClosed;

    /// <summary>Sets the application and its zones; a later call replaces them (and the options).</summary>
    public void Configure(string appId, AdNetworkBOptions? options, IReadOnlyList<string> zoneIds)
    {
        ArgumentNullException.ThrowIfNull(zoneIds);
        if (string.IsNullOrWhiteSpace(appId) || zoneIds.Count == 0)
        {
            Log.Warning($"ads: {Name} needs an application id and at least one zone");
            return;
        }
        AppId = appId;
        Options = options;
        zones = [.. zoneIds];
        IsConfigured = true;
        Log.Info($"ads: {Name} configured for {appId} with {zones.Count} zone(s){(options is null ? ", without consent" : "")}");
    }

    /// <summary>Asks for an advertisement for one of the configured zones; it arrives through <see cref="AdLoaded"/>.</summary>
    public void RequestAd(string zoneId)
    {
        if (!IsConfigured || !zones.Contains(zoneId))
        {
            Log.Warning($"ads: {Name} has no zone \"{zoneId}\"{(IsConfigured ? "" : " (not configured)")}");
            return;
        }
        BeginLoad(zoneId);
    }

    /// <summary>Shows a loaded handle; false (logged) when it was shown already, expired or cannot show.</summary>
    public bool Show(AdNetworkBAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (ad.IsShown || ad.IsExpired)
        {
            Log.Warning($"ads: {Name} advertisement for \"{ad.ZoneId}\" was {(ad.IsShown ? "shown already" : "expired")}");
            return false;
        }
        if (!StageFree(ad.ZoneId)) return false;
        ad.IsShown = true;
        waiting.Remove(ad);
        var kind = KindOf(ad.ZoneId);
        return Present(ad.ZoneId, kind, (_, end) =>
        {
            if (kind == AdKind.Rewarded) RewardGranted?.Invoke(ad.ZoneId, end == AdEnd.Finished, "reward", 1);
            AdClosed?.Invoke(ad);
        }) is not null;
    }

    protected override void OnLoaded(string slot)
    {
        if (!zones.Contains(slot)) return;
        var ad = new AdNetworkBAd(slot);
        waiting.Add(ad);
        AdLoaded?.Invoke(ad);
    }

    internal override void Tick(float realDelta)
    {
        base.Tick(realDelta);
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var ad = waiting[i];
            ad.Age += realDelta;
            if (ad.Age < Stage.Settings.ExpirySeconds) continue;
            waiting.RemoveAt(i);
            ad.IsExpired = true;
            Log.Info($"ads: {Name} advertisement for \"{ad.ZoneId}\" expired");
            AdExpiring?.Invoke(ad);
        }
    }
}
