// The per-layer cull-distance component that sits beside a camera; the settings panel rewrites
// its entries when the render distance changes.
namespace HarborCity.Engine.Rendering;

/// <summary>
/// Per-layer cull distances, by layer name, for the <see cref="Camera"/> on the same entity.
/// Applied every frame before visibility, so editing an entry's distance takes effect that frame.
/// An entry whose layer name is unknown is skipped (logged once).
/// </summary>
public sealed class LayerCullDistances : Core.Behaviour, IRegistryItem
{
    internal int registryIndex = -1;

    int IRegistryItem.RegistryIndex
    {
        get => registryIndex;
        set => registryIndex = value;
    }
    Camera? camera;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public List<LayerCullEntry> Entries = [];

    public Camera? Camera
    {
        get
        {
            if (!IsAlive(camera)) camera = Entity.GetComponent<Camera>();
            return camera;
        }
    }

    /// <summary>Sets the distance of every entry whose layer name is not in except (the render-distance slider keeps "Back").</summary>
    public void SetAll(float distance, params string[] except)
    {
        foreach (var e in Entries)
            if (Array.IndexOf(except, e.LayerName) < 0) e.Distance = distance;
    }

    /// <summary>Writes the entries into the camera's per-layer distances (others become 0, the far plane).</summary>
    public void Apply()
    {
        var cam = Camera;
        if (cam is null) return;
        var target = cam.LayerCullDistances;
        Array.Clear(target);
        foreach (var e in Entries)
        {
            int layer = Core.Layers.NameToLayer(e.LayerName);
            if (layer < 0)
            {
                if (reported.Add(e.LayerName)) Diagnostics.Log.Warning($"cull distance for unknown layer \"{e.LayerName}\" on {Entity.Name} ignored");
                continue;
            }
            target[layer] = MathF.Max(0f, e.Distance);
        }
    }

    protected internal override void OnCopied() => registryIndex = -1;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}
