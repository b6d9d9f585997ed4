namespace HarborCity.Engine.Rendering;

/// <summary>
/// The size of the game's view in pixels. Windowed it follows the window; headless it stays at the
/// default 1280x720 unless a test sets it, so screen-space maths behaves the same in both.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static RenderSystem System => RenderSystem.Current;

    public static int Width => System.ScreenWidth;

    public static int Height => System.ScreenHeight;

    /// <summary>Sets the view size (headless tests; the window backend sets it each frame).</summary>
    public static void SetResolution(int width, int height) => System.SetScreenSize(width, height);
}
