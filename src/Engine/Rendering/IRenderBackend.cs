namespace HarborCity.Engine.Rendering;

/// <summary>
/// What draws the frame on a GPU: the window backend installs one; without one (headless) the
/// render system still culls and keeps visibility but draws nothing.
/// </summary>
public interface IRenderBackend
{
    /// <summary>The drawable size in pixels (follows the window when it is resized).</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Starts the frame's drawing (called once, before the first view).</summary>
    void BeginFrame();

    /// <summary>Draws one camera's view into its target (the screen or a render texture).</summary>
    void DrawView(RenderView view, RenderEnvironment environment, QualityLevel quality, RenderStats stats);

    /// <summary>Draws the interface's screen-space commands over the picture.</summary>
    void DrawScreen(ScreenDrawList list, RenderStats stats);

    /// <summary>Reads the finished picture (before it is shown) and writes it as a PNG; false on failure.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Reads the finished picture (before it is shown); null on failure.</summary>
    ScreenCapture? Capture();

    /// <summary>
    /// Ends the frame and collects the window's events. The picture may reach the screen only as
    /// the next frame starts drawing (the backend lets its rasteriser finish meanwhile);
    /// <paramref name="showAtOnce"/> shows it now (a scene was just activated or the next frame loads
    /// one: the frames round a switch may take long, and the picture should not wait for them).
    /// </summary>
    void Present(bool showAtOnce);

    /// <summary>Frees GPU resources and closes the window.</summary>
    void Shutdown();
}
