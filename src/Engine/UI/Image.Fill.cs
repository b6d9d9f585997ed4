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
        // Radial: the sweep's centre and its starting direction (degrees, counter-clockwise from +x).
        Vector2 centre;
        float start, range;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                (centre, start) = fillOrigin switch
                {
                    0 => (new Vector2(rect.XMin, rect.YMin), fillClockwise ? 90f : 0f),
                    1 => (new Vector2(rect.XMin, rect.YMax), fillClockwise ? 0f : 270f),
                    2 => (new Vector2(rect.XMax, rect.YMax), fillClockwise ? 270f : 180f),
                    _ => (new Vector2(rect.XMax, rect.YMin), fillClockwise ? 180f : 90f),
                };
                range = 90f;
                break;
            case FillMethod.Radial180:
                (centre, start) = fillOrigin switch
                {
                    0 => (new Vector2(rect.Center.X, rect.YMin), fillClockwise ? 180f : 0f),
                    1 => (new Vector2(rect.XMin, rect.Center.Y), fillClockwise ? 90f : 270f),
                    2 => (new Vector2(rect.Center.X, rect.YMax), fillClockwise ? 0f : 180f),
                    _ => (new Vector2(rect.XMax, rect.Center.Y), fillClockwise ? 270f : 90f),
                };
                range = 180f;
                break;
            default:
                centre = rect.Center;
                start = fillOrigin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                range = 360f;
                break;
        }
        float sweep = range * fillAmount * (fillClockwise ? -1f : 1f);
        Sweep(mesh, rect, uv, centre, start, sweep);
    }

    /// <summary>
    /// A fan from the centre to the rectangle's edge over the swept angle, split at the rectangle's
    /// corners so every triangle lies on one edge.
    /// </summary>
    void Sweep(UIMesh mesh, Rect rect, Rect uv, Vector2 centre, float startDegrees, float sweepDegrees)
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

        var c0 = Vertex(centre, rect, uv);
        var previous = Vertex(Edge(rect, centre, angles[0]), rect, uv);
        for (int i = 1; i < count; i++)
        {
            var next = Vertex(Edge(rect, centre, angles[i]), rect, uv);
            mesh.Triangle(c0, previous, next);
            previous = next;
        }
    }

    UIVertex Vertex(Vector2 p, Rect rect, Rect uv) =>
        new(p, new Vector2(uv.X + (p.X - rect.X) / MathF.Max(0.0001f, rect.Width) * uv.Width,
            uv.Y + (p.Y - rect.Y) / MathF.Max(0.0001f, rect.Height) * uv.Height), Color);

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
