// The people of the car thefts: the guards standing round a parked target car, armed and quick to
// shoot, and the drivers of the target cars on the move, who run when they are pulled out.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Rendering;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Characters;

public static class TheftCrew
{
    /// <summary>Metres within which a guard opens fire.</summary>
    public const float GuardShootDistance = 22f;

    static readonly HumanoidLook[] GuardLooks =
    [
        new(Color.FromHex(0xC68E6A), Color.FromHex(0x141414), Color.FromHex(0x22252B), Color.FromHex(0x16181C), Color.FromHex(0x0A0A0A)),
        new(Color.FromHex(0x6B4430), Color.FromHex(0x0B0908), Color.FromHex(0x2E3440), Color.FromHex(0x1B1E24), Color.FromHex(0x0A0A0A)),
    ];

    static readonly HumanoidLook[] DriverLooks =
    [
        new(Color.FromHex(0xE0B090), Color.FromHex(0x5A3A1E), Color.FromHex(0xD8C8A0), Color.FromHex(0x3A4A5A), Color.FromHex(0x2A1A10)),
        new(Color.FromHex(0x9A6A4A), Color.FromHex(0x1A1010), Color.FromHex(0x7A2A2A), Color.FromHex(0x2A2A2A), Color.FromHex(0x101010)),
    ];

    public static readonly Template[] Guards = [.. GuardLooks.Select((look, i) => new Template("Theft Guard " + i, () => Guard(look)))];

    public static readonly Template[] Drivers = [.. DriverLooks.Select((look, i) => new Template("Theft Driver " + i, () => Driver(look)))];

    static Entity Guard(HumanoidLook look)
    {
        var brain = StreetHumanBuilder.Build("Theft Guard", look, NavMesh.AllAreas);
        brain.aiAgressive = AIAgressive.shooter;
        brain.hashWeapon = 1;
        brain.shootDistanceNormal = GuardShootDistance;
        return brain.Entity;
    }

    static Entity Driver(HumanoidLook look)
    {
        var brain = StreetHumanBuilder.Build("Theft Driver", look, NavMesh.AllAreas);
        // A plain driver: pulled out, he runs.
        brain.aiAgressive = AIAgressive.passive;
        return brain.Entity;
    }
}
