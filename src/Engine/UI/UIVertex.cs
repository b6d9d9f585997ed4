using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

/// <summary>A vertex of an element's mesh: position in the element's own space (canvas units), texture 0-1 (v up), colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
