// Lets the rest of the picture follow the sky: the fog takes the horizon's colour (so distant
// streets melt into the sky at any hour), the ambient light dims toward night, and the sunlight
// warms at sunrise and sunset and turns a pale moonlit blue at night.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Content.Sky;

public sealed class SkyAmbience : Behaviour
{
    public SkyCycle? cycle;
    public Light? sun;

    public Color dayAmbient = new(0.42f, 0.46f, 0.54f);
    public Color nightAmbient = new(0.1f, 0.12f, 0.2f);
    public Color daySun = new(1f, 0.96f, 0.88f);
    public Color duskSun = new(1f, 0.62f, 0.38f);
    public Color nightSun = new(0.55f, 0.64f, 0.9f);

    float applied = float.NaN;

    protected override void OnAfterFrame()
    {
        if (!IsAlive(cycle)) return;
        float c = cycle!.texOffset;
        if (c == applied) return;
        applied = c;
        float night = SkyColors.Night(c), dusk = SkyColors.Dusk(c);
        RenderSettings.FogColor = SkyColors.Horizon(c);
        RenderSettings.AmbientLight = Color.Lerp(dayAmbient, nightAmbient, night);
        if (IsAlive(sun)) sun!.Color = Color.Lerp(Color.Lerp(daySun, nightSun, night), duskSun, dusk * (1f - night));
    }
}
