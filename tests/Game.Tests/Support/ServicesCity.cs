using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The player's side of the city with the start-up scene's outside services beside it: the kept
/// ads manager with its advertisement screen and the games service with its screens, installed from
/// the shipped services file with the probe online and every network behaving as given (loads done
/// by the next frame), and the manager started as the start-up scene starts it. Dispose it.
/// </summary>
internal sealed class ServicesCity : IDisposable
{
    public PlayerFixture City { get; }
    public AdsManager Ads { get; }
    public GameMenu Menu { get; }

    public ServicesCity(AdFill fill = AdFill.Ready, AdResult result = AdResult.Finish, Market market = Market.GooglePlay)
    {
        var shipped = AdsFixture.Shipped;
        var ads = shipped.Advertising.WithResult(result) with { LoadSeconds = 0f };
        ads = ads with { A = ads.A with { Fill = fill }, B = ads.B with { Fill = fill }, C = ads.C with { Fill = fill } };
        AdsManager? manager = null;
        City = new PlayerFixture(
            beforeLoad: () => Host.Install(shipped with { Online = true, Headless = true, Advertising = ads }, null),
            world: () =>
            {
                manager = ServicesInstaller.Build();
                ServicesInstaller.Configure(manager, shipped, market);
            });
        Ads = manager!;
        Ads.Init(true);
        City.Frames(2);
        Menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
    }

    /// <summary>The advertisement on the screen, or null.</summary>
    public LocalAd? Showing => Host.Advertising.Showing;

    public void Frames(int n) => City.Frames(n);

    public void Seconds(float s) => City.Seconds(s);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> of real time pass.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (!done() && Time.UnscaledTime < end) City.Frames(1);
        return done();
    }

    public void Dispose()
    {
        City.Dispose();
        Host.Reset();
    }
}
