// Screen-space drawing for the interface layer: rectangles, images and text, drawn over the 3D
// picture just before the frame is shown. Commands are recorded in any phase of the frame and
// dropped after it; headless they are recorded and dropped without drawing.
using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>What a <see cref="ScreenDrawCommand"/> draws.</summary>
public enum ScreenDrawKind
{
    Rect,
    Texture,
    Text,
    PushClip,
    PopClip,

    /// <summary>Textured, coloured triangles from the list's vertices (the interface's meshes).</summary>
    Triangles,
}

/// <summary>A vertex of a screen-space triangle: pixels from the lower left (y up), texture 0-1 (v up), colour.</summary>
public struct ScreenVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;

    public ScreenVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>One recorded screen draw. Rectangles are pixels from the lower-left corner, y up.</summary>
public struct ScreenDrawCommand
{
    public ScreenDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Texture? Texture;

    /// <summary>Part of the texture drawn, 0-1 from its lower left.</summary>
    public Rect Uv;

    /// <summary>Turn in degrees, counter-clockwise, about <see cref="Pivot"/> (0-1 of the rectangle).</summary>
    public float Rotation;

    public Vector2 Pivot;
    public string? Text;
    public float FontSize;

    /// <summary>For <see cref="ScreenDrawKind.Triangles"/>: the first vertex in <see cref="ScreenDrawList.Vertices"/> and how many (a multiple of 3).</summary>
    public int VertexStart;
    public int VertexCount;
}

/// <summary>The frame's screen-space draws, in order (later ones on top).</summary>
public sealed class ScreenDrawList
{
    readonly GrowList<ScreenDrawCommand> commands = new(256);
    ScreenVertex[] vertices = new ScreenVertex[4096];
    int vertexCount;

    public int Count => commands.Count;

    public ReadOnlySpan<ScreenDrawCommand> Commands => commands.AsSpan();

    /// <summary>The vertices of this frame's triangle commands.</summary>
    public ReadOnlySpan<ScreenVertex> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>
    /// Appends a triangle command of <paramref name="count"/> vertices (three per triangle) drawn with
    /// the texture (null: plain colour) and returns them to be filled. Consecutive calls with the same
    /// texture are merged into one command.
    /// </summary>
    public Span<ScreenVertex> AddTriangles(Texture? texture, int count)
    {
        if (count <= 0) return [];
        if (vertexCount + count > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + count));
        int start = vertexCount;
        vertexCount += count;
        if (commands.Count > 0)
        {
            ref var last = ref commands[commands.Count - 1];
            if (last.Kind == ScreenDrawKind.Triangles && ReferenceEquals(last.Texture, texture) && last.VertexStart + last.VertexCount == start)
            {
                last.VertexCount += count;
                return vertices.AsSpan(start, count);
            }
        }
        ref var c = ref commands.Add();
        c = default;
        c.Kind = ScreenDrawKind.Triangles;
        c.Texture = texture;
        c.VertexStart = start;
        c.VertexCount = count;
        return vertices.AsSpan(start, count);
    }

    public void FillRect(Rect rect, Color color)
    {
        ref var c = ref commands.Add();
        c = default;
        c.Kind = ScreenDrawKind.Rect;
        c.Rect = rect;
        c.Color = color;
    }

    public void DrawTexture(Texture texture, Rect rect, Color tint, Rect? uv = null, float rotation = 0f, Vector2? pivot = null)
    {
        ref var c = ref commands.Add();
        c = default;
        c.Kind = ScreenDrawKind.Texture;
        c.Texture = texture;
        c.Rect = rect;
        c.Color = tint;
        c.Uv = uv ?? new Rect(0f, 0f, 1f, 1f);
        c.Rotation = rotation;
        c.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public void DrawSprite(Sprite sprite, Rect rect, Color tint, float rotation = 0f, Vector2? pivot = null) =>
        DrawTexture(sprite.Texture, rect, tint, sprite.UvRect, rotation, pivot);

    /// <summary>Text with its baseline box's lower-left corner at position; size is the line height in pixels.</summary>
    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        ref var c = ref commands.Add();
        c = default;
        c.Kind = ScreenDrawKind.Text;
        c.Text = text;
        c.Rect = new Rect(position.X, position.Y, MeasureText(text, size), size);
        c.FontSize = size;
        c.Color = color;
    }

    /// <summary>Limits later draws to the rectangle (intersected with the current clip) until the matching pop.</summary>
    public void PushClip(Rect rect)
    {
        ref var c = ref commands.Add();
        c = default;
        c.Kind = ScreenDrawKind.PushClip;
        c.Rect = rect;
    }

    public void PopClip()
    {
        ref var c = ref commands.Add();
        c = default;
        c.Kind = ScreenDrawKind.PopClip;
    }

    /// <summary>
    /// Width in pixels of a line of text at a size: the engine's font has fixed metrics (0.6 of the
    /// size per character), so layout is the same headless and windowed.
    /// </summary>
    public static float MeasureText(string? text, float size) => string.IsNullOrEmpty(text) ? 0f : text.Length * size * CharAdvance;

    public const float CharAdvance = 0.6f;

    internal void Clear()
    {
        commands.Clear();
        vertexCount = 0;
    }
}
