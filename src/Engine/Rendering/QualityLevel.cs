namespace HarborCity.Engine.Rendering;

/// <summary>What one quality level turns on. Levels 0 and 1 draw no shadows; 2 and 3 draw sun shadows.</summary>
public sealed record QualityLevel(
    string Name,
    bool Shadows,
    LightShadowResolution ShadowResolution,
    float ShadowDistance,
    bool SoftShadows,
    int PixelLightCount,
    int ParticleRaycastBudget);
