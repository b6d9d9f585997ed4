// One advertisement on the screen. The stage shows one at a time; the game draws it (its own panel)
// and wires the panel's buttons to Close and Skip. Time here is real time: an advertisement runs
// while the game's clock is stopped.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services.Advertising;

/// <summary>A shown advertisement. Main thread.</summary>
public sealed class LocalAd
{
    readonly Action<LocalAd, AdEnd> ended;
    readonly AdResult result;
    readonly float skipAfter;

    internal LocalAd(LocalAdNetwork network, string slot, AdKind kind, float length, AdResult result, float skipAfter, Action<LocalAd, AdEnd> ended)
    {
        Network = network;
        Slot = slot;
        Kind = kind;
        Length = MathF.Max(0f, length);
        this.result = result;
        this.skipAfter = MathF.Max(0f, skipAfter);
        this.ended = ended;
    }

    /// <summary>The network that shows it.</summary>
    public LocalAdNetwork Network { get; }

    /// <summary>The placement, zone or location it was shown for.</summary>
    public string Slot { get; }

    public AdKind Kind { get; }

    /// <summary>Real seconds it runs before it can be closed as finished.</summary>
    public float Length { get; }

    /// <summary>Real seconds it has been on the screen.</summary>
    public float Elapsed { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>Its length has run: the close button ends it as finished.</summary>
    public bool CanClose => IsShowing && Elapsed >= Length;

    /// <summary>An interstitial before its end can be skipped; a rewarded video cannot.</summary>
    public bool CanSkip => IsShowing && Kind == AdKind.Interstitial && Elapsed < Length;

    /// <summary>Seconds until it can be closed, rounded up (0 once it can).</summary>
    public int SecondsLeft => IsShowing ? (int)MathF.Ceiling(MathF.Max(0f, Length - Elapsed)) : 0;

    /// <summary>The close button: ends it as finished once its length has run; refused before.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        End(AdEnd.Finished);
        return true;
    }

    /// <summary>The skip button of an interstitial: ends it as skipped; refused for rewarded videos.</summary>
    public bool Skip()
    {
        if (!CanSkip) return false;
        End(AdEnd.Skipped);
        return true;
    }

    internal void Begin() => IsShowing = true;

    /// <summary>Real time passes; an unattended result ends it on its own (a skipping viewer leaves before the end, even of a rewarded video).</summary>
    internal void Advance(float realDelta)
    {
        if (!IsShowing) return;
        Elapsed += MathF.Max(0f, realDelta);
        if (result == AdResult.Finish && Elapsed >= Length) End(AdEnd.Finished);
        else if (result == AdResult.Skip && Elapsed >= MathF.Min(skipAfter, Length)) End(AdEnd.Skipped);
    }

    void End(AdEnd how)
    {
        if (!IsShowing) return;
        IsShowing = false;
        Log.Info($"ads: {Network.Name} {Kind.ToString().ToLowerInvariant()} \"{Slot}\" {how.ToString().ToLowerInvariant()} after {Elapsed:0.0} s");
        Network.StageRemove(this);
        ended(this, how);
    }
}
