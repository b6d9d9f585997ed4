using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Rendering;

public sealed partial class RenderSystem
{
    static readonly RunOrder RunComparer = new();
    static readonly OpaqueOrder OpaqueComparer = new();
    static readonly FarToNear TransparentComparer = new();
    static readonly SpriteOrder SpriteComparer = new();
    static readonly StripOrder StripComparer = new();

    // Sorting through an IComparer makes a fresh delegate per call; these are made once.
    static readonly Comparison<MeshDraw> OpaqueComparison = OpaqueComparer.Compare;
    static readonly Comparison<MeshDraw> TransparentComparison = TransparentComparer.Compare;
    static readonly Comparison<SpriteRenderer> SpriteComparison = SpriteComparer.Compare;
    static readonly Comparison<Renderer> StripComparison = StripComparer.Compare;
    static readonly Comparison<DrawRun> RunComparison = RunComparer.Compare;

    Material? defaultSpriteMaterial, defaultParticleMaterial, defaultStripMaterial;
    Texture2D? softDot;

    /// <summary>Unlit, alpha-blended, two-sided, no fog: what sprites use when they have no material.</summary>
    public Material DefaultSpriteMaterial => defaultSpriteMaterial ??= new Material("Sprite")
    {
        Lit = false,
        BlendMode = BlendMode.Transparent,
        DoubleSided = true,
        ReceiveFog = false,
        EnableInstancing = false,
    };

    /// <summary>Unlit, alpha-blended soft dots: particles without a material.</summary>
    public Material DefaultParticleMaterial => defaultParticleMaterial ??= new Material("Particle")
    {
        Lit = false,
        BlendMode = BlendMode.Transparent,
        DoubleSided = true,
        MainTexture = SoftDot,
        EnableInstancing = false,
    };

    /// <summary>Unlit, alpha-blended: lines and trails without a material.</summary>
    public Material DefaultStripMaterial => defaultStripMaterial ??= new Material("Strip")
    {
        Lit = false,
        BlendMode = BlendMode.Transparent,
        DoubleSided = true,
        EnableInstancing = false,
    };

    /// <summary>A white disc fading to clear at its rim (particles and lens flares).</summary>
    public Texture2D SoftDot => softDot ??= MakeSoftDot(32);

