// The game window of the game's window tests, opened under the window rule. It draws only the
// frames a test takes a picture of (and the pictures the game keeps, such as the minimap's streets):
// the frames between run as headless ones, which play the same since nothing the game reads depends
// on drawing, and the software renderer's cores go to the tests running beside this one.
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Tests.Support;

internal static class TestWindow
{
    /// <summary>Opens the window titled <paramref name="title"/> on <paramref name="runtime"/>, drawing only the frames a picture is taken of.</summary>
    public static WindowHost Open(EngineRuntime runtime, string title, int width = 640, int height = 360)
    {
        var host = WindowTestRule.Open(runtime, new WindowOptions { Title = title, Width = width, Height = height, VSync = false, Resizable = false });
        runtime.GetSystem<RenderSystem>()!.DrawsScreen = false;
        return host;
    }
}
