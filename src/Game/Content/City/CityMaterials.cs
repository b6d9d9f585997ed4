// The few materials the whole city draws with, so merged geometry needs few draw calls: one for
// ground and structures (vertex-coloured over a grain), one per facade style, water, and props.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

public sealed class CityMaterials
{
    public Material Ground { get; }
    public Material Water { get; }
    public Material Props { get; }
    readonly Material[] facades;

    public CityMaterials()
    {
        Ground = new Material("CityGround") { MainTexture = CityTextures.Grain("GroundGrain", 11, 46) };
        Water = new Material(new Color(0.55f, 0.75f, 0.85f, 0.78f), "Water")
        {
            MainTexture = CityTextures.Grain("WaterGrain", 12, 60),
            BlendMode = BlendMode.Transparent,
            DoubleSided = true,
        };
        Props = new Material("StreetProps") { EnableInstancing = true };
        facades = new Material[3];
        foreach (var style in Enum.GetValues<FacadeStyle>())
            facades[(int)style] = new Material($"Facade{style}") { MainTexture = CityTextures.Facade(style) };
    }

    public Material Facade(FacadeStyle style) => facades[(int)style];
}
