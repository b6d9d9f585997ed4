// The triangles an element draws, in its own space, in runs by texture. Graphics fill it when they
// change; effects (shadow, outline) rework it; the drawing pass transforms it to the screen.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed class UIMesh
{
    UIVertex[] vertices = new UIVertex[24];
    UIVertex[] scratch = new UIVertex[24];
    readonly List<(Texture? Texture, int Start)> runs = [];

    /// <summary>Vertices, three per triangle.</summary>
    public int Count { get; private set; }

    public Span<UIVertex> Vertices => vertices.AsSpan(0, Count);

    /// <summary>The texture runs: run i covers vertices from its start to the next run's start.</summary>
    internal IReadOnlyList<(Texture? Texture, int Start)> Runs => runs;

    /// <summary>Makes room for <paramref name="count"/> vertices now, so filling that many later allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (vertices.Length < count) Array.Resize(ref vertices, count);
        runs.EnsureCapacity(2);
    }

    public void Clear()
    {
        Count = 0;
        runs.Clear();
    }

    /// <summary>Makes the following triangles use this texture (null: plain colour).</summary>
    public void SetTexture(Texture? texture)
    {
        if (runs.Count > 0 && ReferenceEquals(runs[^1].Texture, texture)) return;
        if (runs.Count > 0 && runs[^1].Start == Count) runs[^1] = (texture, Count);
        else runs.Add((texture, Count));
    }

    public void Add(in UIVertex v)
    {
        if (runs.Count == 0) runs.Add((null, 0));
        if (Count == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[Count++] = v;
    }

    public void Triangle(in UIVertex a, in UIVertex b, in UIVertex c)
    {
        Add(a);
        Add(b);
        Add(c);
    }

    /// <summary>An axis-aligned quad from a rectangle and the matching texture rectangle.</summary>
    public void Quad(Rect rect, Rect uv, Color color)
    {
        var a = new UIVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.XMin, uv.YMin), color);
        var b = new UIVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMax), color);
        var c = new UIVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMax), color);
        var d = new UIVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMin), color);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// Puts copies of the mesh under it, one moved by each of <paramref name="offsets"/> and painted
    /// in <paramref name="color"/> (its alpha times each vertex's own when <paramref name="keepAlpha"/>).
    /// </summary>
    public void CopyUnder(ReadOnlySpan<Vector2> offsets, Color color, bool keepAlpha)
    {
        if (Count == 0 || offsets.Length == 0) return;
        int needed = Count * (offsets.Length + 1);
        if (scratch.Length < needed) scratch = new UIVertex[Math.Max(needed, scratch.Length * 2)];
        int write = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            int start = runs[r].Start, end = r + 1 < runs.Count ? runs[r + 1].Start : Count;
            runs[r] = (runs[r].Texture, write);
            foreach (var offset in offsets)
                for (int i = start; i < end; i++)
                {
                    var v = vertices[i];
                    v.Position += offset;
                    v.Color = color.WithAlpha(keepAlpha ? color.A * v.Color.A : color.A);
                    scratch[write++] = v;
                }
            for (int i = start; i < end; i++) scratch[write++] = vertices[i];
        }
        (vertices, scratch) = (scratch, vertices);
        Count = write;
    }
}
