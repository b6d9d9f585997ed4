using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Services;

public sealed class HostTests : IDisposable
{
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
        Host.Install(ServiceSettings.FromEnvironment(new ServiceSettings { Headless = true, Identifier = "org.example.city" }, Prefix, _ => null), data);

        Assert.IsType<SystemClock>(Host.Clock);
        Assert.IsType<OfflineProbe>(Host.Connectivity);
        Assert.IsType<LoggingUrlOpener>(Host.Url);
        Assert.Equal("org.example.city", Host.Application.Identifier);
        var analytics = Assert.IsType<FileAnalytics>(Host.Analytics);
        Assert.Equal(data.GetFilePath(FileAnalytics.FileName), analytics.Path);
        Host.Analytics.SendEvent("settings_btn");
        Assert.Contains("\"event\":\"settings_btn\"", File.ReadAllText(analytics.Path), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, typeof(HttpConnectivityProbe))]
    [InlineData("http://127.0.0.1:9/", typeof(HttpConnectivityProbe))]
    [InlineData("", typeof(OfflineProbe))]
    [InlineData("file:///etc/hosts", typeof(OfflineProbe))]
    public void AWindowedInstallProbesOnlyAValidWebAddress(string? probeVariable, Type expected)
    {
        var environment = new Dictionary<string, string?> { ["SOME_GAME_PROBE_URL"] = probeVariable };
        Host.Install(ServiceSettings.FromEnvironment(new ServiceSettings(), Prefix, environment.GetValueOrDefault), null);
        Assert.IsType(expected, Host.Connectivity);
        Assert.IsType<DesktopUrlOpener>(Host.Url);
        Assert.IsType<LogAnalytics>(Host.Analytics);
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
        Assert.Equal("https://shop.example/?id=org.example.city", settings.StorePageAddress);
        Assert.Equal(TimeSpan.FromSeconds(2.5), settings.ProbeTimeout);
        Assert.Equal(new DateTime(2024, 5, 1, 12, 30, 0), settings.FixedNow);
        Assert.Equal(ServiceSettings.DefaultProbeAddress, settings.ProbeAddress);

        Host.Install(settings, null);
        var clock = Assert.IsType<FixedClock>(Host.Clock);
        Assert.Equal(122, clock.DayOfYear);
        Assert.Equal("org.example.city", Host.Application.Identifier);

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
        Assert.Single(log.Lines, l => l.Message == "application: quit requested");
    }

    [Fact]
    public void ResetPutsTheStandInsBack()
    {
        Host.Install(new ServiceSettings { FixedNow = new DateTime(2020, 1, 1) }, new DataDirectory(dir.FullPath));
        Host.Reset();
        Assert.IsType<SystemClock>(Host.Clock);
        Assert.IsType<LogAnalytics>(Host.Analytics);
        Assert.IsType<OfflineProbe>(Host.Connectivity);
        Assert.IsType<LoggingUrlOpener>(Host.Url);
        Assert.Throws<ArgumentNullException>(() => Host.Clock = null!);
    }
}
