// The advertising platform of this machine: three local networks that share one stage, the
// screen an advertisement takes over. The game draws what is on the stage (it subscribes to
// AdOpened and AdClosed) and hands the viewer's close and skip to the advertisement.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services.Advertising;

/// <summary>The local networks and the one advertisement on the screen. Main thread; advanced once a frame.</summary>
public sealed class LocalAdvertising
{
    public LocalAdvertising(AdvertisingSettings? settings = null)
    {
        Settings = settings ?? new AdvertisingSettings();
        A = new AdNetworkA(this, Settings.A);
        B = new AdNetworkB(this, Settings.B);
        C = new AdNetworkC(this, Settings.C);
    }

    public AdvertisingSettings Settings { get; }

    public AdNetworkA A { get; }

    public AdNetworkB B { get; }

    public AdNetworkC C { get; }

    /// <summary>The advertisement on the screen, or null.</summary>
    public LocalAd? Showing { get; private set; }

    /// <summary>An advertisement came on the screen (raised before the network's own events).</summary>
    public event Action<LocalAd>? AdOpened;

    /// <summary>An advertisement left the screen (raised before the network's own events).</summary>
    public event Action<LocalAd>? AdClosed;

    internal bool TryPresent(LocalAd ad)
    {
        if (Showing is not null)
        {
            Log.Warning($"ads: {ad.Network.Name} cannot show \"{ad.Slot}\" while {Showing.Network.Name}'s advertisement is on the screen");
            return false;
        }
        Showing = ad;
        ad.Begin();
        Log.Info($"ads: {ad.Network.Name} shows its {ad.Kind.ToString().ToLowerInvariant()} \"{ad.Slot}\" ({ad.Length:0.#} s)");
        AdOpened?.Invoke(ad);
        return true;
    }

    /// <summary>Called by an advertisement as it ends, before its network reports the end.</summary>
    internal void Remove(LocalAd ad)
    {
        if (!ReferenceEquals(Showing, ad)) return;
        Showing = null;
        AdClosed?.Invoke(ad);
    }

    /// <summary>Advances loads, expiries and the advertisement on the screen by <paramref name="realDelta"/> seconds.</summary>
    public void Tick(float realDelta)
    {
        A.Tick(realDelta);
        B.Tick(realDelta);
        C.Tick(realDelta);
        Showing?.Advance(realDelta);
    }
}
