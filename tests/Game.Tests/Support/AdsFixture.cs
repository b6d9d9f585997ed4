using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;

namespace HarborCity.Game.Tests.Support;

/// <summary>Where a fixture's ads manager runs: the city's hub and player state, the menu's manager, or neither.</summary>
internal enum AdsScene
{
    None,
    City,
    Menu,
}

/// <summary>
/// An ads manager configured from the shipped services file, over local networks with the given
/// behaviour (loads done by the next frame), in a small scene with the city's hub and player state
/// or the menu's manager, each with its stop panel. Analytics are recorded. Dispose it.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public GameTest Test { get; }
    public AdsManager Ads { get; private set; } = null!;
    public LocalAdvertising Networks { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public PlayerManager? Player { get; private set; }
    public GameManager? Hub { get; private set; }
    public MenuManager? Menu { get; private set; }

    /// <summary>The shipped services file, as the program reads it.</summary>
    public static ServiceSettings Shipped => ServiceSettings.FromFile(new ServiceSettings(), Path.Combine(AppContext.BaseDirectory, "assets", "services.json"));

    public AdsFixture(AdsScene scene = AdsScene.City, Market market = Market.GooglePlay, AdFill a = AdFill.Ready, AdFill b = AdFill.Ready, AdFill c = AdFill.Ready,
        AdResult result = AdResult.Viewer, bool online = true)
    {
        Test = new GameTest();
        var shipped = Shipped;
        var ads = shipped.Advertising.WithResult(result) with { LoadSeconds = 0f };
        ads = ads with { A = ads.A with { Fill = a }, B = ads.B with { Fill = b }, C = ads.C with { Fill = c } };
        Host.Advertising = Networks = new LocalAdvertising(ads);
        Host.Analytics = Analytics;
        Host.Connectivity = new AnsweringProbe(online);
        Test.Load(() =>
        {
            var root = new Entity(ServicesInstaller.RootName);
            Ads = root.AddComponent<AdsManager>();
            ServicesInstaller.Configure(Ads, shipped, market);
            var canvas = HarborCity.Engine.UI.UIFactory.Canvas("Fixture Canvas");
            if (scene == AdsScene.City)
            {
                Hub = new Entity("Game Manager").AddComponent<GameManager>();
                Hub.stopPanel = StopPanelBuilder.Build(canvas.Transform);
                Player = new Entity("Player State").AddComponent<PlayerManager>();
            }
            else if (scene == AdsScene.Menu)
            {
                Menu = new Entity("Menu Manager").AddComponent<MenuManager>();
                Menu.stopPanel = StopPanelBuilder.Build(canvas.Transform);
            }
        });
        // The player's start chain publishes the state; this scene has no player to start it.
        if (Player is not null) PlayerManager.inst = Player;
    }

    /// <summary>Starts the manager and lets the networks load.</summary>
    public AdsFixture Started(bool consent = true)
    {
        Ads.Init(consent);
        Test.Frames(2);
        return this;
    }

    /// <summary>The cool-down over (as after 9 s of play).</summary>
    public AdsFixture Cooled()
    {
        Ads.timeToShowAdsDelay = 0f;
        return this;
    }

    public Entity? StopPanel => Hub?.stopPanel ?? Menu?.stopPanel;

    /// <summary>The network whose advertisement is on the screen, or null.</summary>
    public string? Showing => Networks.Showing?.Network.Name;

    /// <summary>Closes the advertisement on the screen as its viewer would at its end, or skips it.</summary>
    public void Watch(bool skip = false)
    {
        var ad = Networks.Showing ?? throw new InvalidOperationException("no advertisement is showing");
        if (skip)
        {
            Assert.True(ad.Skip());
            return;
        }
        while (!ad.CanClose) Test.Frames(1);
        Assert.True(ad.Close());
    }

    public void Frames(int n) => Test.Frames(n);

    public void Seconds(float s) => Test.Seconds(s);

    public void Dispose()
    {
        Test.Dispose();
        Host.Reset();
    }
}
