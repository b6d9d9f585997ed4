// The few materials the whole city draws with, so merged geometry needs few draw calls: one for
// ground and structures (vertex-coloured over a grain), one per facade style (with its windows lit
// at night), water, and props.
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
            facades[(int)style] = new Material($"Facade{style}")
            {
                MainTexture = CityTextures.Facade(style),
                // Dark by day; the night cycle raises the emission to light the windows.
                EmissionMap = CityTextures.FacadeLights(style),
                EmissionColor = Color.White,
                EmissionStrength = 0f,
            };
    }

    public Material Facade(FacadeStyle style) => facades[(int)style];

    /// <summary>Every facade material, whose "_Emission" lights the windows.</summary>
    public IReadOnlyList<Material> Facades => facades;
}
