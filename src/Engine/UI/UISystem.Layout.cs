// The layout pass: canvases sized to the screen, size fitters, rectangles parents first, layout
// groups placing their children; and, on the way, the flat draw order with group alpha and clips.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed partial class UISystem
{
    readonly List<Component> componentScratch = [];

    /// <summary>
    /// Rebuilds items, spans and roots from nothing. Draw walks them forwards and TopmostAt
    /// backwards, so the order made here decides both what covers what and what takes the pointer.
    /// </summary>
    void LayoutAll()
    {
        ScreenSize = new Vector2(Screen.Width, Screen.Height);
        items.Clear();
        spans.Clear();
        roots.Clear();
        foreach (var canvas in canvases)
            if (EngineObject.IsAlive(canvas) && canvas.IsActiveAndEnabled && canvas.IsRootCanvas) roots.Add(canvas);
        // World canvases first (drawn under the screen ones), then screen canvases by order.
        roots.Sort(static (a, b) =>
        {
            // Comparing b with a puts true before false, so world canvases come first.
            int world = (b.RenderMode == CanvasRenderMode.WorldSpace).CompareTo(a.RenderMode == CanvasRenderMode.WorldSpace);
            if (world != 0) return world;
            int order = a.SortingOrder.CompareTo(b.SortingOrder);
            // List.Sort is not stable; the id keeps canvases of equal order from changing places
            // between passes.
            return order != 0 ? order : a.InstanceId.CompareTo(b.InstanceId);
        });
        foreach (var canvas in roots) LayoutRoot(canvas);
    }

    void LayoutRoot(Canvas canvas)
    {
        var rt = canvas.RectTransform;
        float pixelScale;
        bool nested = canvas.Entity.Parent?.GetComponentInParent<Canvas>() is not null;
        if (!nested && canvas.RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            float scale = Canvas.ScaleFor(ScreenSize, canvas.ReferenceResolution);
            canvas.ScaleFactor = scale;
            rt.DrivenByCanvas = true;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            // At a scale of 1.5, a 1920 by 1080 screen gives a root of 1280 by 720 units.
            rt.PlaceRoot(ScreenSize / scale);
            // The canvas's own space maps onto screen pixels: its centre at the screen's, one unit = scale pixels.
            var t = canvas.Transform;
            var centre = new Vector3(ScreenSize * 0.5f, 0f);
            var parentScale = t.Parent?.LossyScale ?? Vector3.One;
            // Dividing by the parent's scale makes the resulting world scale equal to scale: 1.5
            // under a parent scaled by 2 gives 0.75 locally.
            var localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
            if (t.LocalScale != localScale) t.LocalScale = localScale;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
            if (t.Position != centre) t.Position = centre;
            pixelScale = scale;
        }
        else if (!nested)
        {
            // A world canvas keeps its own size and transform; only its pixel scale is measured,
            // from the camera.
            rt.PlaceRoot(rt.SizeDelta);
            pixelScale = WorldPixelScale(canvas);
        }
        else
        {
            // A canvas with its own order inside another: placed by its parents' pass, drawn here.
            pixelScale = EstimatePixelScale(canvas.Transform);
        }
        // WarmGlyphs reads this to choose the pixel size of the glyphs it prepares.
        canvas.LaidOutPixelScale = pixelScale;
        // The span is half-open, from start up to the count after the visit. Nested canvases with
        // their own sorting add nothing during it, so it holds this canvas's elements only.
        int start = items.Count;
        // Each root starts opaque, blocking and unclipped, so groups and masks above a nested
        // canvas do not reach into it.
        var context = new Context(1f, true, false, default, pixelScale, canvas.RenderMode == CanvasRenderMode.WorldSpace);
        VisitContents(canvas.Entity, rt, context);
        spans.Add((start, items.Count, canvas));
    }

    /// <summary>
    /// Passed by value: what a group or mask changes holds for its own entity and those below,
    /// never for siblings.
    /// </summary>
    readonly record struct Context(float Alpha, bool Blocks, bool HasClip, Rect Clip, float PixelScale, bool World);

    void Visit(Entity e, Rect parentRect, Context context)
    {
        if (!e.ActiveInHierarchy) return;
        var rt = e.GetComponent<RectTransform>();
        if (rt is not null)
        {
            var fitter = e.GetComponent<ContentSizeFitter>();
            // The fitter runs before Place, so that the rectangle is worked out from the fitted
            // size.
            if (fitter is not null && fitter.IsActiveAndEnabled) fitter.Fit(rt, parentRect);
            rt.Place(parentRect);
        }
        var canvas = e.GetComponent<Canvas>();
        // Tested after Place, since LayoutRoot does not place a nested canvas itself.
        if (canvas is not null && canvas.IsActiveAndEnabled && canvas.OverrideSorting) return; // drawn as its own root
        VisitContents(e, rt, context);
    }

    /// <summary>
    /// All components are read before the graphic is recorded, so a group or mask affects the
    /// graphic on its own entity whichever is listed first.
    /// </summary>
    void VisitContents(Entity e, RectTransform? rt, Context context)
    {
        Graphic? graphic = null;
        componentScratch.Clear();
        var components = e.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            switch (c)
            {
                case Graphic g when g.IsActiveAndEnabled:
                    // Only the first enabled graphic of an entity is drawn.
                    graphic ??= g;
                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    float parentAlpha = group.IgnoreParentGroups ? 1f : context.Alpha;
                    bool parentBlocks = group.IgnoreParentGroups || context.Blocks;
                    // Alphas multiply: a group of 0.5 inside one of 0.5 gives 0.25, or 0.5 if it
                    // ignores its parents. Raycasts are blocked only if the inherited value and
                    // the group both say so.
                    context = context with { Alpha = parentAlpha * group.Alpha, Blocks = parentBlocks && group.BlocksRaycasts };
                    break;
                case RectMask2D mask when mask.IsActiveAndEnabled && rt is not null:
                    var box = ScreenBounds(rt, mask.Padding, context.World);
                    // Nested masks can only narrow the clip, never widen it.
                    var clip = context.HasClip ? Intersect(context.Clip, box) : box;
                    context = context with { HasClip = true, Clip = clip };
                    break;
            }
        }
        if (graphic is not null && rt is not null)
        {
            if (MathF.Abs(graphic.PixelScale - context.PixelScale) > 0.0001f) graphic.PixelScale = context.PixelScale;
            // Added before the children are visited, so children are drawn over their parent and
            // later siblings over earlier ones.
            items.Add(new DrawItem { Graphic = graphic, Alpha = context.Alpha, BlocksRaycasts = context.Blocks, HasClip = context.HasClip, Clip = context.Clip });
        }
        var parentRect = rt?.Rect ?? default;
        var layout = e.GetComponent<LayoutGroup>();
        // Must come before the visits below, which place each child from the values the group has
        // set.
        if (layout is not null && layout.IsActiveAndEnabled && rt is not null) layout.Arrange(rt);
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).Entity, parentRect, context);
    }

    /// <summary>The screen rectangle bounding an element (for a world canvas, of its corners as seen by the camera).</summary>
    Rect ScreenBounds(RectTransform rt, float inset, bool world)
    {
        // All four corners are needed because the element may be turned; the result is the upright
        // box around them, which can be larger than the element. An inset of 10 turns a side of 0
        // to 100 into 10 to 90.
        Span<Vector3> corners = stackalloc Vector3[4];
        var r = rt.Rect;
        var m = rt.Transform.LocalToWorldMatrix;
        corners[0] = new Vector3(r.XMin + inset, r.YMin + inset, 0f);
        corners[1] = new Vector3(r.XMin + inset, r.YMax - inset, 0f);
        corners[2] = new Vector3(r.XMax - inset, r.YMax - inset, 0f);
        corners[3] = new Vector3(r.XMax - inset, r.YMin + inset, 0f);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var camera = world ? Camera.Main : null;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, m);
            if (camera is not null) p = camera.WorldToScreenPoint(p);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>
    /// Rectangles that do not meet give zero size instead of a negative one: 0 to 100 with 150 to
    /// 200 gives a width of 0, and Draw skips such items.
    /// </summary>
    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>Screen pixels per canvas unit of a world canvas at its distance from the camera.</summary>
    float WorldPixelScale(Canvas canvas)
    {
        var camera = canvas.WorldCamera ?? Camera.Main;
        if (camera is null) return 1f;
        var t = canvas.Transform;
        // Measures the screen distance between the canvas's position and a point one unit along
        // its x axis; if either is not in front of the camera, the scale is 1.
        var a = camera.WorldToScreenPoint(t.Position);
        var b = camera.WorldToScreenPoint(t.TransformPoint(Vector3.UnitX));
        if (a.Z <= 0f || b.Z <= 0f) return 1f;
        // Whole steps of a quarter keep the glyphs from being redrawn as the camera creeps.
        float scale = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        // 1.37 becomes 5.48, rounds to 5 and gives 1.25; the floor of 0.25 keeps a distant canvas
        // from reaching zero.
        return MathF.Max(0.25f, MathF.Round(scale * 4f) / 4f);
    }

    /// <summary>
    /// Under an overlay canvas the world scale already is pixels per unit, so the x scale serves
    /// directly; the floor keeps it positive.
    /// </summary>
    static float EstimatePixelScale(Transform t) => MathF.Max(0.01f, t.LossyScale.X);

    /// <summary>
    /// Stands in 1 for a divisor near zero, so a parent scaled to nothing does not give an infinite
    /// local scale.
    /// </summary>
    static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
