/*
 * Checks how settings are put together and how Host.Install turns them into the clock, probe, URL
 * opener, analytics and other services that the game reaches through the static Host. Settings
 * come in layers: starting values, then a JSON file, then environment variables, each overriding
 * only what it validly sets. The environment is passed in as a lookup function, so no real
 * variable is touched. Host is shared by the whole process, so Dispose resets it before the log
 * and directory go away.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Engine.Services.Games;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Services;

public sealed class HostTests : IDisposable
{
    /// <summary>
    /// Joined to the front of each variable name, so PROBE_URL is looked up as SOME_GAME_PROBE_URL.
    /// </summary>
    const string Prefix = "SOME_GAME_";

    readonly TempDirectory dir = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        Host.Reset();
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void AHeadlessInstallIsOfflineLogsAddressesAndWritesAnalyticsToTheDataDirectory()
    {
        var data = new DataDirectory(dir.FullPath);
        // The lookup answers null for every name, which leaves the starting settings as they are.
        Host.Install(ServiceSettings.FromEnvironment(new ServiceSettings { Headless = true, Identifier = "org.example.city" }, Prefix, _ => null), data);

        Assert.IsType<SystemClock>(Host.Clock);
        Assert.IsType<OfflineProbe>(Host.Connectivity);
        Assert.IsType<LoggingUrlOpener>(Host.Url);
        Assert.Equal("org.example.city", Host.Application.Identifier);
        var analytics = Assert.IsType<FileAnalytics>(Host.Analytics);
        Assert.Equal(data.GetFilePath(FileAnalytics.FileName), analytics.Path);
        Host.Analytics.SendEvent("settings_btn");
        // The file is read while analytics is still open, so the event must have reached it by the
        // time SendEvent returned.
        Assert.Contains("\"event\":\"settings_btn\"", File.ReadAllText(analytics.Path), StringComparison.Ordinal);
    }

    /// <summary>
    /// Without the variable the starting settings name no address to probe, so the result is
    /// offline, the same as for an empty value. A file address is refused and also ends offline.
    /// </summary>
    [Theory]
    [InlineData(null, typeof(OfflineProbe))]
    [InlineData("http://127.0.0.1:9/", typeof(HttpConnectivityProbe))]
    [InlineData("", typeof(OfflineProbe))]
    [InlineData("file:///etc/hosts", typeof(OfflineProbe))]
    public void AWindowedInstallProbesOnlyAValidWebAddress(string? probeVariable, Type expected)
    {
        var environment = new Dictionary<string, string?> { ["SOME_GAME_PROBE_URL"] = probeVariable };
        // A null data directory leaves nowhere to put a file, so analytics falls back to the log.
        Host.Install(ServiceSettings.FromEnvironment(new ServiceSettings(), Prefix, environment.GetValueOrDefault), null);
        Assert.IsType(expected, Host.Connectivity);
        Assert.IsType<DesktopUrlOpener>(Host.Url);
        Assert.IsType<LogAnalytics>(Host.Analytics);
        // Only the refused file address may warn; unset and empty are ordinary ways to have no
        // probe.
        Assert.Equal(probeVariable == "file:///etc/hosts", log.Has(LogLevel.Warning, "not an http or https address"));
    }

    [Fact]
    public void SettingsComeFromTheEnvironmentAndBadValuesKeepTheirDefaults()
    {
        var environment = new Dictionary<string, string?>
        {
            ["SOME_GAME_APP_ID"] = "org.example.city",
            ["SOME_GAME_STORE_PREFIX"] = "https://shop.example/?id=",
            ["SOME_GAME_PROBE_TIMEOUT"] = "2.5",
            ["SOME_GAME_FIXED_NOW"] = "2024-05-01T12:30:00",
        };
        var settings = ServiceSettings.FromEnvironment(new ServiceSettings { Headless = true }, Prefix, environment.GetValueOrDefault);
        Assert.Equal("org.example.city", settings.Identifier);
        // The page address is plain joining: the prefix ends in "?id=" and the identifier follows
        // it.
        Assert.Equal("https://shop.example/?id=org.example.city", settings.StorePageAddress);
        Assert.Equal(TimeSpan.FromSeconds(2.5), settings.ProbeTimeout);
        Assert.Equal(new DateTime(2024, 5, 1, 12, 30, 0), settings.FixedNow);
        Assert.Equal(ServiceSettings.DefaultProbeAddress, settings.ProbeAddress);

        Host.Install(settings, null);
        // A set FixedNow makes Install choose the fixed clock over the system one.
        var clock = Assert.IsType<FixedClock>(Host.Clock);
        // 2024 is a leap year: 31 + 29 + 31 + 30 = 121 days through April, so 1 May is day 122.
        Assert.Equal(122, clock.DayOfYear);
        Assert.Equal("org.example.city", Host.Application.Identifier);

        // The lookup reads this same dictionary, so the next FromEnvironment call sees the changed
        // values. Text that does not parse gives a warning and the default: 5 seconds, and no
        // fixed time.
        environment["SOME_GAME_PROBE_TIMEOUT"] = "soon";
        environment["SOME_GAME_FIXED_NOW"] = "yesterday";
        var fallback = ServiceSettings.FromEnvironment(new ServiceSettings { Headless = true }, Prefix, environment.GetValueOrDefault);
        Assert.Equal(TimeSpan.FromSeconds(5), fallback.ProbeTimeout);
        Assert.Null(fallback.FixedNow);
        Assert.True(log.Has(LogLevel.Warning, "SOME_GAME_PROBE_TIMEOUT"));
        Assert.True(log.Has(LogLevel.Warning, "SOME_GAME_FIXED_NOW"));
    }

    [Fact]
    public void QuitSetsTheFlagTheMainLoopReads()
    {
        var application = new ApplicationState("org.example.city");
        Host.Application = application;
        Assert.False(Host.Application.QuitRequested);
        Host.Application.Quit();
        Host.Application.Quit();
        Assert.True(application.QuitRequested);
        // Quit was called twice, but only the first call may log.
        Assert.Single(log.Lines, l => l.Message == "application: quit requested");
    }

    [Fact]
    public void ResetPutsTheStandInsBack()
    {
        // The fixed time and the data directory make Install choose a fixed clock and file
        // analytics, so Reset has something to undo.
        Host.Install(new ServiceSettings { FixedNow = new DateTime(2020, 1, 1) }, new DataDirectory(dir.FullPath));
        Host.Reset();
        Assert.IsType<SystemClock>(Host.Clock);
        Assert.IsType<LogAnalytics>(Host.Analytics);
        Assert.IsType<OfflineProbe>(Host.Connectivity);
        Assert.IsType<LoggingUrlOpener>(Host.Url);
        // The setter rejects null, so code that reads Host.Clock need not check for it.
        Assert.Throws<ArgumentNullException>(() => Host.Clock = null!);
    }

    [Fact]
    public void TheServicesFileSetsIdentifiersNetworksAndLengthsAndTheEnvironmentOverridesThem()
    {
        // Mixes good and bad values on purpose. The comment and trailing commas must be accepted
        // and the spaces around probeUrl trimmed. The numeric identifier, the unknown result and
        // the negative loadSeconds must each be dropped without losing the rest of the file.
        File.WriteAllText(dir.File("services.json"), """
            {
              // comments are allowed
              "identifiers": { "zone": "zone-1", "bad": 3 },
              "online": false,
              "probeUrl": " http://127.0.0.1:9/ ",
              "adNetworks": { "A": { "gameId": "g-1", "placements": [ "p1", "p2" ], "rewarded": [ "p2" ], "fill": "nofill" },
                              "B": { "result": "sometimes" } },
              "rewardedSeconds": 20,
              "loadSeconds": -1,
            }
            """);
        var file = ServiceSettings.FromFile(new ServiceSettings(), dir.File("services.json"));
        Assert.Equal("zone-1", file.IdentifierOf("zone"));
        // An identifier that is not a string reads as empty, just like one that is absent.
        Assert.Equal("", file.IdentifierOf("bad"));
        Assert.False(file.Online);
        Assert.Equal("http://127.0.0.1:9/", file.ProbeAddress);
        Assert.Equal("g-1", file.Advertising.A.GameId);
        Assert.Equal(["p1", "p2"], file.Advertising.A.Placements);
        Assert.Equal(["p2"], file.Advertising.A.Rewarded);
        Assert.Equal(AdFill.NoFill, file.Advertising.A.Fill);
        // "sometimes" is no known result, so the default stays and a warning is logged.
        Assert.Equal(AdResult.Viewer, file.Advertising.B.Result);
        Assert.Equal(20f, file.Advertising.RewardedSeconds);
        // -1 is out of range, so the default of 1 second stands.
        Assert.Equal(1f, file.Advertising.LoadSeconds);
        Assert.True(log.Has(LogLevel.Warning, "result must be"));
        Assert.True(log.Has(LogLevel.Warning, "loadSeconds"));

        var environment = new Dictionary<string, string?>
        {
            ["SOME_GAME_ONLINE"] = "1",
            ["SOME_GAME_AD_A"] = "ready",
            ["SOME_GAME_AD_B"] = "error,fail",
            ["SOME_GAME_AD_C"] = "sometimes",
        };
        // The environment wins over the file: ONLINE "1" beats the file's false. An ad variable
        // changes only the parts it names, so "ready" replaces A's fill and keeps its game id,
        // while "error,fail" sets both fill and result of B. An unknown word for C leaves that
        // network at its defaults.
        var settings = ServiceSettings.FromEnvironment(file with { Headless = true }, Prefix, environment.GetValueOrDefault);
        Assert.True(settings.Online);
        Assert.Equal(AdFill.Ready, settings.Advertising.A.Fill);
        Assert.Equal("g-1", settings.Advertising.A.GameId);
        Assert.Equal((AdFill.LoadError, AdResult.Fail), (settings.Advertising.B.Fill, settings.Advertising.B.Result));
        Assert.Equal(new AdNetworkSettings(), settings.Advertising.C);
        Assert.True(log.Has(LogLevel.Warning, "SOME_GAME_AD_C"));

        // Set online, even a headless run answers online; the games service keeps to the data directory.
        Host.Install(settings, new DataDirectory(dir.FullPath));
        Assert.False(Assert.IsType<AnsweringProbe>(Host.Connectivity).Send().Failed);
        Assert.Equal(AdFill.LoadError, Host.Advertising.B.Settings.Fill);
        Assert.Equal(dir.File(LocalGamesService.FileName), Host.Games.Path);

        // A missing or broken file hands back the very instance passed in, so a failed load can
        // never leave half-applied settings.
        Assert.Same(file, ServiceSettings.FromFile(file, dir.File("missing.json")));
        File.WriteAllText(dir.File("broken.json"), "[1, 2");
        Assert.Same(file, ServiceSettings.FromFile(file, dir.File("broken.json")));
    }
}
