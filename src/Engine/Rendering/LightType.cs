namespace HarborCity.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the entity's +Z (the sun, the moon).</summary>
    Directional,

    /// <summary>Light in every direction from the entity's position, fading to nothing at its range.</summary>
    Point,
}

/// <summary>Shadows a light casts (only the sun casts any, at quality levels 2 and 3).</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>Size of the sun's shadow map; FromQualitySettings follows the quality level.</summary>
public enum LightShadowResolution
{
    FromQualitySettings,
    Low,
    Medium,
    High,
    VeryHigh,
}
