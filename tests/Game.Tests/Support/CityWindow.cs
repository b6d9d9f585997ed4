// The real city in a small game window at twenty frames a second, for the window tests that play
// through it: the daily gift put away, and pictures saved to a folder for a person to look at (only
// the frames pictured are drawn, see TestWindow).
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Tests.Support;

internal sealed class CityWindow : IDisposable
{
    // Twenty frames a second: the game runs the same (physics keeps its own step) with fewer pictures to draw.
    public readonly GameTest Test = new(dt: 0.05f, headless: false);
    public readonly WindowHost Host;

    readonly string folder;

    /// <summary>Opens the window titled <paramref name="title"/>, saving pictures to <paramref name="folder"/>; <paramref name="beforeLoad"/> runs before the city loads (stored settings to start with).</summary>
    public CityWindow(string title, string folder, Action? beforeLoad = null)
    {
        this.folder = folder;
        Host = TestWindow.Open(Test.Runtime, title);
        Directory.CreateDirectory(folder);
        beforeLoad?.Invoke();
        Test.LoadCity();
        CloseGift();
    }

    /// <summary>Puts the daily gift away, which a fresh store offers at start and after a mission.</summary>
    public void CloseGift()
    {
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);
    }

    public PngImage Shot(string name) => WindowPicture.Take(Test, folder, name);

    public void Dispose()
    {
        Host.Dispose();
        Test.Dispose();
    }
}
