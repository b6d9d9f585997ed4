// What one camera sees this frame: its matrices, the renderers that passed culling, and (windowed)
// the draw lists the backend consumes. Kept per camera and reused, so a frame allocates nothing.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>One camera's view and draw lists for the current frame.</summary>
public sealed class RenderView
{
    internal readonly float[] cullDistanceSq = new float[Core.Layers.Count];
    internal readonly float[] drawFromSq = new float[Core.Layers.Count];

    // Layers this view leaves out whatever its mask says (an orthographic view's distant detail levels).
    internal int lodHidden;

    public RenderView(Camera camera) => Camera = camera;

    public Camera Camera { get; internal set; }

    /// <summary>World to view with the camera shake applied (what is drawn).</summary>
    public Matrix4x4 View { get; internal set; }

    public Matrix4x4 Projection { get; internal set; }

    /// <summary>The eye's world position with the shake applied.</summary>
    public Vector3 Eye { get; internal set; }

    /// <summary>The camera's world position without shake (culling and distances).</summary>
    public Vector3 CullOrigin { get; internal set; }

    /// <summary>Culling volume from the unshaken transform.</summary>
    public Frustum Frustum
    {
        get => frustum;
        internal set => frustum = value;
    }

    // The culling tests read the planes in place rather than through a copy.
    Frustum frustum;

    /// <summary>Viewport in pixels of the target, from its lower-left corner.</summary>
    public Rect Viewport { get; internal set; }

    public RenderTexture? Target { get; internal set; }

    public int CullingMask { get; internal set; }

    public bool IsOneOff { get; internal set; }

    /// <summary>Renderers of this frame's visible set found wholly behind occluders (and so not drawn).</summary>
    public int OccludedCount { get; internal set; }

    /// <summary>Merged static batches left out because the occluders hide them wholly.</summary>
    public int OccludedBatchCount { get; internal set; }

    /// <summary>Renderers that passed culling for this camera.</summary>
    public List<Renderer> Visible { get; } = new(256);

    public List<StaticBatch> VisibleBatches { get; } = new(64);

    public GrowList<MeshDraw> Opaque { get; } = new(256);

    public GrowList<MeshDraw> Transparent { get; } = new(64);

    public GrowList<MeshDraw> ShadowCasters { get; } = new(256);

    public List<SpriteRenderer> Sprites { get; } = new(64);

    /// <summary>Lines and trails.</summary>
    public List<Renderer> Strips { get; } = new(16);

    public List<ParticleSystem> Particles { get; } = new(32);

    public List<LensFlare> Flares { get; } = new(16);

    public GrowList<PointLightData> PointLights { get; } = new(8);

    /// <summary>Sun direction (the way the light travels), colour times intensity; zero colour when there is no sun.</summary>
    public Vector3 SunDirection { get; internal set; } = -Vector3.UnitY;

    public Vector3 SunColor { get; internal set; }

    /// <summary>Whether this view draws sun shadows (quality and sun allow it), and the light's view-projection.</summary>
    public bool Shadows { get; internal set; }

    public Matrix4x4 ShadowViewProjection { get; internal set; }

    public int ShadowResolution { get; internal set; }

    internal void ClearDraws()
    {
        Opaque.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
        Sprites.Clear();
        Strips.Clear();
        Particles.Clear();
        Flares.Clear();
        PointLights.Clear();
        Shadows = false;
    }

    /// <summary>
    /// Whether any renderer of the layer inside a cell could be accepted: false when the layer is
    /// masked, every centre lies past the layer's cull distance, or the cell's bounds miss the frustum.
    /// </summary>
    internal bool AcceptsCell(int layer, in Bounds box, in Bounds centers)
    {
        if ((CullingMask & ~lodHidden & (1 << layer)) == 0) return false;
        float limit = cullDistanceSq[layer];
        if (limit > 0f && centers.SqrDistance(CullOrigin) > limit) return false;
        float from = drawFromSq[layer];
        if (from > 0f && FarthestSqrDistance(centers, CullOrigin) < from) return false;
        return frustum.Intersects(box);
    }

    /// <summary>Whether every renderer of the layer inside the cell is accepted: every centre within the cull distance and the bounds wholly inside the frustum.</summary>
    internal bool AcceptsWholeCell(int layer, in Bounds box, in Bounds centers)
    {
        float limit = cullDistanceSq[layer];
        if (limit > 0f && FarthestSqrDistance(centers, CullOrigin) > limit) return false;
        float from = drawFromSq[layer];
        if (from > 0f && centers.SqrDistance(CullOrigin) < from) return false;
        return frustum.Contains(box);
    }

    static float FarthestSqrDistance(in Bounds box, Vector3 point)
    {
        Vector3 d = Vector3.Abs(point - box.Center) + box.Extents;
        return d.LengthSquared();
    }

    /// <summary>Whether a renderer on the layer, with these bounds, passes this camera's mask, distance and frustum.</summary>
    internal bool Accepts(int layer, in Bounds bounds) => Accepts(layer, bounds, bounds.Center);

    /// <summary>The same, with distances measured to point (the renderer's cull point).</summary>
    internal bool Accepts(int layer, in Bounds bounds, Vector3 point)
    {
        if ((CullingMask & ~lodHidden & (1 << layer)) == 0) return false;
        if (!WithinDistances(layer, point)) return false;
        return frustum.Intersects(bounds);
    }

    /// <summary>Whether a point lies inside the layer's cull distance and level-of-detail band (the shadow pass asks this too).</summary>
    internal bool WithinDistances(int layer, Vector3 point)
    {
        float d = Vector3.DistanceSquared(CullOrigin, point);
        float limit = cullDistanceSq[layer];
        if (limit > 0f && d > limit) return false;
        float from = drawFromSq[layer];
        return from <= 0f || d >= from;
    }

    public void AddMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, in Bounds bounds, bool receiveShadows = true)
    {
        ref var d = ref (material.IsTransparent ? ref Transparent.Add() : ref Opaque.Add());
        d.Mesh = mesh;
        d.SubMesh = subMesh;
        d.Material = material;
        d.World = world;
        d.DistanceSq = Vector3.DistanceSquared(Eye, bounds.Center);
        d.Flag = receiveShadows;
        d.Lights = material.Lit ? LightsReaching(bounds) : (byte)0;
    }

    /// <summary>
    /// The point lights of this view whose reach touches the box, as bits (the lights are gathered
    /// before the draws). A light's falloff ends at its range, so a part outside every range is
    /// drawn without the light loop at all.
    /// </summary>
    internal byte LightsReaching(in Bounds bounds)
    {
        int mask = 0;
        var lights = PointLights.AsSpan();
        for (int i = 0; i < lights.Length; i++)
            if (bounds.SqrDistance(lights[i].Position) < lights[i].Range * lights[i].Range) mask |= 1 << i;
        return (byte)mask;
    }

    public void AddShadowCaster(Mesh mesh, int subMesh, in Matrix4x4 world, bool twoSided = false)
    {
        ref var d = ref ShadowCasters.Add();
        d.Mesh = mesh;
        d.SubMesh = subMesh;
        d.Material = null!;
        d.World = world;
        d.DistanceSq = 0f;
        d.Flag = twoSided;
    }

    public void AddSprite(SpriteRenderer sprite) => Sprites.Add(sprite);

    public void AddStrip(Renderer strip) => Strips.Add(strip);
}
