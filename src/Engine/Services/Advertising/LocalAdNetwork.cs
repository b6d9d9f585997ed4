// What the three local networks share: their settings, requests that load after the load time (or
// never, or fail, as the settings say), and showing an advertisement on the shared stage.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services.Advertising;

/// <summary>A local ad network. Main thread; advanced by the stage once a frame.</summary>
public abstract class LocalAdNetwork
{
    readonly List<Pending> loads = [];
    readonly List<string> completed = [];

    protected LocalAdNetwork(string name, LocalAdvertising stage, AdNetworkSettings settings)
    {
        Name = name;
        Stage = stage;
        Settings = settings;
    }

    /// <summary>The network's name, as logs and the advertisement's panel show it.</summary>
    public string Name { get; }

    public AdNetworkSettings Settings { get; }

    protected LocalAdvertising Stage { get; }

    /// <summary>One of this network's advertisements is on the screen now.</summary>
    public bool IsShowing => Stage.Showing is { } ad && ad.Network == this;

    /// <summary>True while a request for <paramref name="slot"/> is loading.</summary>
    protected bool IsLoading(string slot)
    {
        foreach (var load in loads)
            if (load.Slot == slot) return true;
        return false;
    }

    /// <summary>Starts loading an advertisement for <paramref name="slot"/>, unless one is loading already.</summary>
    protected void BeginLoad(string slot)
    {
        switch (Settings.Fill)
        {
            case AdFill.NoFill:
                Log.Info($"ads: {Name} has no advertisement for \"{slot}\"");
                return;
            case AdFill.LoadError:
                Log.Warning($"ads: {Name} could not load an advertisement for \"{slot}\" (the network answered with an error)");
                return;
        }
        if (IsLoading(slot)) return;
        loads.Add(new Pending(slot, Stage.Settings.LoadSeconds));
    }

    /// <summary>A request for <paramref name="slot"/> has loaded.</summary>
    protected abstract void OnLoaded(string slot);

    /// <summary>Rewarded when the settings list <paramref name="slot"/> as a rewarded placement or zone.</summary>
    protected AdKind KindOf(string slot)
    {
        foreach (var rewarded in Settings.Rewarded)
            if (rewarded == slot) return AdKind.Rewarded;
        return AdKind.Interstitial;
    }

    /// <summary>False (logged) while another advertisement is on the screen: a show then spends nothing.</summary>
    protected bool StageFree(string slot)
    {
        if (Stage.Showing is not { } other) return true;
        Log.Warning($"ads: {Name} cannot show \"{slot}\" while {other.Network.Name}'s advertisement is on the screen");
        return false;
    }

    /// <summary>
    /// Puts an advertisement on the stage; null when the settings make showing fail or another
    /// advertisement is on the screen (both logged).
    /// </summary>
    protected LocalAd? Present(string slot, AdKind kind, Action<LocalAd, AdEnd> ended)
    {
        if (Settings.Result == AdResult.Fail)
        {
            Log.Error($"ads: {Name} failed to show its {kind.ToString().ToLowerInvariant()} \"{slot}\"");
            return null;
        }
        var s = Stage.Settings;
        var ad = new LocalAd(this, slot, kind, kind == AdKind.Rewarded ? s.RewardedSeconds : s.InterstitialSeconds, Settings.Result, s.SkipSeconds, ended);
        return Stage.TryPresent(ad) ? ad : null;
    }

    internal void StageRemove(LocalAd ad) => Stage.Remove(ad);

    /// <summary>Real time passes: finished loads are delivered, in the order they were asked for.</summary>
    internal virtual void Tick(float realDelta)
    {
        if (loads.Count == 0) return;
        completed.Clear();
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            var load = loads[i];
            load.Left -= realDelta;
            if (load.Left > 0f) continue;
            loads.RemoveAt(i);
            completed.Insert(0, load.Slot);
        }
        foreach (var slot in completed) OnLoaded(slot);
    }

    sealed class Pending(string slot, float left)
    {
        public string Slot { get; } = slot;

        public float Left { get; set; } = left;
    }
}
