// Occlusion after the frustum: each perspective view that draws to the screen draws the occluder
// boxes nearest it into a small depth picture and drops from its visible lists (renderers and the
// merged static batches) what lies wholly behind them. Run only when something is drawn (windowed), after visibility flags are set, so what
// counts as seen is the same headless and windowed.
using System.Numerics;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>Occluders farther than this from the eye are not drawn into the picture, metres.</summary>
    const float OcclusionRange = 320f;

    /// <summary>The nearest this many occluders in view are drawn.</summary>
    const int MaxOccluders = 64;

    readonly Registry<OccluderBoxes> occluders = new();
    readonly OcclusionBuffer occlusion = new();
    readonly GrowList<(float Distance, Bounds Box)> occluderScratch = new(256);
    static readonly Comparison<(float Distance, Bounds Box)> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Runs occlusion headless too (tests); windowed it always runs.</summary>
    internal bool OcclusionHeadless { get; set; }

    internal void Register(OccluderBoxes o) => occluders.Add(o);

    internal void Unregister(OccluderBoxes o) => occluders.Remove(o);

    void CullOccluded()
    {
        if ((Backend is null && !OcclusionHeadless) || occluders.Count == 0) return;
        for (int v = 0; v < frameViews.Count; v++)
        {
            var view = frameViews[v];
            view.OccludedCount = 0;
            view.OccludedBatchCount = 0;
            var cam = view.Camera;
            if (view.Target is not null || cam.Orthographic || !cam.UseOcclusionCulling) continue;
            if (!DrawOccluders(view, cam)) continue;
            view.OccludedCount = RemoveHidden(view.Visible, RendererBounds);
            // A merged block of the scene wholly behind the nearest walls (the streets beyond the
            // one the camera stands in) would still cost the rasteriser a depth test per pixel.
            view.OccludedBatchCount = RemoveHidden(view.VisibleBatches, BatchBounds);
        }
    }

    static readonly Func<Renderer, Bounds> RendererBounds = r => r.Bounds;
    static readonly Func<StaticBatch, Bounds> BatchBounds = b => b.Bounds;

    /// <summary>Drops from <paramref name="items"/> what the occlusion picture hides wholly, keeping the order; returns how many went.</summary>
    int RemoveHidden<T>(List<T> items, Func<T, Bounds> bounds)
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (occlusion.Hides(bounds(item))) continue;
            items[kept++] = item;
        }
        int hidden = items.Count - kept;
        items.RemoveRange(kept, hidden);
        return hidden;
    }

    /// <summary>Draws the nearest occluders in the view's frustum; false when there are none.</summary>
    // Compiled optimised at the first call (see RunVisibility).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool DrawOccluders(RenderView view, Camera cam)
    {
        occluderScratch.Clear();
        Vector3 eye = view.CullOrigin;
        float range = OcclusionRange * OcclusionRange, clearance = cam.NearClipPlane + 0.5f;
        for (int o = 0; o < occluders.Count; o++)
        {
            var set = occluders[o];
            if (!set.IsActiveAndEnabled) continue;
            var boxes = set.Boxes;
            for (int i = 0; i < boxes.Count; i++)
            {
                var box = boxes[i];
                float d = box.SqrDistance(eye);
                // A box round the eye would hide the world behind its inside faces.
                if (d > range || d < clearance * clearance || !view.Frustum.Intersects(box)) continue;
                occluderScratch.Add((d, box));
            }
        }
        if (occluderScratch.Count == 0) return false;
        var nearest = occluderScratch.AsSpan();
        nearest.Sort(NearestFirst);
        occlusion.Begin(Camera.ViewFrom(eye, cam.Transform.Rotation) * cam.ProjectionMatrix, eye);
        for (int i = 0; i < Math.Min(MaxOccluders, nearest.Length); i++) occlusion.AddBox(nearest[i].Box);
        occlusion.Finish();
        occluderScratch.Clear();
        return true;
    }
}
