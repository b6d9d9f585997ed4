// The sun and point lights (flashing beacons, muzzle flashes, lamps).
using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A light. The sun is <see cref="RenderSettings.Sun"/>, or else the brightest enabled directional
/// light; point lights nearest the camera are used up to the quality level's count.
/// </summary>
public sealed class Light : Core.Behaviour, IRegistryItem
{
    internal int registryIndex = -1;

    int IRegistryItem.RegistryIndex
    {
        get => registryIndex;
        set => registryIndex = value;
    }

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/> (1 = the colour as given).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Point lights: metres at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>0 (no darkening) to 1 (full shadow).</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    public LightShadowResolution ShadowResolution { get; set; } = LightShadowResolution.FromQualitySettings;

    /// <summary>The direction the light travels (the entity's +Z), world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Colour times intensity, as the shaders add it.</summary>
    public Vector3 Radiance => Color.ToVector3() * MathF.Max(0f, Intensity);

    /// <summary>Shadow map size in texels for a resolution setting.</summary>
    public static int ShadowMapSize(LightShadowResolution resolution) => resolution switch
    {
        LightShadowResolution.Low => 512,
        LightShadowResolution.Medium => 1024,
        LightShadowResolution.High => 2048,
        LightShadowResolution.VeryHigh => 4096,
        _ => ShadowMapSize(QualitySettings.Current.ShadowResolution),
    };

    protected internal override void OnCopied() => registryIndex = -1;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}
