// Draws the mesh of the entity's MeshFilter with one material per sub-mesh.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>Draws the <see cref="MeshFilter"/> mesh on the same entity; sub-mesh i uses material i (the last one repeats).</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;
    Bounds cachedBounds;
    ulong cachedStamp = ulong.MaxValue;
    int cachedVersion = -1;
    Mesh? cachedMesh;

    StaticBatch[]? batches;

    // Visibility by cell (RenderSystem.Cells.cs): the cell held in, the slot there, and what the
    // renderer looked like when last seen unchanged, with how many passes in a row it stayed so.
    internal RenderSystem.VisibilityCell? cell;
    internal int cellSlot = -1;
    internal ulong settleStamp = ulong.MaxValue;
    internal Mesh? settleMesh;
    internal int settleVersion;
    internal int settlePasses;

    // The root above the renderer when it joined its cell, and the next cell member on the same transform.
    internal Core.Transform? cellRoot;
    internal MeshRenderer? cellNext;

    /// <summary>The mesh drawn (from the filter), or null.</summary>
    public Mesh? Mesh => Filter?.SharedMesh;

    /// <summary>True once static batching merged this renderer into area meshes: they draw it from then on.</summary>
    public bool IsStaticBatched => batches is not null;

    internal void AddBatch(StaticBatch batch) => batches = batches is null ? [batch] : [.. batches, batch];

    MeshFilter? Filter
    {
        get
        {
            if (!IsAlive(filter)) filter = Entity.GetComponent<MeshFilter>();
            return filter;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            return BoundsOf(Mesh, t, t.ChangeStamp);
        }
    }

    /// <summary>The bounds for the mesh drawn and the transform's stamp, already read by the caller.</summary>
    internal Bounds BoundsOf(Mesh? mesh, Core.Transform t, ulong stamp)
    {
        if (mesh is null) return new Bounds(t.Position, Vector3.Zero);
        if (stamp != cachedStamp || mesh.Version != cachedVersion || !ReferenceEquals(mesh, cachedMesh))
        {
            cachedBounds = mesh.Bounds.Transformed(t.LocalToWorldMatrix);
            cachedStamp = t.ChangeStamp;
            cachedVersion = mesh.Version;
            cachedMesh = mesh;
        }
        return cachedBounds;
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        filter = null;
        batches = null;
        cachedStamp = ulong.MaxValue;
        cachedMesh = null;
        cell = null;
        cellSlot = -1;
        cellRoot = null;
        cellNext = null;
        settleStamp = ulong.MaxValue;
        settleMesh = null;
        settlePasses = 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (batches is not null) foreach (var b in batches) b.SourceEnabled();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (batches is not null) foreach (var b in batches) b.SourceDisabled();
    }

    internal override void CollectDraws(RenderView view)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.VertexCount == 0 || ShadowCastingMode == ShadowCastingMode.ShadowsOnly) return;
        var world = DrawOffset.ApplyToMatrix(Transform.LocalToWorldMatrix);
        bool batched = batches is not null;
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            var material = MaterialAt(i);
            if (material is null || mesh.GetIndexCount(i) == 0) continue;
            // Batching took the solid parts; transparent ones still draw one by one, far to near.
            if (batched && !material.IsTransparent) continue;
            view.AddMesh(mesh, i, material, world, Bounds, ReceiveShadows);
        }
    }

    /// <summary>Adds this renderer's shadow-casting draws.</summary>
    internal void CollectShadowDraws(RenderView view)
    {
        if (batches is not null || ShadowCastingMode == ShadowCastingMode.Off) return;
        var mesh = Mesh;
        if (mesh is null || mesh.VertexCount == 0) return;
        var world = DrawOffset.ApplyToMatrix(Transform.LocalToWorldMatrix);
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            var material = MaterialAt(i);
            if (material is null || material.IsTransparent || mesh.GetIndexCount(i) == 0) continue;
            view.AddShadowCaster(mesh, i, world, ShadowCastingMode == ShadowCastingMode.TwoSided);
        }
    }
}
