// The street gangs' members, lent to the gang spots: armed, quick to shoot, in the gangs' colours,
// with eyes that look for the player and an alarm that turns the whole spot on him.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Characters;

public static class GangTemplates
{
    /// <summary>Metres within which a gang member opens fire.</summary>
    public const float ShootDistance = 18f;

    /// <summary>The members' view cone, degrees: wide enough that a gang standing in a ring sees all round.</summary>
    public const float ViewAngle = 120f;

    /// <summary>Sight distance before a gang spot sets its own, metres.</summary>
    public const float ViewRadius = 30f;

    public static readonly HumanoidLook[] Looks =
    [
        new(Color.FromHex(0x8D5B3E), Color.FromHex(0x0E0B0A), Color.FromHex(0xA3161E), Color.FromHex(0x1A1A1A), Color.FromHex(0xF0F0F0)),
        new(Color.FromHex(0xD9A47E), Color.FromHex(0x151010), Color.FromHex(0x5B2A86), Color.FromHex(0x2B2B33), Color.FromHex(0x101010)),
    ];

    public static readonly Template[] All = [.. Looks.Select((look, i) => new Template("Gang Member " + i, () => Build(look)))];

    static Entity Build(HumanoidLook look)
    {
        var brain = StreetHumanBuilder.Build("Gang Member", look, NavMesh.AllAreas);
        brain.aiAgressive = AIAgressive.shooter;
        brain.hashWeapon = 1;
        brain.shootDistanceNormal = ShootDistance;
        var sight = brain.Entity.AddComponent<MissionEnemy>();
        sight.sm = brain.Entity.GetComponent<StatesManager>();
        sight.aim = brain;
        sight.dgo = brain.Entity.GetComponent<Despawner>();
        sight.viewRadius = ViewRadius;
        sight.viewAngle = ViewAngle;
        sight.seeForAll = true;
        sight.bands = true;
        return brain.Entity;
    }
}
