// Quality levels 0-3, chosen by the settings panel and applied by the renderer each frame.
namespace HarborCity.Engine.Rendering;

/// <summary>The current runtime's quality level (0 to 3) and the table of what each level draws.</summary>
public static class QualitySettings
{
    /// <summary>The four levels, lowest first.</summary>
    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Low", Shadows: false, LightShadowResolution.Low, ShadowDistance: 0f, SoftShadows: false, PixelLightCount: 2, ParticleRaycastBudget: 64),
        new("Medium", Shadows: false, LightShadowResolution.Low, ShadowDistance: 0f, SoftShadows: false, PixelLightCount: 4, ParticleRaycastBudget: 128),
        new("High", Shadows: true, LightShadowResolution.Medium, ShadowDistance: 60f, SoftShadows: false, PixelLightCount: 6, ParticleRaycastBudget: 256),
        // Ultra's shadow map is High's size: at twice the size, clearing and filling it cost the
        // software rasteriser a fifth of the frame, and its soft shadows (four texels weighed) already smooth the edges.
        new("Ultra", Shadows: true, LightShadowResolution.Medium, ShadowDistance: 90f, SoftShadows: true, PixelLightCount: 8, ParticleRaycastBudget: 512),
    ];

    public static IReadOnlyList<string> Names { get; } = [.. Levels.Select(l => l.Name)];

    public static int Count => Levels.Count;

    public static QualityLevel Current => Levels[GetQualityLevel()];

    public static int GetQualityLevel() => RenderSystem.Current.QualityIndex;

    /// <summary>
    /// Switches level; values outside 0-3 are clamped with a warning. Changes that cost time on the
    /// GPU (the shadow map's size) are made at the next frame either way; the flag is kept for callers
    /// that pass it.
    /// </summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        if (level < 0 || level >= Count)
        {
            Diagnostics.Log.Warning($"quality level {level} is out of range 0-{Count - 1}; clamped");
            level = Math.Clamp(level, 0, Count - 1);
        }
        RenderSystem.Current.QualityIndex = level;
    }

    /// <summary>Whether the current level draws sun shadows.</summary>
    public static bool ShadowsEnabled => Current.Shadows;

    public static float ShadowDistance => Current.ShadowDistance;

    public static int PixelLightCount => Current.PixelLightCount;
}
