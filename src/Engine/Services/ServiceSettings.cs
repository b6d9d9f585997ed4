// Settings of the outside services, filled by the App from the environment or left at their defaults.
// None of them is a secret: the addresses are public and the identifier is the game's own.
using System.Globalization;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services;

/// <summary>Where the probe and the store page point, the application identifier and an optional fixed clock.</summary>
public sealed record ServiceSettings
{
    public const string DefaultIdentifier = "com.harborcity.game";
    public const string DefaultStorePagePrefix = "https://harborcity.example/store/";
    public const string DefaultProbeAddress = "https://example.com/";

    /// <summary>The application identifier (HARBOR_CITY_APP_ID).</summary>
    public string Identifier { get; init; } = DefaultIdentifier;

    /// <summary>The store page address without the identifier (HARBOR_CITY_STORE_PREFIX).</summary>
    public string StorePagePrefix { get; init; } = DefaultStorePagePrefix;

    /// <summary>The connectivity-probe address (HARBOR_CITY_PROBE_URL; empty: none, so always offline).</summary>
    public string? ProbeAddress { get; init; } = DefaultProbeAddress;

    /// <summary>How long a probe may take before it counts as failed (HARBOR_CITY_PROBE_TIMEOUT, seconds).</summary>
    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>When set, the clock stands at this local time (HARBOR_CITY_FIXED_NOW, e.g. 2024-05-01T12:00:00).</summary>
    public DateTime? FixedNow { get; init; }

    /// <summary>No window: the probe is offline and addresses are logged, not opened.</summary>
    public bool Headless { get; init; }

    /// <summary>The desktop's opener program (HARBOR_CITY_URL_OPENER).</summary>
    public string UrlOpenerCommand { get; init; } = DesktopUrlOpener.DefaultCommand;

    /// <summary>The store page: the prefix followed by the identifier.</summary>
    public string StorePageAddress => StorePagePrefix + Identifier;

    /// <summary>Defaults overridden by the HARBOR_CITY_* environment variables; a bad value is logged and ignored.</summary>
    public static ServiceSettings FromEnvironment(bool headless, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var settings = new ServiceSettings { Headless = headless };
        if (getEnvironment("HARBOR_CITY_APP_ID") is { Length: > 0 } id) settings = settings with { Identifier = id.Trim() };
        if (getEnvironment("HARBOR_CITY_STORE_PREFIX") is { Length: > 0 } prefix) settings = settings with { StorePagePrefix = prefix.Trim() };
        if (getEnvironment("HARBOR_CITY_PROBE_URL") is { } probe) settings = settings with { ProbeAddress = probe.Trim() };
        if (getEnvironment("HARBOR_CITY_URL_OPENER") is { Length: > 0 } opener) settings = settings with { UrlOpenerCommand = opener.Trim() };
        if (getEnvironment("HARBOR_CITY_PROBE_TIMEOUT") is { Length: > 0 } timeout)
        {
            if (double.TryParse(timeout, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && seconds <= 600)
                settings = settings with { ProbeTimeout = TimeSpan.FromSeconds(seconds) };
            else
                Log.Warning($"settings: HARBOR_CITY_PROBE_TIMEOUT \"{timeout}\" is not a number of seconds in (0, 600]; using {settings.ProbeTimeout.TotalSeconds} s");
        }
        if (getEnvironment("HARBOR_CITY_FIXED_NOW") is { Length: > 0 } now)
        {
            if (DateTime.TryParse(now, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var fixedNow))
                settings = settings with { FixedNow = fixedNow };
            else
                Log.Warning($"settings: HARBOR_CITY_FIXED_NOW \"{now}\" is not a date and time; using the system clock");
        }
        return settings;
    }
}
