// The next frame saved as a picture for a person to look at and read back for a test to check. Test
// runs side by side on one machine (two checkouts, a helper and CI) save the same pictures: each
// process writes and reads a file of its own, then moves it over the picture a person looks at, so
// no test ever reads another's frame or a file still being written.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Tests.Shared;

internal static class ScreenPicture
{
    /// <summary>Runs one frame of <paramref name="runtime"/>, saving it as <paramref name="folder"/>/<paramref name="name"/>.png, and loads it back.</summary>
    public static PngImage Take(EngineRuntime runtime, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        string own = Path.Combine(folder, $"{name}.{Environment.ProcessId}.png");
        File.Delete(own);
        var render = runtime.GetSystem<RenderSystem>()!;
        render.RequestScreenshot(own);
        runtime.RunFrame();
        Assert.True(render.LastScreenshotSaved, $"no picture of {name}");
        var image = PngImage.Load(own);
        File.Move(own, Path.Combine(folder, name + ".png"), overwrite: true);
        return image;
    }
}
