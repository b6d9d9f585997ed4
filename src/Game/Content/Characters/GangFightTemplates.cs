// The gang fights' people: the bandits the waves and the club send (each counted by its Bandit
// component when it dies), and the club's dancers, men first and women after them, as the club's
// draw by halves wants them.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Missions;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Characters;

public static class GangFightTemplates
{
    /// <summary>Metres within which a bandit opens fire.</summary>
    public const float ShootDistance = 25f;

    /// <summary>Weapons the bandits carry, by template: pistol, AK-47.</summary>
    static readonly int[] BanditWeapons = [1, 11];

    static readonly HumanoidLook[] BanditLooks =
    [
        new(Color.FromHex(0xB07A55), Color.FromHex(0x111111), Color.FromHex(0x1B1B1B), Color.FromHex(0x23262E), Color.FromHex(0x0C0C0C)),
        new(Color.FromHex(0x6B4630), Color.FromHex(0x0A0A0A), Color.FromHex(0x4A5A2A), Color.FromHex(0x1A1A1A), Color.FromHex(0x3A2A1A)),
    ];

    /// <summary>Bandits in black and in olive, armed with a pistol and an AK-47.</summary>
    public static readonly Template[] Bandits = [.. BanditLooks.Select((look, i) => new Template("Bandit " + i, () => Bandit(look, BanditWeapons[i])))];

    static Entity Bandit(HumanoidLook look, int weapon)
    {
        var brain = StreetHumanBuilder.Build("Bandit", look, NavMesh.AllAreas);
        brain.aiAgressive = AIAgressive.shooter;
        brain.hashWeapon = weapon;
        brain.shootDistanceNormal = ShootDistance;
        // A gang's war with the player: the police do not count its dead as his crimes (the park's
        // fight leaves the wanted level on, and its waves would otherwise bring officers at the first kill).
        brain.policeReaction = false;
        brain.Entity.AddComponent<Bandit>();
        return brain.Entity;
    }

    static readonly HumanoidLook[] MenLooks =
    [
        new(Color.FromHex(0xD9A47E), Color.FromHex(0x2B1B12), Color.FromHex(0xF2F2F2), Color.FromHex(0x1C1C22), Color.FromHex(0x101010)),
        new(Color.FromHex(0x8D5B3E), Color.FromHex(0x0E0B0A), Color.FromHex(0x2A5BD7), Color.FromHex(0x22252B), Color.FromHex(0xE0E0E0)),
    ];

    // A dress: shirt and trousers in one colour.
    static readonly HumanoidLook[] WomenLooks =
    [
        new(Color.FromHex(0xF0C8A8), Color.FromHex(0xC89B4A), Color.FromHex(0xD81B60), Color.FromHex(0xD81B60), Color.FromHex(0x1A1A1A)),
        new(Color.FromHex(0xC68E63), Color.FromHex(0x1A0F0A), Color.FromHex(0x8E24AA), Color.FromHex(0x8E24AA), Color.FromHex(0xC0A040)),
    ];

    /// <summary>The club's dancers: the men, then the women.</summary>
    public static readonly Template[] Dancers =
    [
        .. MenLooks.Select((look, i) => new Template("Dancer Man " + i, () => Dancer("Dancer Man", look))),
        .. WomenLooks.Select((look, i) => new Template("Dancer Woman " + i, () => Dancer("Dancer Woman", look))),
    ];

    static Entity Dancer(string name, HumanoidLook look) => StreetHumanBuilder.Build(name, look, NavMesh.AllAreas).Entity;
}
