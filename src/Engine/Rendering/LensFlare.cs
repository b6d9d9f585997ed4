namespace HarborCity.Engine.Rendering;

/// <summary>
/// A glow drawn at the entity's position, facing the camera, its size and strength following
/// <see cref="Brightness"/> (0 shows nothing). It keeps a steady size on screen and is hidden by
/// nearer solid geometry like any other surface. Police light bars pulse two of these.
/// </summary>
public sealed class LensFlare : Core.Behaviour, IRegistryItem
{
    internal int registryIndex = -1;

    /// <summary>Where this frame draws the glow (set when the frame's draw lists are built).</summary>
    internal System.Numerics.Vector3 DrawPosition { get; set; }

    int IRegistryItem.RegistryIndex
    {
        get => registryIndex;
        set => registryIndex = value;
    }

    /// <summary>Strength of the glow, 0 and up (about 1 is a bright lamp).</summary>
    public float Brightness { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Radius of the glow at brightness 1, as a fraction of the screen height.</summary>
    public float Size { get; set; } = 0.06f;

    /// <summary>Beyond this distance in metres the flare is not drawn.</summary>
    public float MaxDistance { get; set; } = 300f;

    protected internal override void OnCopied() => registryIndex = -1;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}
