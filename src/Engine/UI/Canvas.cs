// A root of interface elements: over the screen (scaled from a 1920x1080 design) or placed in the world.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

/// <summary>
/// The root of a tree of interface elements. Screen canvases are drawn over the 3D view in
/// ascending <see cref="SortingOrder"/> (ties by creation order); world canvases are drawn first,
/// far ones before near ones.
/// <para>
/// Scaling rule: a screen canvas is designed at <see cref="ReferenceResolution"/> (1920x1080) and
/// scaled by the smaller of (screen width / 1920) and (screen height / 1080), so the whole design
/// always fits. On a window wider than 16:9 the canvas is then wider than 1920 units (elements
/// anchored to the sides move out with them); on a taller one it is taller than 1080. On a 16:9
/// window the canvas is exactly 1920x1080 units. The --input timeline's pointer coordinates
/// (1920x1080, from the top left) stretch over the whole window, so they land exactly on a 16:9
/// window and near the same elements on any other.
/// </para>
/// A canvas below another canvas draws inside its parent's order unless it sets
/// <see cref="OverrideSorting"/>, when it is drawn as a screen canvas of its own order.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    int sortingOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>For a canvas below another: draw in its own <see cref="SortingOrder"/> rather than its parent's.</summary>
    public bool OverrideSorting { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>The camera a world canvas is seen through; null uses the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit (screen canvases), as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Screen pixels per canvas unit its texts were last drawn at (a root canvas, as of the last layout).</summary>
    internal float LaidOutPixelScale { get; set; }

    /// <summary>True for a root canvas (or one with its own order); false for one nested inside another's drawing.</summary>
    public bool IsRootCanvas => Entity.Parent?.GetComponentInParent<Canvas>() is null || OverrideSorting;

    /// <summary>The scale factor of the matching rule for a screen of the given size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference) =>
        MathF.Max(0.0001f, MathF.Min(screen.X / MathF.Max(1f, reference.X), screen.Y / MathF.Max(1f, reference.Y)));

    protected internal override void OnEnable() => UISystem.Current.AddCanvas(this);

    protected internal override void OnDisable() => UISystem.Current.RemoveCanvas(this);
}
