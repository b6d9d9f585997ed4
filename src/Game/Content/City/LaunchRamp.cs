// The shore where boats are launched: a slope from the promenade's edge (TopZ, kerb height) down
// into the harbour (BottomZ, BottomY, below the water level).
namespace HarborCity.Game.Content.City;

public sealed record LaunchRamp(float MinX, float MaxX, float TopZ, float BottomZ, float BottomY)
{
    /// <summary>The ramp's height at z.</summary>
    public float HeightAt(float z)
    {
        float t = Math.Clamp((TopZ - z) / (TopZ - BottomZ), 0f, 1f);
        return CityMetrics.KerbHeight + (BottomY - CityMetrics.KerbHeight) * t;
    }

    /// <summary>Where the slope meets the water.</summary>
    public float ShoreZ => TopZ + (BottomZ - TopZ) * ((CityMetrics.WaterLevel - CityMetrics.KerbHeight) / (BottomY - CityMetrics.KerbHeight));
}
