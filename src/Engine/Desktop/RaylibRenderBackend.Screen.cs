// The interface's screen-space commands, over the finished 3D picture. The engine's screen space
// has its origin at the lower left with y up; raylib's 2D space has it at the top left, so every
// rectangle is flipped here.
using System.Numerics;
using HarborCity.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend
{
    readonly Stack<Rect> clips = new();

    public void DrawScreen(ScreenDrawList list, RenderStats stats)
    {
        if (!frameOpen)
        {
            ShowFinished();
            RL.BeginDrawing();
            frameOpen = true;
        }
        if (list.Count == 0) return;
        int w = Width, h = Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        clips.Clear();
        var font = RL.GetFontDefault();

        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case ScreenDrawKind.Rect:
                    RL.DrawRectangleRec(Flip(c.Rect, h), ToRl(c.Color));
                    break;
                case ScreenDrawKind.Texture:
                {
                    if (c.Texture is null) break;
                    var tex = TextureOf(c.Texture);
                    // Engine textures keep row 0 at the bottom; a negative source height flips them upright.
                    var source = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, c.Uv.Width * tex.Width, -(c.Uv.Height * tex.Height));
                    var origin = new Vector2(c.Pivot.X * c.Rect.Width, (1f - c.Pivot.Y) * c.Rect.Height);
                    var top = Flip(c.Rect, h);
                    var dest = new Rectangle(top.X + origin.X, top.Y + origin.Y, c.Rect.Width, c.Rect.Height);
                    RL.DrawTexturePro(tex, source, dest, origin, -c.Rotation, ToRl(c.Color));
                    break;
                }
                case ScreenDrawKind.Text:
                {
                    if (string.IsNullOrEmpty(c.Text)) break;
                    float advance = c.FontSize * ScreenDrawList.CharAdvance;
                    float x = c.Rect.X, yTop = h - (c.Rect.Y + c.FontSize);
                    var col = ToRl(c.Color);
                    foreach (char ch in c.Text)
                    {
                        if (ch != ' ') RL.DrawTextCodepoint(font, ch, new Vector2(x, yTop), c.FontSize, col);
                        x += advance;
                    }
                    break;
                }
                case ScreenDrawKind.Triangles:
                    DrawTriangles(list.Vertices.Slice(c.VertexStart, c.VertexCount), c.Texture, h);
                    break;
                case ScreenDrawKind.PushClip:
                {
                    var r = clips.Count > 0 ? Intersect(clips.Peek(), c.Rect) : c.Rect;
                    clips.Push(r);
                    SetScissor(r, h);
                    break;
                }
                case ScreenDrawKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    if (clips.Count > 0) SetScissor(clips.Peek(), h);
                    else RL.EndScissorMode();
                    break;
            }
        }
        if (clips.Count > 0) RL.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        stats.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
    }

    void DrawTriangles(ReadOnlySpan<ScreenVertex> vertices, Rendering.Texture? texture, int h)
    {
        var tex = TextureOf(texture);
        // The batch holds a bounded number of vertices: hand them over in runs that fit.
        const int Run = 3 * 1024;
        for (int start = 0; start < vertices.Length; start += Run)
        {
            var run = vertices.Slice(start, Math.Min(Run, vertices.Length - start));
            Rlgl.CheckRenderBatchLimit(run.Length);
            // rlgl's batch: setting a new texture opens a new draw entry (in quad mode), Begin then
            // switches that entry to triangles but resets its texture, so the texture is set again.
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex.Id);
            foreach (ref readonly var v in run)
            {
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                // Engine textures keep row 0 at the bottom, as the GPU copy does: v maps straight through.
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, h - v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    static void SetScissor(Rect r, int screenHeight)
    {
        var top = Flip(r, screenHeight);
        RL.BeginScissorMode((int)top.X, (int)top.Y, Math.Max(0, (int)top.Width), Math.Max(0, (int)top.Height));
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>An engine rectangle (lower-left origin) as raylib's top-left one.</summary>
    static Rectangle Flip(Rect r, int screenHeight) => new(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);

    static Raylib_cs.Color ToRl(Rendering.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
