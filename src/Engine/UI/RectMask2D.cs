namespace HarborCity.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (on screen, the rectangle's bounding box), for
/// drawing and for the pointer alike: a scroll view's viewport.
/// </summary>
public sealed class RectMask2D : UIBehaviour
{
    float padding;

    /// <summary>Canvas units the clip area is inset from the rectangle's edges on every side.</summary>
    public float Padding
    {
        get => padding;
        set => padding = float.IsNaN(value) ? 0f : value;
    }
}
