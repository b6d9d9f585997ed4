// The registry of the outside services the game calls without an interface of its own: analytics,
// the connectivity probe, the clock, opening addresses, the application, the local ad networks and
// the local games service. Each entry is replaceable by tests and headless runs. Until the App
// installs the configured services, every entry holds a safe stand-in: the system clock, analytics
// to the log only, an offline probe, an opener that only logs, an empty identifier, ad networks
// with default settings and a games service kept in memory.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Engine.Services.Games;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Services;

/// <summary>The outside services in use. Main thread, except where an interface says otherwise.</summary>
public static class Host
{
    static IClock clock = new SystemClock();
    static IAnalytics analytics = new LogAnalytics();
    static IConnectivityProbe connectivity = new OfflineProbe();
    static IUrlOpener url = new LoggingUrlOpener();
    static IApplication application = new ApplicationState("");
    static LocalAdvertising advertising = new();
    static LocalGamesService games = new();

    public static IClock Clock { get => clock; set => clock = value ?? throw new ArgumentNullException(nameof(value)); }

    public static IAnalytics Analytics { get => analytics; set => analytics = value ?? throw new ArgumentNullException(nameof(value)); }

    public static IConnectivityProbe Connectivity { get => connectivity; set => connectivity = value ?? throw new ArgumentNullException(nameof(value)); }

    public static IUrlOpener Url { get => url; set => url = value ?? throw new ArgumentNullException(nameof(value)); }

    public static IApplication Application { get => application; set => application = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The three local ad networks and their shared screen.</summary>
    public static LocalAdvertising Advertising { get => advertising; set => advertising = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The local games service.</summary>
    public static LocalGamesService Games { get => games; set => games = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The settings last installed (defaults until <see cref="Install"/>).</summary>
    public static ServiceSettings Settings { get; private set; } = new();

    /// <summary>
    /// Sets every service from <paramref name="settings"/>: a fixed clock when the settings fix the time;
    /// analytics to the data directory's file (the log only without one); a probe with the set answer
    /// when the settings give one, else the HTTP probe of the address a setting names, or an offline
    /// one when headless or when no setting names a valid address (the default: no outside host); the desktop opener, or the logging one when headless; the ad networks as set; the
    /// games service kept in the data directory (in memory without one). Services installed earlier are
    /// disposed.
    /// </summary>
    public static void Install(ServiceSettings settings, DataDirectory? dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(settings);
        DisposeInstalled();
        Settings = settings;
        clock = settings.FixedNow is { } fixedNow ? new FixedClock(fixedNow) : new SystemClock();
        analytics = dataDirectory is null ? new LogAnalytics() : FileAnalytics.Open(dataDirectory);
        connectivity = CreateProbe(settings);
        url = settings.Headless ? new LoggingUrlOpener() : new DesktopUrlOpener(settings.UrlOpenerCommand);
        application = new ApplicationState(settings.Identifier);
        advertising = new LocalAdvertising(settings.Advertising);
        games = new LocalGamesService(dataDirectory?.GetFilePath(LocalGamesService.FileName));
    }

    /// <summary>Disposes the installed services and puts the stand-ins back (tests, shutdown).</summary>
    public static void Reset()
    {
        DisposeInstalled();
        Settings = new ServiceSettings();
        clock = new SystemClock();
        analytics = new LogAnalytics();
        connectivity = new OfflineProbe();
        url = new LoggingUrlOpener();
        application = new ApplicationState("");
        advertising = new LocalAdvertising();
        games = new LocalGamesService();
    }

    /// <summary>Real time passes for the services that answer later (loads, advertisements, sign-in) and for files a full disk held back; once a frame.</summary>
    public static void Tick(float realDelta)
    {
        advertising.Tick(realDelta);
        games.Tick();
        (analytics as FileAnalytics)?.Tick(realDelta);
    }

    /// <summary>Opens the program's store page: the configured prefix followed by the application identifier.</summary>
    public static bool OpenStorePage() => url.Open(Settings.StorePagePrefix + application.Identifier);

    static IConnectivityProbe CreateProbe(ServiceSettings settings)
    {
        if (settings.Online is { } online)
        {
            Log.Info($"connectivity: the device counts as {(online ? "online" : "offline")} (set in the settings)");
            return new AnsweringProbe(online);
        }
        if (settings.Headless)
        {
            Log.Info("connectivity: headless run, the device counts as offline");
            return new OfflineProbe();
        }
        if (string.IsNullOrWhiteSpace(settings.ProbeAddress))
        {
            Log.Info("connectivity: no probe address is set, the device counts as offline");
            return new OfflineProbe();
        }
        if (!WebAddress.TryParse(settings.ProbeAddress, out var address))
        {
            Log.Warning($"connectivity: probe address \"{settings.ProbeAddress}\" is not an http or https address; the device counts as offline");
            return new OfflineProbe();
        }
        return new HttpConnectivityProbe(address, settings.ProbeTimeout);
    }

    static void DisposeInstalled()
    {
        games.Close();
        (analytics as IDisposable)?.Dispose();
        (connectivity as IDisposable)?.Dispose();
    }
}