    static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D(size, size, "SoftDot") { WrapMode = WrapMode.Clamp };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a).ToColor32());
            }
        t.Apply();
        return t;
    }

    /// <summary>The sun: the configured one when it is live, else the brightest enabled directional light.</summary>
    public Light? FindSun()
    {
        var sun = Environment.Sun;
        if (EngineObject.IsAlive(sun) && sun!.IsActiveAndEnabled && sun.Type == LightType.Directional) return sun;
        Light? best = null;
        foreach (var l in lights.Items)
            if (EngineObject.IsAlive(l) && l.IsActiveAndEnabled && l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity))
                best = l;
        return best;
    }

    /// <summary>Turns the view's visible set into sorted draw lists, lights and shadow casters.</summary>
    internal void BuildDraws(RenderView view)
    {
        view.ClearDraws();
        // The lights first: each draw notes which of them reach it.
        GatherLights(view);
        foreach (var r in view.Visible)
            if (EngineObject.IsAlive(r) && r.IsActiveAndEnabled) r.CollectDraws(view);
        foreach (var batch in view.VisibleBatches)
        {
            ref var d = ref view.Opaque.Add();
            d.Mesh = batch.Mesh;
            d.SubMesh = 0;
            d.Material = batch.Material;
            d.World = Matrix4x4.Identity;
            d.DistanceSq = batch.Bounds.SqrDistance(view.Eye);
            d.Flag = true;
            d.Lights = batch.Material.Lit ? view.LightsReaching(batch.Bounds) : (byte)0;
        }
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            if (ps.ParticleCount > 0 && (view.CullingMask & (1 << ps.Entity.Layer)) != 0 && view.Frustum.Intersects(ps.Bounds))
                view.Particles.Add(ps);
        }
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            if (!f.IsActiveAndEnabled || f.Brightness <= 0f || (view.CullingMask & (1 << f.Entity.Layer)) == 0) continue;
            Vector3 p = DrawnPosition(f.Transform);
            if (Vector3.DistanceSquared(p, view.CullOrigin) > f.MaxDistance * f.MaxDistance || !view.Frustum.Contains(p)) continue;
            f.DrawPosition = p;
            view.Flares.Add(f);
        }
        if (!view.IsOneOff || view.Target is null) GatherShadows(view);
        if (view.Shadows) ReceiveOnlyInsideTheShadowBox(view);

        view.Opaque.AsSpan().Sort(OpaqueComparison);
        OrderRunsFrontToBack(view);
        view.Transparent.AsSpan().Sort(TransparentComparison);
        SpriteComparer.Eye = view.Eye;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(view.Sprites).Sort(SpriteComparison);
        StripComparer.Eye = view.Eye;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(view.Strips).Sort(StripComparison);
    }

    void GatherLights(RenderView view)
    {
        var sun = FindSun();
        if (sun is not null)
        {
            view.SunDirection = Vector3.Normalize(sun.Direction);
            view.SunColor = sun.Radiance;
        }
        else
        {
            view.SunDirection = -Vector3.UnitY;
            view.SunColor = Vector3.Zero;
        }
        int max = Math.Clamp(QualitySettings.Levels[QualityIndex].PixelLightCount, 0, 8);
        if (max == 0) return;
        // Keep the nearest point lights whose reach touches the view, in a small sorted buffer.
        Span<float> dist = stackalloc float[8];
        int n = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Type != LightType.Point || l.Intensity <= 0f || l.Range <= 0f) continue;
            Vector3 p = DrawnPosition(l.Transform);
            if (!view.Frustum.IntersectsSphere(p, l.Range)) continue;
            float d = Vector3.DistanceSquared(p, view.Eye);
            if (n == max && d >= dist[n - 1]) continue;
            int at = n < max ? n++ : n - 1;
            while (at > 0 && dist[at - 1] > d)
            {
                dist[at] = dist[at - 1];
                view.PointLights[at] = view.PointLights[at - 1];
                at--;
            }
            if (at == view.PointLights.Count) view.PointLights.Add();
            dist[at] = d;
            view.PointLights[at] = new PointLightData { Position = p, Range = l.Range, Color = l.Radiance };
        }
    }

    void GatherShadows(RenderView view)
    {
        var quality = QualitySettings.Levels[QualityIndex];
        if (!quality.Shadows || !view.Camera.DrawShadows || view.SunColor == Vector3.Zero) return;
        var sun = FindSun();
        if (sun is null || sun.Shadows == LightShadows.None) return;

        float distance = MathF.Max(10f, quality.ShadowDistance);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.Camera.Transform.Rotation);
        Vector3 center = view.CullOrigin + forward * (distance * 0.45f);
        Vector3 dir = view.SunDirection;
        Vector3 up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        float reach = distance + 150f; // tall buildings outside the box still cast into it
        float size = distance * 1.1f;
        int resolution = Light.ShadowMapSize(sun.ShadowResolution == LightShadowResolution.FromQualitySettings ? quality.ShadowResolution : sun.ShadowResolution);

        // Snap the box to whole shadow texels so the shadows' edges do not crawl as the camera moves.
        Matrix4x4 lightRotation = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, dir, up);
        Vector3 c = Vector3.Transform(center, lightRotation);
        float texel = size / resolution;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        Matrix4x4.Invert(lightRotation, out var inverse);
        center = Vector3.Transform(c, inverse);

        Matrix4x4 lightView = Matrix4x4.CreateLookAtLeftHanded(center - dir * reach, center, up);
        Matrix4x4 lightProjection = Projection.Orthographic(size, size, 0.5f, reach * 2f);
        Matrix4x4 viewProjection = lightView * lightProjection;
        var box = Frustum.FromViewProjection(viewProjection);
        shadowBox = box;
        view.Shadows = true;
        view.ShadowViewProjection = viewProjection;
        view.ShadowResolution = resolution;

        var items = renderers.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not MeshRenderer mr || !mr.IsActiveAndEnabled || mr.ShadowCastingMode == ShadowCastingMode.Off) continue;
            if ((view.CullingMask & (1 << mr.Entity.Layer)) == 0 || !box.Intersects(mr.Bounds)) continue;
            // Of two levels of detail over one area, only the one this view draws casts.
            if (!view.WithinDistances(mr.Entity.Layer, mr.DistancePoint(mr.Bounds))) continue;
            mr.CollectShadowDraws(view);
        }
        foreach (var batch in batches)
        {
            if (!batch.IsDrawn || !batch.CastsShadows || (view.CullingMask & (1 << batch.Layer)) == 0 || !box.Intersects(batch.Bounds)) continue;
            view.AddShadowCaster(batch.Mesh, 0, Matrix4x4.Identity);
        }
    }

    Frustum shadowBox;

    /// <summary>
    /// A part wholly outside the sun's shadow box is lit as though nothing shaded it, so it is drawn
    /// without reading the shadow map: the software rasteriser would otherwise take the map's taps for
    /// every one of its pixels and then throw them away.
    /// </summary>
    void ReceiveOnlyInsideTheShadowBox(RenderView view)
    {
        foreach (ref var d in view.Opaque.AsSpan())
            if (d.Flag && !shadowBox.Intersects(d.Mesh.Bounds.Transformed(d.World))) d.Flag = false;
    }

    readonly GrowList<DrawRun> runs = new(128);
    readonly GrowList<MeshDraw> reordered = new(256);

    /// <summary>A stretch of equal solid draws (same material, mesh and sub-mesh) and its nearest member.</summary>
    struct DrawRun
    {
        public int Start, Count, Queue;
        public float Nearest;
    }

    /// <summary>
    /// Keeps equal draws together (one instanced call each) but sends the stretches nearest first, so
    /// the depth test throws away hidden pixels before they are shaded: on a software rasteriser
    /// overdraw is most of a frame's cost.
    /// </summary>
    void OrderRunsFrontToBack(RenderView view)
    {
        var draws = view.Opaque.AsSpan();
        if (draws.Length < 2) return;
        runs.Clear();
        int i = 0;
        while (i < draws.Length)
        {
            int j = i + 1;
            float nearest = draws[i].DistanceSq;
            while (j < draws.Length && ReferenceEquals(draws[j].Material, draws[i].Material) && ReferenceEquals(draws[j].Mesh, draws[i].Mesh)
                && draws[j].SubMesh == draws[i].SubMesh && draws[j].Flag == draws[i].Flag)
                nearest = MathF.Min(nearest, draws[j++].DistanceSq);
            runs.Add(new DrawRun { Start = i, Count = j - i, Queue = draws[i].Material.RenderQueue, Nearest = nearest });
            i = j;
        }
        if (runs.Count < 2) return;
        runs.AsSpan().Sort(RunComparison);
        reordered.Clear();
        foreach (ref var run in runs.AsSpan())
            for (int k = 0; k < run.Count; k++) reordered.Add(draws[run.Start + k]);
        reordered.AsSpan().CopyTo(draws);
        reordered.Clear();
    }

    sealed class RunOrder : IComparer<DrawRun>
    {
        public int Compare(DrawRun a, DrawRun b)
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            c = a.Nearest.CompareTo(b.Nearest);
            return c != 0 ? c : a.Start.CompareTo(b.Start);
        }
    }

    /// <summary>Solid draws by queue, then material, mesh and sub-mesh, so equal parts are adjacent (instancing) and state changes few.</summary>
    sealed class OpaqueOrder : IComparer<MeshDraw>
    {
        public int Compare(MeshDraw a, MeshDraw b)
        {
            int c = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (c != 0) return c;
            c = a.Material.Id.CompareTo(b.Material.Id);
            if (c != 0) return c;
            c = a.Mesh.Id.CompareTo(b.Mesh.Id);
            if (c != 0) return c;
            c = a.SubMesh.CompareTo(b.SubMesh);
            if (c != 0) return c;
            c = a.Flag.CompareTo(b.Flag);
            return c != 0 ? c : a.DistanceSq.CompareTo(b.DistanceSq);
        }
    }

    sealed class FarToNear : IComparer<MeshDraw>
    {
        public int Compare(MeshDraw a, MeshDraw b)
        {
            int c = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return c != 0 ? c : b.DistanceSq.CompareTo(a.DistanceSq);
        }
    }

    sealed class SpriteOrder : IComparer<SpriteRenderer>
    {
        public Vector3 Eye;

        public int Compare(SpriteRenderer? a, SpriteRenderer? b)
        {
            int c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            if (c != 0) return c;
            c = Vector3.DistanceSquared(b.Transform.Position, Eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, Eye));
            return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
        }
    }

    sealed class StripOrder : IComparer<Renderer>
    {
        public Vector3 Eye;

        public int Compare(Renderer? a, Renderer? b)
        {
            int c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            if (c != 0) return c;
            c = b!.Bounds.SqrDistance(Eye).CompareTo(a.Bounds.SqrDistance(Eye));
            return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
        }
    }
}
