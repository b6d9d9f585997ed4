/*
 * Works out what each enabled camera sees, once per frame and also for single renders on request.
 * RunVisibility prepares one reused RenderView per camera, files it in drawing order, then tests
 * loose renderers one by one, cells through CellVisibility and static batches last. Accepted
 * renderers get the pass number, which Renderer.IsVisible compares with VisibilityPass, and
 * OnRender later draws the views left in frameViews. RenderOnce shares PrepareView and the
 * acceptance tests but fills a separate view and draws it immediately.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

public sealed partial class RenderSystem
{
    // Compiled optimised at the first call: its loops run thousands of times a frame, and started
    // unoptimised they are swapped to optimised code mid-loop later in play, a compile of several
    // milliseconds landing in one frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RunVisibility()
    {
        // Advances even when no camera is enabled: stamps from earlier passes then stop matching,
        // so IsVisible turns false without touching any renderer.
        VisibilityPass++;
        frameViews.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!EngineObject.IsAlive(cam) || !cam.IsActiveAndEnabled) continue;
            var view = cam.view ??= new RenderView(cam);
            // Must come before the insertion, which compares the Target set here.
            PrepareView(view, cam);
            InsertByDrawOrder(view);
        }
        if (frameViews.Count == 0)
        {
            DropOrphanedBatches();
            return;
        }

        int pass = VisibilityPass;
        ReleaseChangedMembers();
        // Backwards: a renderer that joins its cell here swaps the last (already tested) one into its slot.
        for (int i = loose.Count - 1; i >= 0; i--)
        {
            var r = loose[i];
            if (!EngineObject.IsAlive(r) || !r.IsActiveAndEnabled) continue;
            Bounds b;
            if (r is MeshRenderer mr)
            {
                // The mesh and stamp are read once for both the cell check and the bounds.
                var mesh = mr.Mesh;
                var t = mr.Transform;
                ulong stamp = t.ChangeStamp;
                if (HeldByCell(mr, mesh, stamp)) continue;
                b = mr.BoundsOf(mesh, t, stamp);
            }
            else b = r.Bounds;
            Vector3 point = r.DistancePoint(b);
            int layer = r.Entity.Layer;
            for (int v = 0; v < frameViews.Count; v++)
            {
                var view = frameViews[v];
                if (!view.Accepts(layer, b, point)) continue;
                // One accepting view is enough for IsVisible; further views write the same number
                // and only add to their own lists.
                r.visiblePass = pass;
                view.Visible.Add(r);
            }
        }
        CellVisibility(pass);
        MakeRoomAfterCrowd();
        // Done before batches are tested, so no view lists a batch whose mesh has just been
        // released.
        DropOrphanedBatches();
        foreach (var batch in batches)
        {
            if (!batch.IsDrawn) continue;
            Bounds b = batch.Bounds;
            for (int v = 0; v < frameViews.Count; v++)
                if (frameViews[v].Accepts(batch.Layer, b)) frameViews[v].VisibleBatches.Add(batch);
        }
        CullOccluded();
    }

    void DropOrphanedBatches()
    {
        // Backwards, so RemoveAt shifts only entries already checked. Headless, Backend is null
        // and the batch is removed without a release.
        for (int i = batches.Count - 1; i >= 0; i--)
            if (batches[i].IsOrphaned)
            {
                if (Backend is IDisposableMeshes owner) owner.Release(batches[i].Mesh);
                batches.RemoveAt(i);
            }
    }

    /// <summary>Render-texture cameras first (the screen may show them), then ascending depth, stable.</summary>
    void InsertByDrawOrder(RenderView view)
    {
        // Walks back from the end past views that draw later. With depths 0 and 2 listed, a view
        // of depth 1 passes the 2, stops at the 0 and goes in at index 1. Equal depths stop the
        // walk, which keeps camera order.
        int i = frameViews.Count;
        while (i > 0 && DrawsAfter(frameViews[i - 1], view)) i--;
        frameViews.Insert(i, view);
    }

    static bool DrawsAfter(RenderView a, RenderView b)
    {
        bool aTex = a.Target is not null, bTex = b.Target is not null;
        // When just one of the two has a texture target, the screen view is later whatever the
        // depths.
        if (aTex != bTex) return !aTex;
        return a.Camera.Depth > b.Camera.Depth;
    }

    /// <summary>Fills the view's matrices and culling data from its camera; clears its lists.</summary>
    void PrepareView(RenderView view, Camera cam)
    {
        view.Camera = cam;
        view.Visible.Clear();
        view.VisibleBatches.Clear();
        view.ClearDraws();
        Vector3 position = cam.Transform.Position;
        Quaternion rotation = cam.Transform.Rotation;
        Matrix4x4 projection = cam.ProjectionMatrix;
        view.CullOrigin = position;
        // Built without the shake, so shaking alone never moves a renderer in or out of the
        // frustum.
        view.Frustum = Frustum.FromViewProjection(Camera.ViewFrom(position, rotation) * projection);
        Quaternion eyeRotation = rotation * cam.ShakeRotation;
        // The shake offset is in the camera's own axes, so it is turned into world space before
        // being added.
        Vector3 eye = position + Vector3.Transform(cam.ShakePosition, rotation);
        view.Eye = eye;
        view.View = Camera.ViewFrom(eye, eyeRotation);
        view.Projection = projection;
        view.Viewport = cam.PixelRect;
        view.Target = cam.TargetTexture;
        view.CullingMask = cam.CullingMask;
        var distances = cam.LayerCullDistances;
        var from = Environment.LayerDrawFrom;
        var to = Environment.LayerDrawTo;
        bool ortho = cam.Orthographic;
        // The view is reused and the loop only sets bits, so old ones must be cleared first.
        view.lodHidden = 0;
        for (int l = 0; l < distances.Length; l++)
        {
            float limit = distances[l];
            // The tighter limit wins, and zero or less means none: a camera limit of 300 with a
            // layer end of 200 gives 200, stored as 40000 to compare with squared distances.
            if (!ortho && to[l] > 0f && (limit <= 0f || to[l] < limit)) limit = to[l];
            view.cullDistanceSq[l] = limit > 0f ? limit * limit : 0f;
            view.drawFromSq[l] = !ortho && from[l] > 0f ? from[l] * from[l] : 0f;
            // Orthographic views have no near band: a layer starting at 80 is hidden entirely,
            // while a perspective view stores 6400 and rejects only points closer than 80.
            if (ortho && from[l] > 0f) view.lodHidden |= 1 << l;
        }
    }

    /// <summary>Draws a camera once into its texture now (windowed); visibility flags are left alone.</summary>
    internal void RenderOnce(Camera cam)
    {
        if (Backend is null || !EngineObject.IsAlive(cam)) return;
        // A view apart from cam.view, so a render in mid-frame leaves the lists in frameViews
        // intact.
        var view = cam.oneOffView ??= new RenderView(cam) { IsOneOff = true };
        PrepareView(view, cam);
        var items = renderers.Items;
        // Goes through every registered renderer, in a cell or not, because the cell and occlusion
        // steps are not run here.
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            if (!EngineObject.IsAlive(r) || !r.IsActiveAndEnabled) continue;
            Bounds b = r.Bounds;
            if (view.Accepts(r.Entity.Layer, b, r.DistancePoint(b))) view.Visible.Add(r);
        }
        foreach (var batch in batches)
            if (batch.IsDrawn && view.Accepts(batch.Layer, batch.Bounds)) view.VisibleBatches.Add(batch);
        BuildDraws(view);
        Backend.DrawView(view, Environment, QualitySettings.Levels[QualityIndex], Stats);
        if (view.Target is not null) view.Target.RenderCount++;
    }
}
