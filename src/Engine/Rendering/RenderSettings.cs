/*
 * Holds no values itself: each property reads and writes the environment of the current render
 * system.
 */
namespace HarborCity.Engine.Rendering;

/// <summary>The current runtime's ambient light, fog and sun (see <see cref="RenderEnvironment"/>).</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up at each access, not cached, so a change of current render system is followed at
    /// once.
    /// </summary>
    static RenderEnvironment E => RenderSystem.Current.Environment;

    public static Color AmbientLight { get => E.AmbientLight; set => E.AmbientLight = value; }

    public static float AmbientIntensity { get => E.AmbientIntensity; set => E.AmbientIntensity = value; }

    public static bool Fog { get => E.Fog; set => E.Fog = value; }

    public static Color FogColor { get => E.FogColor; set => E.FogColor = value; }

    public static FogMode FogMode { get => E.FogMode; set => E.FogMode = value; }

    public static float FogStartDistance { get => E.FogStartDistance; set => E.FogStartDistance = value; }

    /// <summary>
    /// In linear mode, start 60 and end 300 give half fog at depth 180; an end not beyond the start
    /// makes fog jump from 0 to 1 at the end.
    /// </summary>
    public static float FogEndDistance { get => E.FogEndDistance; set => E.FogEndDistance = value; }

    public static float FogDensity { get => E.FogDensity; set => E.FogDensity = value; }

    public static Light? Sun { get => E.Sun; set => E.Sun = value; }
}
