// Base of everything drawn in the world: mesh renderers, sprites, trails and lines.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A drawable component. <see cref="IsVisible"/> is computed on the CPU each frame, after the
/// after-frame hooks, from every enabled camera, so it reads the same headless and windowed.
/// </summary>
public abstract class Renderer : Core.Behaviour, IRegistryItem
{
    Material?[] sharedMaterials = [null];
    bool ownsMaterials;

    internal int registryIndex = -1;

    int IRegistryItem.RegistryIndex
    {
        get => registryIndex;
        set => registryIndex = value;
    }
    internal int visiblePass = -1;

    // Slot in the render system's list of renderers tested one by one (those not held in a cell).
    internal int looseSlot = -1;
    internal int castsShadowPass = -1;

    // The body this renderer is drawn with (nearest at or above it), remembered between frames.
    internal DrawBodyCache drawBody;

    /// <summary>Where this frame draws the renderer against its transform: moved with the body above it between physics steps.</summary>
    internal DrawOffset DrawOffset => RenderSystem.Current.DrawOffsetOf(this);

    /// <summary>True when an enabled camera drew (or would have drawn) this renderer in the last visibility pass.</summary>
    public bool IsVisible => visiblePass >= 0 && visiblePass == RenderSystem.Current.VisibilityPass;

    /// <summary>World-space bounds, in metres.</summary>
    public abstract Bounds Bounds { get; }

    Vector3 cullPoint;
    bool hasCullPoint;

    /// <summary>
    /// The world point that cull distances and level-of-detail bands measure to; the centre of the
    /// bounds unless set (the pieces of one area set the area's centre, so they switch together).
    /// </summary>
    public Vector3? CullPoint
    {
        get => hasCullPoint ? cullPoint : null;
        set
        {
            if (value == CullPoint) return;
            // A cell keeps the box of its members' cull points: a member whose point moves leaves it.
            if (this is MeshRenderer { cell: not null } mr) RenderSystem.Current.LeaveCell(mr);
            hasCullPoint = value.HasValue;
            cullPoint = value.GetValueOrDefault();
        }
    }

    /// <summary>The point distances are measured to, for bounds b of this renderer.</summary>
    internal Vector3 DistancePoint(in Bounds b) => hasCullPoint ? cullPoint : b.Center;

    public ShadowCastingMode ShadowCastingMode { get; set; } = ShadowCastingMode.On;

    /// <summary>Whether sun shadows darken this renderer (quality 2 and 3); the sky and glows turn it off.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Sprites and other sorted renderers draw in ascending order of this, then far to near.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The first shared material (the one every renderer using it sees change).</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = [value];
            else sharedMaterials[0] = value;
            ownsMaterials = false;
        }
    }

    /// <summary>
    /// This renderer's own first material: the first read copies the shared one, so changes
    /// touch this renderer only. Setting it assigns the material as this renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            EnsureOwnMaterials();
            return sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        }
        set
        {
            SharedMaterial = value;
            ownsMaterials = true;
        }
    }

    /// <summary>One material per sub-mesh of a multi-part object (the array itself is copied on set and get).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copies of its materials (made on first read).</summary>
    public Material?[] Materials
    {
        get
        {
            EnsureOwnMaterials();
            return (Material?[])sharedMaterials.Clone();
        }
        set
        {
            sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            ownsMaterials = true;
        }
    }

    internal int MaterialCount => sharedMaterials.Length;

    /// <summary>The material for sub-mesh i, without copying (the draw path).</summary>
    internal Material? MaterialAt(int i) => sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(i, sharedMaterials.Length - 1)];

    void EnsureOwnMaterials()
    {
        if (ownsMaterials) return;
        for (int i = 0; i < sharedMaterials.Length; i++)
            if (sharedMaterials[i] is { } m) sharedMaterials[i] = new Material(m) { Name = m.Name + " (Instance)" };
        ownsMaterials = true;
    }

    protected internal override void OnCopied()
    {
        // A copy starts sharing its original's materials; it copies them when it asks for its own.
        sharedMaterials = (Material?[])sharedMaterials.Clone();
        ownsMaterials = false;
        registryIndex = -1;
        looseSlot = -1;
        visiblePass = -1;
        drawBody = default;
    }

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);

    /// <summary>Adds this renderer's draws for one camera (only called windowed, for renderers that passed culling).</summary>
    internal abstract void CollectDraws(RenderView view);
}
