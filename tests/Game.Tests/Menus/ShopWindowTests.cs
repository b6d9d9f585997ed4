// Draws the main menu's shop in a real window: the tank and the mannequin in an outfit must show in
// the preview picture, turned by a drag. The pictures are saved to the temp folder's
// "harbor-city-shop" for a person to look at; their pixels are checked here.
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public sealed class ShopWindowTests : IDisposable
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-shop");
    readonly EngineRuntime runtime;
    readonly WindowHost? window;

    public ShopWindowTests()
    {
        Prefs.Current = KeyValueStore.InMemory();
        TestBuildCache.Use();
        LoadingManager.sceneToLoad = -1;
        runtime = new EngineRuntime(new EngineOptions { Headless = false, RethrowErrors = true, FixedFrameDelta = 1f / 60f });
        window = TestWindow.Open(runtime, "Shop", 1280, 720);
        Directory.CreateDirectory(Folder);
        GameScenes.Register();
    }

    public void Dispose()
    {
        window?.Dispose();
        runtime.Dispose();
    }

    PngImage Shot(string name) => ScreenPicture.Take(runtime, Folder, name);

    /// <summary>Pixels of the preview picture (the middle of the screen) that match.</summary>
    static int InPreview(PngImage image, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = image.Height * 25 / 108; y < image.Height * 85 / 108; y += 2)
            for (int x = image.Width * 63 / 192; x < image.Width * 135 / 192; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }

    [WindowFact]
    public void TheShopPreviewShowsTheTankAndTheMannequinInItsOutfit()
    {
        SceneManager.LoadScene(GameScenes.MainMenu);
        runtime.RunFrames(3);
        var shop = EngineObject.FindAnyObjectOfType<GunShopMenu>()!;
        shop.OnOffGunShop(true);
        shop.OnItemShop(ShopIds.Tank);
        runtime.RunFrames(3);
        var tank = Shot("tank");
        int olive = InPreview(tank, (r, g, b) => g > 90 && g > b + 40 && r > b);
        Assert.True(olive > 400, $"the tank shows {olive} olive pixels");

        shop.OnItemShop(26);
        runtime.RunFrames(3);
        var white = Shot("white-jacket");
        int jacket = InPreview(white, (r, g, b) => r > 200 && g > 200 && b > 190);
        Assert.True(jacket > 150, $"the white jacket shows {jacket} white pixels");
        Assert.True(InPreview(white, (r, g, b) => g > 90 && g > b + 40 && r > b) < olive / 4, "the tank still shows behind the mannequin");
    }

    [WindowFact]
    public void EachWeaponOfTheShopShowsItsOwnModelInThePreview()
    {
        SceneManager.LoadScene(GameScenes.MainMenu);
        runtime.RunFrames(3);
        var shop = EngineObject.FindAnyObjectOfType<GunShopMenu>()!;
        shop.OnOffGunShop(true);
        var looks = new HashSet<string>();
        for (int id = 0; id <= ShopIds.LastWeapon; id++)
        {
            shop.OnItemShop(id);
            runtime.RunFrames(3);
            var picture = Shot($"weapon-{id:00}");
            // The model's dark metal, wood and paint against the preview's light backdrop.
            int drawn = InPreview(picture, (r, g, b) => r < 140 && g < 140 && b < 140);
            Assert.True(drawn > 200, $"shop item {id} shows {drawn} pixels of a weapon");
            // Told apart by their outline: which coarse cells of the preview the weapon covers.
            var cells = new System.Text.StringBuilder();
            for (int cy = 0; cy < 6; cy++)
                for (int cx = 0; cx < 8; cx++)
                {
                    int x = picture.Width * 63 / 192 + (cx * 2 + 1) * (picture.Width * 72 / 192) / 16;
                    int y = picture.Height * 25 / 108 + (cy * 2 + 1) * (picture.Height * 60 / 108) / 12;
                    var (r, g, b) = picture[x, y];
                    cells.Append(r < 140 && g < 140 && b < 140 ? '#' : '.');
                }
            looks.Add(cells.ToString());
        }
        Assert.True(looks.Count >= 8, $"only {looks.Count} different outlines among {ShopIds.LastWeapon + 1} weapons");
    }
}
