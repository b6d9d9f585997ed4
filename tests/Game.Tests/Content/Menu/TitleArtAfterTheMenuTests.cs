// The title screens' pictures once the player has gone from the menu into the city.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.Menu;

public class TitleArtAfterTheMenuTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Texture> EmblemOfTheMenu()
    {
        SceneManager.LoadScene(GameScenes.MainMenu);
        return new WeakReference<Texture>(TitleArt.Emblem.Texture);
    }

    /// <summary>
    /// The menu's emblem is gone from memory once the city runs (nothing in the city shows it), and
    /// a menu shown again paints it anew.
    /// </summary>
    [Fact]
    public void TheMenusPicturesAreLetGoInTheCityAndPaintedAgainForTheNextMenu()
    {
        using var test = new GameTest();
        GameScenes.Register();
        var emblem = EmblemOfTheMenu();
        test.Frames(5);

        test.LoadCity();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(TitleArt.HoldsPictures);
        Assert.False(emblem.TryGetTarget(out _), "the menu's emblem is still in memory in the city");
        var again = (Texture2D)TitleArt.Emblem.Texture;
        Assert.Contains(again.Pixels, p => p.A == 255);
    }
}
