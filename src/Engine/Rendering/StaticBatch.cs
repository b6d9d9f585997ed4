using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A world-space mesh merged from static renderers of one area, layer and material: one draw
/// instead of one per building. It draws while any of its source renderers is enabled, and casts
/// shadows while its first source does.
/// </summary>
public sealed class StaticBatch
{
    readonly List<MeshRenderer> sources;
    int activeSources;

    internal StaticBatch(Mesh mesh, Material material, int layer, List<MeshRenderer> sources, int activeSources)
    {
        Mesh = mesh;
        Material = material;
        Layer = layer;
        this.sources = sources;
        this.activeSources = activeSources;
        Bounds = mesh.Bounds;
    }

    /// <summary>The merged geometry, in world space.</summary>
    public Mesh Mesh { get; }

    public Material Material { get; }

    public int Layer { get; }

    public Bounds Bounds { get; }

    public IReadOnlyList<MeshRenderer> Sources => sources;

    public bool IsDrawn => activeSources > 0;

    public bool CastsShadows => sources.Count > 0 && Core.EngineObject.IsAlive(sources[0]) && sources[0].ShadowCastingMode != ShadowCastingMode.Off;

    /// <summary>True once every source has been destroyed: the batch can be dropped.</summary>
    internal bool IsOrphaned
    {
        get
        {
            if (activeSources > 0) return false;
            foreach (var s in sources)
                if (Core.EngineObject.IsAlive(s)) return false;
            return true;
        }
    }

    internal void SourceEnabled() => activeSources++;

    internal void SourceDisabled() => activeSources = Math.Max(0, activeSources - 1);
}
