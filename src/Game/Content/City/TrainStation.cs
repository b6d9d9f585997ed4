// A stop of the shuttle train: a platform beside the viaduct with a ramp down to the ground. The
// two depots are the stops at the ends of the line.
namespace HarborCity.Game.Content.City;

public sealed record TrainStation(string Name, float X, bool IsDepot, AreaRect Platform, AreaRect Ramp, bool RampRunsEast)
{
    /// <summary>Height of the platform's floor.</summary>
    public static float PlatformY => CityMetrics.TrainDeckHeight + CityMetrics.PlatformAboveRail;

    /// <summary>The ramp's height at x: platform height at its top end, block ground at its foot.</summary>
    public float RampHeightAt(float x)
    {
        float t = RampRunsEast ? (x - Ramp.MinX) / Ramp.Width : (Ramp.MaxX - x) / Ramp.Width;
        t = Math.Clamp(t, 0f, 1f);
        return PlatformY + (CityMetrics.KerbHeight - PlatformY) * t;
    }
}
