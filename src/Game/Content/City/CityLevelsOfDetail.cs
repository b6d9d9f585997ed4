// Where the city's detailed buildings and ground give way to the merged far blocks. The switch is
// made per far block (two mesh cells a side) by its centre's distance from the eye, so the nearest
// far block begins at least Distance minus half a block's diagonal away: past the fog's start, where
// lane markings and kerb faces are under a pixel.
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.City;

public static class CityLevelsOfDetail
{
    /// <summary>Metres from the eye to a far block's centre where it is drawn merged.</summary>
    public const float Distance = 600f;

    /// <summary>Sets the bands in the current runtime's render environment (every perspective view uses them).</summary>
    public static void Apply()
    {
        var env = RenderSystem.Current.Environment;
        env.LayerDrawTo[GameLayers.CityNear] = Distance;
        env.LayerDrawFrom[GameLayers.CityFar] = Distance;
    }
}
