// The pedestrians: city walkers in several looks, keeping to the sidewalks and crossing the streets
// at the zebra crossings, with a temperament rolled at each set-up.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Content.Characters;

public static class PedestrianTemplate
{
    /// <summary>Metres within which a pedestrian that turned shooter opens fire.</summary>
    public const float ShootDistance = 15f;

    /// <summary>The looks of the crowd: skin, hair, shirt, trousers, shoes.</summary>
    public static readonly HumanoidLook[] Looks =
    [
        HumanoidLook.Default,
        new(Color.FromHex(0x8D5B3E), Color.FromHex(0x141010), Color.FromHex(0xE8E2D0), Color.FromHex(0x3A4A5E), Color.FromHex(0x5A3A22)),
        new(Color.FromHex(0xF0C8A8), Color.FromHex(0xC89B4A), Color.FromHex(0x7A2E4A), Color.FromHex(0x1F1F24), Color.FromHex(0x2A2A2A)),
        new(Color.FromHex(0xC68E63), Color.FromHex(0x2B1B12), Color.FromHex(0x3D7A4B), Color.FromHex(0x8A7A5E), Color.FromHex(0x3B2B1E)),
        new(Color.FromHex(0x5C3A26), Color.FromHex(0x0E0B0A), Color.FromHex(0xD9842B), Color.FromHex(0x2E3440), Color.FromHex(0xE0E0E0)),
        new(Color.FromHex(0xE3B592), Color.FromHex(0x6B4A2E), Color.FromHex(0x8E9AA6), Color.FromHex(0x50394A), Color.FromHex(0x1A1A1A)),
    ];

    /// <summary>The first look: the pedestrian tests and tools use.</summary>
    public static readonly Template Pedestrian = new("Pedestrian", () => Build(Looks[0]));

    /// <summary>One template per look, for the pedestrian pool.</summary>
    public static readonly Template[] All = [Pedestrian, .. Looks.Skip(1).Select((look, i) => new Template("Pedestrian " + (i + 1), () => Build(look)))];

    public static Entity Build(HumanoidLook look)
    {
        var brain = StreetHumanBuilder.Build("Pedestrian", look, CityMetrics.PedestrianAreas);
        brain.randomAI = true;
        brain.shootDistanceNormal = ShootDistance;
        return brain.Entity;
    }
}
