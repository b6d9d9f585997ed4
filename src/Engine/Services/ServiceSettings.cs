// Settings of the outside services, filled by the App from its own defaults, its services file and
// the environment. None of them is a secret: the addresses are public, the identifier is the
// program's own, and the advertising and games identifiers name this machine's local services.
using System.Globalization;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services.Advertising;

namespace HarborCity.Engine.Services;

/// <summary>Where the probe and the store page point, the application identifier and an optional fixed clock.</summary>
public sealed partial record ServiceSettings
{
    /// <summary>No probe address: the game reaches out to no host unless a setting names one.</summary>
    public const string DefaultProbeAddress = "";

    /// <summary>The application identifier (the environment's APP_ID; empty until the program sets its own).</summary>
    public string Identifier { get; init; } = "";

    /// <summary>The store page address without the identifier (STORE_PREFIX; empty: no store page is known).</summary>
    public string StorePagePrefix { get; init; } = "";

    /// <summary>The connectivity-probe address (PROBE_URL, or "probeUrl" in the services file; empty, the default: none, so always offline).</summary>
    public string? ProbeAddress { get; init; } = DefaultProbeAddress;

    /// <summary>How long a probe may take before it counts as failed (PROBE_TIMEOUT, seconds).</summary>
    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>When set, the clock stands at this local time (FIXED_NOW, e.g. 2024-05-01T12:00:00).</summary>
    public DateTime? FixedNow { get; init; }

    /// <summary>No window: the probe is offline and addresses are logged, not opened.</summary>
    public bool Headless { get; init; }

    /// <summary>The desktop's opener program (URL_OPENER).</summary>
    public string UrlOpenerCommand { get; init; } = DesktopUrlOpener.DefaultCommand;

    /// <summary>
    /// The answer every connectivity probe gets (ONLINE: 1 or 0), in any run; null: headless runs are
    /// offline and windowed runs ask <see cref="ProbeAddress"/>.
    /// </summary>
    public bool? Online { get; init; }

    /// <summary>How the local ad networks behave (AD_A, AD_B, AD_C: a fill and a result, e.g. "ready,skip").</summary>
    public AdvertisingSettings Advertising { get; init; } = new();

    /// <summary>
    /// Named identifiers the program's configuration reads (the networks' application ids, zones and
    /// placements): configuration, never code.
    /// </summary>
    public IReadOnlyDictionary<string, string> Identifiers { get; init; } = new Dictionary<string, string>();

    /// <summary>The identifier of that name, or empty.</summary>
    public string IdentifierOf(string name) => Identifiers.GetValueOrDefault(name) ?? "";

    /// <summary>The store page: the prefix followed by the identifier.</summary>
    public string StorePageAddress => StorePagePrefix + Identifier;

    /// <summary>
    /// <paramref name="defaults"/> overridden by the environment variables named
    /// <paramref name="prefix"/> followed by APP_ID, STORE_PREFIX, PROBE_URL, URL_OPENER,
    /// PROBE_TIMEOUT, FIXED_NOW, ONLINE, AD_A, AD_B and AD_C; a bad value is logged and ignored.
    /// </summary>
    /// <param name="defaults">The program's own settings (its identifier, its store page, headless or not).</param>
    /// <param name="prefix">The program's variable prefix, e.g. "MYGAME_".</param>
    /// <param name="getEnvironment">Reads an environment variable; tests pass their own table.</param>
    public static ServiceSettings FromEnvironment(ServiceSettings defaults, string prefix, Func<string, string?>? getEnvironment = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(prefix);
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var settings = defaults;
        if (getEnvironment(prefix + "APP_ID") is { Length: > 0 } id) settings = settings with { Identifier = id.Trim() };
        if (getEnvironment(prefix + "STORE_PREFIX") is { Length: > 0 } store) settings = settings with { StorePagePrefix = store.Trim() };
        if (getEnvironment(prefix + "PROBE_URL") is { } probe) settings = settings with { ProbeAddress = probe.Trim() };
        if (getEnvironment(prefix + "URL_OPENER") is { Length: > 0 } opener) settings = settings with { UrlOpenerCommand = opener.Trim() };
        if (getEnvironment(prefix + "PROBE_TIMEOUT") is { Length: > 0 } timeout)
        {
            if (double.TryParse(timeout, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && seconds <= 600)
                settings = settings with { ProbeTimeout = TimeSpan.FromSeconds(seconds) };
            else
                Log.Warning($"settings: {prefix}PROBE_TIMEOUT \"{timeout}\" is not a number of seconds in (0, 600]; using {settings.ProbeTimeout.TotalSeconds} s");
        }
        if (getEnvironment(prefix + "FIXED_NOW") is { Length: > 0 } now)
        {
            if (DateTime.TryParse(now, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var fixedNow))
                settings = settings with { FixedNow = fixedNow };
            else
                Log.Warning($"settings: {prefix}FIXED_NOW \"{now}\" is not a date and time; using the system clock");
        }
        if (getEnvironment(prefix + "ONLINE") is { Length: > 0 } online)
        {
            if (TryParseSwitch(online, out bool on)) settings = settings with { Online = on };
            else Log.Warning($"settings: {prefix}ONLINE \"{online}\" is not 1 or 0; the probe decides");
        }
        var ads = settings.Advertising;
        ads = ads with { A = NetworkFromEnvironment(ads.A, prefix + "AD_A", getEnvironment) };
        ads = ads with { B = NetworkFromEnvironment(ads.B, prefix + "AD_B", getEnvironment) };
        ads = ads with { C = NetworkFromEnvironment(ads.C, prefix + "AD_C", getEnvironment) };
        return settings with { Advertising = ads };
    }
}
