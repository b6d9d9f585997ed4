// The two kinds of advertisement the local networks serve, and how a shown one ended.
namespace HarborCity.Engine.Services.Advertising;

/// <summary>What an advertisement is.</summary>
public enum AdKind
{
    /// <summary>Short; the viewer may skip it before its length has run.</summary>
    Interstitial,

    /// <summary>Longer and without a skip; watching it to its end earns the reward.</summary>
    Rewarded,
}

/// <summary>How a shown advertisement ended.</summary>
public enum AdEnd
{
    /// <summary>Watched for its whole length, then closed.</summary>
    Finished,

    /// <summary>Closed before its length had run.</summary>
    Skipped,

    /// <summary>Could not be shown at all.</summary>
    Failed,
}

/// <summary>The first network's answer to a show with a result callback (its numbers are its own).</summary>
public enum AdShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
