/*
 * Takes a real window through its life on a running runtime: opened, refused a second time, drawn
 * to at its own size and closed while frames go on. The steps build on each other, and the runtime
 * outlives the window.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class WindowTests
{
    [WindowFact]
    public void TheWindowOpensOnceFollowsItsSizeAndLeavesTheRuntimeRunningWhenClosed()
    {
        using var rt = new EngineRuntime(new EngineOptions { Headless = false, FixedFrameDelta = 1f / 60f, RethrowErrors = true });
        var window = WindowTestRule.Open(rt, new WindowOptions { VSync = false, Width = 800, Height = 500 });
        using (var log = new Support.LogCapture())
        {
            // A second window is refused with null and a logged error; nothing is thrown, even
            // with RethrowErrors on.
            Assert.Null(WindowHost.Open(rt));
            Assert.True(log.Has(Engine.Diagnostics.LogLevel.Error, "already open"));
        }
        Camera(Vector3.Zero, Vector3.UnitZ);
        var box = Box(new Vector3(0, 0, 10));
        rt.RunFrame();
        Assert.True(RenderSystem.Current.IsWindowed);
        Assert.Equal(new[] { 800, 500 }, new[] { Screen.Width, Screen.Height });
        Assert.True(RenderSystem.Current.Stats.DrawCalls > 0);

        window!.Dispose();
        Assert.False(RenderSystem.Current.IsWindowed);
        // The box was in view, so only a frame that still culls after the close can turn it
        // unseen.
        box.Transform.Position = new Vector3(0, 0, -10);
        rt.RunFrame();
        Assert.False(box.IsVisible);
        Assert.Null(WindowHost.Current);
    }
}
