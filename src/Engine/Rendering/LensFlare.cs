namespace HarborCity.Engine.Rendering;

/// <summary>
/// A glow drawn at the entity's position, facing the camera, its size and strength following
/// <see cref="Brightness"/> (0 shows nothing). Near the camera it keeps a steady size on screen;
/// farther off it is no larger than <see cref="MaxRadius"/> metres, so a distant lamp does not
/// swell into a glow bigger than the objects around it. It is hidden by nearer solid
/// geometry like any other surface.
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

    /// <summary>The largest radius of the glow in the world at brightness 1, metres.</summary>
    public float MaxRadius { get; set; } = 1.2f;

    /// <summary>
    /// The glow's radius in metres where the view's half-height is <paramref name="viewHalfHeight"/>
    /// metres (the distance times the tangent of half the field of view, or the orthographic size).
    /// </summary>
    public float RadiusAt(float viewHalfHeight)
    {
        float strength = MathF.Sqrt(MathF.Max(0f, Brightness));
        return MathF.Min(viewHalfHeight * Size * 2f, MaxRadius) * strength;
    }

    /// <summary>Beyond this distance in metres the flare is not drawn.</summary>
    public float MaxDistance { get; set; } = 300f;

    protected internal override void OnCopied() => registryIndex = -1;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}
