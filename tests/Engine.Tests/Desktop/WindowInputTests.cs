// Whether the window's keyboard and mouse reach the game: the game's own window reads them, a window
// a program drives by itself (the window tests, side by side on one display) reads none.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Input;
using Raylib_cs;

namespace HarborCity.Engine.Tests.Desktop;

public class WindowInputTests
{
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePointerOverTheWindowReachesTheGameOnlyWhenTheWindowReadsInput(bool readsInput)
    {
        using var rt = new EngineRuntime(new EngineOptions { Headless = false, FixedFrameDelta = 1f / 60f, RethrowErrors = true });
        using var window = WindowHost.Open(rt, new WindowOptions { Width = 320, Height = 200, VSync = false, ReadsInput = readsInput, DisplayWait = WindowTestRule.DisplayWait });
        Assert.NotNull(window);
        InputSystem.Current.CursorLock = CursorLockMode.None;
        rt.RunFrames(5);

        // The pointer put where another program (another window's lock, a person's hand) would move it.
        Raylib.SetMousePosition(120, 50);
        rt.RunFrame();

        var reached = InputSystem.Current.MousePosition == new Vector2(120f, 150f);
        Assert.Equal(readsInput, reached);
        Assert.Equal(readsInput, InputSystem.Current.Device is not null);
    }
}
