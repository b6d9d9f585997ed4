// A texture (often a camera's render texture: a map view, a mirror) over the element's rectangle,
// or over the ellipse inscribed in it, which is how a round frame shows a square picture.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed class RawImage : Graphic
{
    /// <summary>Rim points of a round picture: fine enough that the edge reads as a circle at HUD sizes.</summary>
    public const int RoundSegments = 64;

    Texture? texture;
    Rect uvRect = new(0f, 0f, 1f, 1f);
    bool round;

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

    /// <summary>
    /// Draws only the ellipse inscribed in the rectangle (a disc for a square element), the texture
    /// mapped as over the whole rectangle. The edge is geometry, so it needs no mask and turns with
    /// the element; the pointer still meets the whole rectangle.
    /// </summary>
    public bool Round
    {
        get => round;
        set
        {
            if (round == value) return;
            round = value;
            SetDirty();
        }
    }

    protected override void Populate(UIMesh mesh, Rect rect)
    {
        mesh.SetTexture(texture);
        if (!round)
        {
            mesh.Quad(rect, uvRect, Color);
            return;
        }
        var color = Color;
        var centre = Vertex(rect, rect.Center, color);
        var previous = Rim(rect, 0, color);
        // Clockwise like the quads, so the fan faces the same way as every other element.
        for (int i = 1; i <= RoundSegments; i++)
        {
            var next = Rim(rect, i, color);
            mesh.Triangle(centre, previous, next);
            previous = next;
        }
    }

    UIVertex Rim(Rect rect, int index, Color color)
    {
        float angle = -index * MathF.Tau / RoundSegments;
        var p = rect.Center + new Vector2(MathF.Cos(angle) * rect.Width, MathF.Sin(angle) * rect.Height) * 0.5f;
        return Vertex(rect, p, color);
    }

    UIVertex Vertex(Rect rect, Vector2 position, Color color)
    {
        float u = rect.Width > 0f ? (position.X - rect.XMin) / rect.Width : 0.5f;
        float v = rect.Height > 0f ? (position.Y - rect.YMin) / rect.Height : 0.5f;
        var uv = new Vector2(uvRect.XMin + u * uvRect.Width, uvRect.YMin + v * uvRect.Height);
        return new UIVertex(position, uv, color);
    }
}
