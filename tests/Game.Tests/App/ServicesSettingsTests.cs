using HarborCity.App;
using HarborCity.Engine.Services;

namespace HarborCity.Game.Tests.App;

/// <summary>The outside services a run of the program sets up from its own settings, its services file and the environment.</summary>
public sealed class ServicesSettingsTests : IDisposable
{
    public void Dispose() => Host.Reset();

    [Theory]
    [InlineData(null, typeof(OfflineProbe))]
    [InlineData("http://127.0.0.1:9/generate_204", typeof(HttpConnectivityProbe))]
    public void AWindowedRunProbesNoHostUnlessASettingNamesOne(string? probeVariable, Type probe)
    {
        var settings = Program.ServicesSettings(headless: false, name => name == "HARBOR_CITY_PROBE_URL" ? probeVariable : null);
        Assert.Equal(probeVariable ?? "", settings.ProbeAddress);
        Host.Install(settings, null);
        Assert.IsType(probe, Host.Connectivity);
    }
}
