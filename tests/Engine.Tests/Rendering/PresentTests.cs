// How a frame is handed to the screen: a backend may let its rasteriser finish a frame while the
// next one simulates, but the frames round a scene switch are shown at once: the loading screen's
// last picture stays up while the load runs, the new scene's first while its garbage is collected.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class PresentTests
{
    sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<bool> Shown = [];

        public int Width => 64;

        public int Height => 64;

        public void BeginFrame() { }

        public void DrawView(RenderView view, RenderEnvironment environment, QualityLevel quality, RenderStats stats) { }

        public void DrawScreen(ScreenDrawList list, RenderStats stats) { }

        public bool SaveScreenshot(string path) => false;

        public ScreenCapture? Capture() => null;

        public void Present(bool showAtOnce) => Shown.Add(showAtOnce);

        public void Shutdown() { }
    }

    sealed class Loader : Behaviour
    {
        public int Frames, LoadOn = -1, UnloadOn = -1;

        protected internal override void OnFrame()
        {
            if (Frames == LoadOn) SceneManager.LoadScene(94, LoadSceneMode.Additive);
            if (Frames == UnloadOn) SceneManager.UnloadSceneAsync(94);
            Frames++;
        }
    }

    [Fact]
    public void TheFramesBeforeALoadOrUnloadAndTheFrameALoadActivatesAreShownAtOnce()
    {
        using var rt = Runtime();
        var backend = new RecordingBackend();
        RenderSystem.Current.InstallBackend(backend);
        SceneManager.Register(new SceneDefinition(94, "Next", _ => []));
        var loader = new Entity("Loader").AddComponent<Loader>();
        loader.LoadOn = 2;
        loader.UnloadOn = 5;
        rt.RunFrames(8);
        Assert.Equal([false, false, true, true, false, true, false, false], backend.Shown);
    }
}
