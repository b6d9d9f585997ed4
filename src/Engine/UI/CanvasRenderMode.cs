namespace HarborCity.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Over the 3D view, scaled from the reference resolution.</summary>
    ScreenOverlay,

    /// <summary>A flat panel in the world (labels above markers): its transform places it, one canvas unit is one metre before scale.</summary>
    WorldSpace,
}
