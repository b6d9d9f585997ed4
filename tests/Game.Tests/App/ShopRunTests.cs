using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.App;

public class ShopRunTests
{
    // The main menu's shop sells the revolver and a pack on the saved game; Continue; Escape puts
    // the daily gift away, the next opens the pause menu; the city's shop, over the pause menu,
    // sells armour and the pistol; both shops closed, the game resumed.
    const string Timeline = """
        { "events": [
          { "t": 2.0, "click": "ShopButton" },
          { "t": 2.5, "click": "ShopTab0" },
          { "t": 2.8, "click": "ShopItem1" },
          { "t": 3.0, "click": "BuyButton" },
          { "t": 3.3, "click": "BuyButton" },
          { "t": 3.6, "click": "ShopClose" },
          { "t": 4.0, "click": "StartButton" },
          { "t": 24.5, "key": "Escape", "down": true },
          { "t": 24.6, "key": "Escape", "down": false },
          { "t": 25.0, "key": "Escape", "down": true },
          { "t": 25.1, "key": "Escape", "down": false },
          { "t": 26.0, "click": "ShopButton" },
          { "t": 26.5, "click": "ShopTab2" },
          { "t": 26.8, "click": "ShopItem14" },
          { "t": 27.0, "click": "BuyButton" },
          { "t": 27.5, "click": "ShopTab0" },
          { "t": 27.8, "click": "ShopItem0" },
          { "t": 28.0, "click": "BuyButton" },
          { "t": 28.5, "click": "ShopClose" },
          { "t": 29.0, "key": "Escape", "down": true },
          { "t": 29.1, "key": "Escape", "down": false } ] }
        """;

    [Fact]
    public void AHeadlessRunBuysThroughTheMenuShopAndTheCityShopAndTheStoreKeepsBoth()
    {
        using var run = new CommandLineRun("shops");
        run.Seed(store =>
        {
            store.SetInt("PP", 1);
            store.SetInt("FirstPlay", 1);
            store.SetInt("money", 20000);
        });
        var root = run.Play(Timeline, ["--headless", "--scene", "1", "--frames", "1860"]).Root;

        Assert.Equal("City", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1f, root.GetProperty("timeScale").GetSingle());
        var keys = root.GetProperty("store");
        int Key(string name) => keys.GetProperty(name).GetInt32();
        Assert.Equal((1, 12), (Key("Weap2"), Key("Ammo2")));       // the revolver and a pack: two magazines of 6
        Assert.Equal((1, 12), (Key("Weap1"), Key("Ammo1")));       // the pistol: one magazine of 12
        Assert.Equal(50, Key("armor"));
        Assert.Equal(20000 - 900 - 90 - 250 - 500, Key("money"));
    }
}
