// Drawing: every element's mesh, transformed to the screen (world canvases through their camera),
// faded by its groups and clipped by its masks, recorded as screen triangles over the 3D view.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>Triangles recorded last frame (for tools and tests).</summary>
    public int LastTriangleCount { get; private set; }

    void Draw(ScreenDrawList list)
    {
        int triangles = 0;
        bool clipped = false;
        Rect clip = default;
        foreach (var (start, end, canvas) in spans)
        {
            if (!EngineObject.IsAlive(canvas)) continue;
            Camera? camera = null;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                camera = canvas.WorldCamera ?? Camera.Main;
                if (camera is null || !EngineObject.IsAlive(camera)) continue;
            }
            for (int i = start; i < end; i++)
            {
                var item = items[i];
                var g = item.Graphic;
                if (!EngineObject.IsAlive(g) || item.Alpha <= 0f) continue;
                if (item.HasClip != clipped || (item.HasClip && item.Clip != clip))
                {
                    if (clipped) list.PopClip();
                    if (item.HasClip) list.PushClip(item.Clip);
                    clipped = item.HasClip;
                    clip = item.Clip;
                }
                if (item.HasClip && (item.Clip.Width <= 0f || item.Clip.Height <= 0f)) continue;
                triangles += Emit(list, g, item.Alpha, camera);
            }
        }
        if (clipped) list.PopClip();
        LastTriangleCount = triangles;
    }

    static int Emit(ScreenDrawList list, Graphic g, float alpha, Camera? camera)
    {
        var mesh = g.Mesh;
        if (mesh.Count == 0) return 0;
        var m = g.Transform.LocalToWorldMatrix;
        var vertices = mesh.Vertices;
        var runs = mesh.Runs;
        var tint = g.Tint;
        if (camera is not null && !InFront(camera, m, vertices)) return 0;
        int drawn = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            int from = runs[r].Start, to = r + 1 < runs.Count ? runs[r + 1].Start : mesh.Count;
            // A triangle whose corners are all clear leaves the picture as it was, yet the blend
            // still reads and writes each of its pixels: an invisible panel over the whole screen
            // (a touch area, a faded-out overlay) cost a full screen of blending every frame.
            int visible = 0;
            for (int i = from; i + 2 < to; i += 3)
                if (Shows(vertices, i, tint.A * alpha)) visible += 3;
            if (visible == 0) continue;
            var target = list.AddTriangles(runs[r].Texture, visible);
            int k = 0;
            for (int i = from; i + 2 < to; i += 3)
            {
                if (!Shows(vertices, i, tint.A * alpha)) continue;
                for (int j = i; j < i + 3; j++)
                {
                    ref readonly var v = ref vertices[j];
                    var world = Vector3.Transform(new Vector3(v.Position, 0f), m);
                    var screen = camera is null ? new Vector2(world.X, world.Y) : Project(camera, world);
                    var c = v.Color;
                    target[k++] = new ScreenVertex(screen, v.Uv, new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha).ToColor32());
                }
            }
            drawn += visible / 3;
        }
        return drawn;
    }

    /// <summary>Whether the triangle at <paramref name="i"/> has a corner that is not wholly clear once faded by <paramref name="fade"/>.</summary>
    static bool Shows(Span<UIVertex> vertices, int i, float fade) =>
        new Color(0f, 0f, 0f, vertices[i].Color.A * fade).ToColor32().A != 0
        || new Color(0f, 0f, 0f, vertices[i + 1].Color.A * fade).ToColor32().A != 0
        || new Color(0f, 0f, 0f, vertices[i + 2].Color.A * fade).ToColor32().A != 0;

    static Vector2 Project(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A world element is drawn only when all of it is in front of the camera.</summary>
    static bool InFront(Camera camera, Matrix4x4 m, Span<UIVertex> vertices)
    {
        foreach (ref readonly var v in vertices)
            if (camera.WorldToScreenPoint(Vector3.Transform(new Vector3(v.Position, 0f), m)).Z <= 0f) return false;
        return true;
    }
}
