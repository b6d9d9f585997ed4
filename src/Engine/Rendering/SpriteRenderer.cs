// World-space sprites: flat textured quads (map icons, character sprite shadows), sorted by order.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> as a quad in the entity's local XY plane (seen from both sides),
/// unlit and alpha blended, after the solid geometry: lower <see cref="Renderer.SortingOrder"/>
/// first, then far to near.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteRenderer() => ShadowCastingMode = ShadowCastingMode.Off;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Size of the quad in local units; (0, 0) takes the sprite's own size.</summary>
    public Vector2 Size { get; set; }

    internal Vector2 QuadSize => Size != Vector2.Zero ? Size : Sprite?.WorldSize ?? Vector2.One;

    /// <summary>The four corners in world space: lower left, lower right, upper right, upper left.</summary>
    internal void GetCorners(Span<Vector3> corners)
    {
        Vector2 size = QuadSize;
        Vector2 pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(x0, y0, 0f));
        corners[1] = t.TransformPoint(new Vector3(x1, y0, 0f));
        corners[2] = t.TransformPoint(new Vector3(x1, y1, 0f));
        corners[3] = t.TransformPoint(new Vector3(x0, y1, 0f));
    }

    /// <summary>The corners where this frame draws them (see <see cref="Renderer.DrawOffset"/>).</summary>
    internal void GetDrawnCorners(Span<Vector3> corners)
    {
        GetCorners(corners);
        var offset = DrawOffset;
        if (offset.IsIdentity) return;
        for (int i = 0; i < 4; i++) corners[i] = offset.ApplyToPoint(corners[i]);
    }

    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetCorners(c);
            var b = Bounds.FromMinMax(c[0], c[0]);
            for (int i = 1; i < 4; i++) b.Encapsulate(c[i]);
            return b;
        }
    }

    internal override void CollectDraws(RenderView view)
    {
        if (Sprite is null && SharedMaterial is null) return;
        view.AddSprite(this);
    }
}
