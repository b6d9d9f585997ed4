// An advertisement the second network has loaded for a zone: a handle that can be shown once, and
// that expires when it is kept unshown too long.
namespace HarborCity.Engine.Services.Advertising;

/// <summary>A loaded advertisement of the second network.</summary>
public sealed class AdNetworkBAd
{
    internal AdNetworkBAd(string zoneId) => ZoneId = zoneId;

    /// <summary>The zone it was loaded for.</summary>
    public string ZoneId { get; }

    /// <summary>It was shown; a handle shows once.</summary>
    public bool IsShown { get; internal set; }

    /// <summary>It was kept unshown past the expiry time.</summary>
    public bool IsExpired { get; internal set; }

    /// <summary>Real seconds since it loaded.</summary>
    internal float Age { get; set; }
}

/// <summary>The second network's application options, given only with the player's consent.</summary>
public sealed record AdNetworkBOptions
{
    /// <summary>The screen orientations advertisements may use.</summary>
    public string Orientation { get; init; } = "all";

    public bool ConsentRequired { get; init; } = true;

    /// <summary>The consent string ("1": consent given).</summary>
    public string ConsentString { get; init; } = "1";
}
