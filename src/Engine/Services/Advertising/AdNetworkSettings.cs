// How a local ad network behaves, so that every answer a real network can give (an advertisement
// ready or none, a request that fails, a viewer who skips, a show that fails) can be had on this
// machine on purpose, in tests and by hand.
namespace HarborCity.Engine.Services.Advertising;

/// <summary>Whether a network's requests bring an advertisement.</summary>
public enum AdFill
{
    /// <summary>Every request loads an advertisement (after the load time).</summary>
    Ready,

    /// <summary>Requests are answered with nothing: the network never has an advertisement ready.</summary>
    NoFill,

    /// <summary>Requests fail with an error (logged); nothing is ever ready.</summary>
    LoadError,
}

/// <summary>Who ends a shown advertisement, and how.</summary>
public enum AdResult
{
    /// <summary>The person in front of the screen: the close button after the length, the skip button before.</summary>
    Viewer,

    /// <summary>It closes itself as finished once its length has run (unattended runs).</summary>
    Finish,

    /// <summary>It closes itself as skipped after the skip time.</summary>
    Skip,

    /// <summary>Showing it fails: nothing appears.</summary>
    Fail,
}

/// <summary>One network's behaviour and its own set-up (what a real network keeps on its dashboard).</summary>
public sealed record AdNetworkSettings
{
    public AdFill Fill { get; init; } = AdFill.Ready;

    public AdResult Result { get; init; } = AdResult.Viewer;

    /// <summary>The identifier the network starts with (the first network's "game id"); empty: it cannot start.</summary>
    public string GameId { get; init; } = "";

    /// <summary>The placements the network loads once started (the first network's).</summary>
    public IReadOnlyList<string> Placements { get; init; } = [];

    /// <summary>The placements or zones served as rewarded videos; every other one is an interstitial.</summary>
    public IReadOnlyList<string> Rewarded { get; init; } = [];
}

/// <summary>The three local networks and the lengths all of them use, in real seconds.</summary>
public sealed record AdvertisingSettings
{
    public AdNetworkSettings A { get; init; } = new();

    public AdNetworkSettings B { get; init; } = new();

    public AdNetworkSettings C { get; init; } = new();

    /// <summary>How long an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>How long a rewarded video runs before it can be closed (and pays).</summary>
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>How long a request takes to load; 0 loads by the next frame.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>When a network's result is <see cref="AdResult.Skip"/>, how long its advertisement shows first.</summary>
    public float SkipSeconds { get; init; } = 1f;

    /// <summary>How long a loaded advertisement that is not shown stays valid (the second network tells when it expires).</summary>
    public float ExpirySeconds { get; init; } = 1800f;

    /// <summary>Settings with every network's result set to <paramref name="result"/>.</summary>
    public AdvertisingSettings WithResult(AdResult result) =>
        this with { A = A with { Result = result }, B = B with { Result = result }, C = C with { Result = result } };
}
