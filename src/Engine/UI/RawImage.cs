// A texture (often a camera's render texture: the minimap, the big map) over the element's rectangle.
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed class RawImage : Graphic
{
    Texture? texture;
    Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>What is drawn; null draws the plain colour.</summary>
    public Texture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value)) return;
            texture = value;
            SetDirty();
        }
    }

    /// <summary>The part of the texture shown, 0-1 from its lower left.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set { uvRect = value; SetDirty(); }
    }

    protected override void Populate(UIMesh mesh, Rect rect)
    {
        mesh.SetTexture(texture);
        mesh.Quad(rect, uvRect, Color);
    }
}
