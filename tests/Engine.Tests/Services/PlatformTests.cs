/*
 * Checks the static Platform: how Install picks its clock, probe, URL opener and analytics from
 * settings, and how Reset restores the defaults. Here FromEnvironment takes a headless flag and a
 * lookup function, and the variable names carry a fixed HARBOR_CITY_ prefix. Each test passes its
 * own lookup, so the real environment plays no part. Platform is shared by the process, so Dispose
 * resets it first, before the log capture and the directory are released.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Services;

public sealed class PlatformTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        Platform.Reset();
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void AHeadlessInstallIsOfflineLogsAddressesAndWritesAnalyticsToTheDataDirectory()
    {
        var data = new DataDirectory(dir.FullPath);
        // Every lookup gives null, so the outcome rests on the headless flag and the built-in
        // defaults alone.
        Platform.Install(ServiceSettings.FromEnvironment(headless: true, _ => null), data);

        Assert.IsType<SystemClock>(Platform.Clock);
        Assert.IsType<OfflineProbe>(Platform.Connectivity);
        Assert.IsType<LoggingUrlOpener>(Platform.Url);
        Assert.Equal(ServiceSettings.DefaultIdentifier, Platform.Application.Identifier);
        var analytics = Assert.IsType<FileAnalytics>(Platform.Analytics);
        Assert.Equal(data.GetFilePath(FileAnalytics.FileName), analytics.Path);
        Platform.Analytics.SendEvent("settings_btn");
        // Reading happens before Platform is reset, so SendEvent must write through at once and
        // not on closing.
        Assert.Contains("\"event\":\"settings_btn\"", File.ReadAllText(analytics.Path), StringComparison.Ordinal);
    }

    /// <summary>
    /// Unset and empty differ here. Unset keeps the default address and so probes over HTTP, while
    /// an empty value replaces that default and turns probing off. A file address is rejected and
    /// leaves the run offline.
    /// </summary>
    [Theory]
    [InlineData(null, typeof(HttpConnectivityProbe))]
    [InlineData("http://127.0.0.1:9/", typeof(HttpConnectivityProbe))]
    [InlineData("", typeof(OfflineProbe))]
    [InlineData("file:///etc/hosts", typeof(OfflineProbe))]
    public void AWindowedInstallProbesOnlyAValidWebAddress(string? probeVariable, Type expected)
    {
        var environment = new Dictionary<string, string?> { ["HARBOR_CITY_PROBE_URL"] = probeVariable };
        // With no data directory there is no analytics file, so events go only to the log.
        Platform.Install(ServiceSettings.FromEnvironment(headless: false, environment.GetValueOrDefault), null);
        Assert.IsType(expected, Platform.Connectivity);
        Assert.IsType<DesktopUrlOpener>(Platform.Url);
        Assert.IsType<LogAnalytics>(Platform.Analytics);
        // The warning must appear for the rejected file address and for no other row.
        Assert.Equal(probeVariable == "file:///etc/hosts", log.Has(LogLevel.Warning, "not an http or https address"));
    }

    [Fact]
    public void SettingsComeFromTheEnvironmentAndBadValuesKeepTheirDefaults()
    {
        var environment = new Dictionary<string, string?>
        {
            ["HARBOR_CITY_APP_ID"] = "org.example.city",
            ["HARBOR_CITY_STORE_PREFIX"] = "https://shop.example/?id=",
            ["HARBOR_CITY_PROBE_TIMEOUT"] = "2.5",
            ["HARBOR_CITY_FIXED_NOW"] = "2024-05-01T12:30:00",
        };
        var settings = ServiceSettings.FromEnvironment(headless: true, environment.GetValueOrDefault);
        Assert.Equal("org.example.city", settings.Identifier);
        Assert.Equal("https://shop.example/?id=org.example.city", settings.StorePageAddress);
        Assert.Equal(TimeSpan.FromSeconds(2.5), settings.ProbeTimeout);
        Assert.Equal(new DateTime(2024, 5, 1, 12, 30, 0), settings.FixedNow);
        // Being headless does not clear the probe address; Install is what chooses the offline
        // probe for such a run.
        Assert.Equal(ServiceSettings.DefaultProbeAddress, settings.ProbeAddress);

        Platform.Install(settings, null);
        var clock = Assert.IsType<FixedClock>(Platform.Clock);
        // Through April a leap year has 121 days, which makes 1 May number 122.
        Assert.Equal(122, clock.DayOfYear);
        Assert.Equal("org.example.city", Platform.Application.Identifier);

        // The dictionary behind the lookup is changed in place and read again by the next call.
        // Neither text parses, so the timeout returns to 5 seconds, the fixed time stays null, and
        // each variable is named in a warning.
        environment["HARBOR_CITY_PROBE_TIMEOUT"] = "soon";
        environment["HARBOR_CITY_FIXED_NOW"] = "yesterday";
        var fallback = ServiceSettings.FromEnvironment(headless: true, environment.GetValueOrDefault);
        Assert.Equal(TimeSpan.FromSeconds(5), fallback.ProbeTimeout);
        Assert.Null(fallback.FixedNow);
        Assert.True(log.Has(LogLevel.Warning, "HARBOR_CITY_PROBE_TIMEOUT"));
        Assert.True(log.Has(LogLevel.Warning, "HARBOR_CITY_FIXED_NOW"));
    }

    [Fact]
    public void QuitSetsTheFlagTheMainLoopReads()
    {
        var application = new ApplicationState("com.harborcity.game");
        Platform.Application = application;
        Assert.False(Platform.Application.QuitRequested);
        Platform.Application.Quit();
        // Asking again must be harmless: the flag stays set and no second log line is written.
        Platform.Application.Quit();
        Assert.True(application.QuitRequested);
        Assert.Single(log.Lines, l => l.Message == "application: quit requested");
    }

    [Fact]
    public void ResetPutsTheStandInsBack()
    {
        // Installs a fixed clock and file analytics first, so that the checks after Reset would
        // fail if it did nothing.
        Platform.Install(new ServiceSettings { FixedNow = new DateTime(2020, 1, 1) }, new DataDirectory(dir.FullPath));
        Platform.Reset();
        Assert.IsType<SystemClock>(Platform.Clock);
        Assert.IsType<LogAnalytics>(Platform.Analytics);
        Assert.IsType<OfflineProbe>(Platform.Connectivity);
        Assert.IsType<LoggingUrlOpener>(Platform.Url);
        // Null is refused on assignment, so readers of Platform.Clock always get an object.
        Assert.Throws<ArgumentNullException>(() => Platform.Clock = null!);
    }
}
