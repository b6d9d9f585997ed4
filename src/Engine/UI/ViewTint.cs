// A plain colour over the whole 3D picture and under all of the interface (a hurt flash, a fade),
// given to the renderer instead of drawn: the software rasteriser would otherwise blend every
// pixel of the screen a second time for it, however faint, while mixing it into the picture's own
// pixels as they are drawn costs next to nothing.
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

/// <summary>
/// Tints the picture of every view drawn to the screen with <see cref="Graphic.Color"/>, its alpha
/// the share, times the alpha of the canvas groups above it: what a full-screen image beneath
/// every other element would show. Several combine in draw order. It takes no pointer.
/// </summary>
public sealed class ViewTint : Graphic
{
    public ViewTint() => RaycastTarget = false;

    /// <summary>Nothing is drawn over the picture: the renderer mixes the colour in.</summary>
    protected override void Populate(UIMesh mesh, Rect rect)
    {
    }
}
