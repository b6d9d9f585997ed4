using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot, drawn as a quad of (width, height) / pixels-per-unit metres
/// in world space, or as an image by the interface.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture with the pivot in its centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; }

    public Texture Texture { get; }

    /// <summary>Pixels of the texture used, from its lower-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>The point of the rectangle at the entity's origin, 0-1 in each axis from the lower left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size of the quad in metres.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The rectangle in texture coordinates (0-1, v up).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
