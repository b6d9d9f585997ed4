// The first local network. It starts with the game id of its own settings, then keeps every
// placement of its set-up loaded; a placement shown is loaded again once it has ended. Consent is
// given as metadata before the start.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services.Advertising;

/// <summary>Placements, readiness and shows with a result callback. Main thread.</summary>
public sealed class AdNetworkA : LocalAdNetwork
{
    readonly Dictionary<string, string> metadata = [];
    readonly HashSet<string> ready = [];

    internal AdNetworkA(LocalAdvertising stage, AdNetworkSettings settings) : base("AdNetworkA", stage, settings)
    {
    }

    /// <summary>Started with a game id.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The game id it was started with (empty before).</summary>
    public string GameId { get; private set; } = "";

    /// <summary>The metadata value set under <paramref name="category"/> and <paramref name="key"/>, or null.</summary>
    public string? GetMetaData(string category, string key) => metadata.GetValueOrDefault(category + "." + key);

    /// <summary>Sets one metadata value (consent is category "gdpr", key "consent").</summary>
    public void SetMetaData(string category, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(key);
        metadata[category + "." + key] = value ?? "";
        Log.Info($"ads: {Name} metadata {category}.{key} = {value}");
    }

    /// <summary>Starts with the game id of the network's own settings and loads every placement; once only.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        if (string.IsNullOrWhiteSpace(Settings.GameId))
        {
            Log.Warning($"ads: {Name} cannot start: no game id is set up");
            return;
        }
        IsInitialized = true;
        GameId = Settings.GameId;
        Log.Info($"ads: {Name} started with game id {GameId}");
        foreach (var placement in Settings.Placements) BeginLoad(placement);
    }

    /// <summary>Some placement is loaded.</summary>
    public bool IsReady() => IsInitialized && ready.Count > 0;

    /// <summary><paramref name="placement"/> is loaded.</summary>
    public bool IsReady(string placement) => IsInitialized && ready.Contains(placement);

    public void Show(string placement) => Show(placement, null);

    /// <summary>Shows <paramref name="placement"/>; the callback hears how it ended (failed when it was not ready).</summary>
    public void Show(string placement, Action<AdShowResult>? callback)
    {
        if (!IsReady(placement))
        {
            Log.Warning($"ads: {Name} placement \"{placement}\" is not ready");
            callback?.Invoke(AdShowResult.Failed);
            return;
        }
        if (!StageFree(placement))
        {
            callback?.Invoke(AdShowResult.Failed);
            return;
        }
        ready.Remove(placement);
        var ad = Present(placement, KindOf(placement), (shown, end) => Ended(shown.Slot, end, callback));
        if (ad is null) Ended(placement, AdEnd.Failed, callback);
    }

    void Ended(string placement, AdEnd end, Action<AdShowResult>? callback)
    {
        BeginLoad(placement);
        callback?.Invoke(end switch
        {
            AdEnd.Finished => AdShowResult.Finished,
            AdEnd.Skipped => AdShowResult.Skipped,
            _ => AdShowResult.Failed,
        });
    }

    protected override void OnLoaded(string slot)
    {
        if (IsInitialized) ready.Add(slot);
    }
}
