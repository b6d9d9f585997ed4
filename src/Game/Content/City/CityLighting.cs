// The city's light: a low afternoon sun with shadows, sky-blue ambient and a light haze.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

/// <summary>
/// Builds the sun as a new entity on each call and overwrites the shared RenderSettings, whose Sun
/// is the same light the caller gets back.
/// </summary>
public static class CityLighting
{
    public static Light Build()
    {
        var sun = new Entity("Sun");
        sun.Transform.Rotation = Rotation.Euler(48f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;
        light.Shadows = LightShadows.Soft;
        RenderSettings.Sun = light;
        RenderSettings.AmbientLight = new Color(0.55f, 0.62f, 0.72f);
        RenderSettings.FogColor = new Color(0.72f, 0.78f, 0.86f);
        RenderSettings.FogMode = FogMode.Linear;
        // Linear fog is half thick at 270 and full from 420, short of the 600 where
        // CityLevelsOfDetail switches to merged blocks.
        RenderSettings.FogStartDistance = 120f;
        RenderSettings.FogEndDistance = 420f;
        return light;
    }
}
