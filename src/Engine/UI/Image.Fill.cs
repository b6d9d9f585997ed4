// Filled images: a bar growing from one side, or a sweep about a corner, an edge's middle or the centre.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed partial class Image
{
    void Filled(UIMesh mesh, Rect rect)
    {
        if (fillAmount <= 0f) return;
        var uv = SpriteUv;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * fillAmount;
                var part = fillOrigin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                mesh.Quad(part, UvOf(part, rect, uv), Color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * fillAmount;
                var part = fillOrigin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                mesh.Quad(part, UvOf(part, rect, uv), Color);
                return;
            }
        }
        if (fillAmount >= 1f && fillMethod == FillMethod.Radial360)
        {
            mesh.Quad(rect, uv, Color);
            return;
        }
        // Radial sweeps run in the rectangle's own 0-1 square, so the amount is the share of the
        // sprite shown whatever the rectangle's shape (a half of a quarter sweep is the diagonal).
        var unit = new Rect(0f, 0f, 1f, 1f);
        Vector2 centre;
        float start, range;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                (centre, start) = fillOrigin switch
                {
                    0 => (new Vector2(0f, 0f), fillClockwise ? 90f : 0f),
                    1 => (new Vector2(0f, 1f), fillClockwise ? 0f : 270f),
                    2 => (new Vector2(1f, 1f), fillClockwise ? 270f : 180f),
                    _ => (new Vector2(1f, 0f), fillClockwise ? 180f : 90f),
                };
                range = 90f;
                break;
            case FillMethod.Radial180:
                (centre, start) = fillOrigin switch
                {
                    0 => (new Vector2(0.5f, 0f), fillClockwise ? 180f : 0f),
                    1 => (new Vector2(0f, 0.5f), fillClockwise ? 90f : 270f),
                    2 => (new Vector2(0.5f, 1f), fillClockwise ? 0f : 180f),
                    _ => (new Vector2(1f, 0.5f), fillClockwise ? 270f : 90f),
                };
                range = 180f;
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                start = fillOrigin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                range = 360f;
                break;
        }
        float sweep = range * fillAmount * (fillClockwise ? -1f : 1f);
        Sweep(mesh, unit, rect, uv, centre, start, sweep);
    }

    /// <summary>
    /// A fan from the centre to the square's edge over the swept angle, split at the square's
    /// corners so every triangle lies on one edge, then stretched onto the element's rectangle.
    /// </summary>
    void Sweep(UIMesh mesh, Rect rect, Rect target, Rect uv, Vector2 centre, float startDegrees, float sweepDegrees)
    {
        Span<float> angles = stackalloc float[8];
        int count = 0;
        angles[count++] = startDegrees;
        // Corner directions that fall inside the sweep, in sweep order.
        Span<float> corners = stackalloc float[4];
        corners[0] = Angle(new Vector2(rect.XMax, rect.YMax) - centre);
        corners[1] = Angle(new Vector2(rect.XMin, rect.YMax) - centre);
        corners[2] = Angle(new Vector2(rect.XMin, rect.YMin) - centre);
        corners[3] = Angle(new Vector2(rect.XMax, rect.YMin) - centre);
        Span<float> inside = stackalloc float[4];
        int n = 0;
        foreach (float c in corners)
        {
            float along = sweepDegrees >= 0f ? Repeat(c - startDegrees) : Repeat(startDegrees - c);
            if (along > 0.01f && along < MathF.Abs(sweepDegrees) - 0.01f) inside[n++] = along;
        }
        inside[..n].Sort();
        for (int i = 0; i < n; i++) angles[count++] = startDegrees + (sweepDegrees >= 0f ? inside[i] : -inside[i]);
        angles[count++] = startDegrees + sweepDegrees;

        var c0 = Vertex(centre, target, uv);
        var previous = Vertex(Edge(rect, centre, angles[0]), target, uv);
        for (int i = 1; i < count; i++)
        {
            var next = Vertex(Edge(rect, centre, angles[i]), target, uv);
            mesh.Triangle(c0, previous, next);
            previous = next;
        }
    }

    /// <summary>A point of the 0-1 square placed on the rectangle, with its texture coordinate.</summary>
    UIVertex Vertex(Vector2 unit, Rect rect, Rect uv) =>
        new(new Vector2(rect.X + unit.X * rect.Width, rect.Y + unit.Y * rect.Height),
            new Vector2(uv.X + unit.X * uv.Width, uv.Y + unit.Y * uv.Height), Color);

    /// <summary>Where a ray from the centre at an angle leaves the rectangle.</summary>
    static Vector2 Edge(Rect rect, Vector2 centre, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (rect.XMax - centre.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (rect.XMin - centre.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (rect.YMax - centre.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (rect.YMin - centre.Y) / d.Y);
        if (t == float.MaxValue || t < 0f) t = 0f;
        return centre + d * t;
    }

    static float Angle(Vector2 v) => v == Vector2.Zero ? 0f : Repeat(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI);

    static float Repeat(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    static Rect UvOf(Rect part, Rect whole, Rect uv) => Rect.MinMax(
        uv.X + (part.XMin - whole.X) / MathF.Max(0.0001f, whole.Width) * uv.Width,
        uv.Y + (part.YMin - whole.Y) / MathF.Max(0.0001f, whole.Height) * uv.Height,
        uv.X + (part.XMax - whole.X) / MathF.Max(0.0001f, whole.Width) * uv.Width,
        uv.Y + (part.YMax - whole.Y) / MathF.Max(0.0001f, whole.Height) * uv.Height);
}
