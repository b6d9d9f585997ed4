// The officers of the three police strengths: street police, SWAT and soldiers. They shoot back, go
// anywhere on the nav mesh (roads included) and reach farther with each strength.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Rendering;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Characters;

public static class OfficerTemplates
{
    public static readonly HumanoidLook PoliceLook = new(
        Color.FromHex(0xD9A47E), Color.FromHex(0x2A1E16), Color.FromHex(0x2B4C8C), Color.FromHex(0x1B2236), Color.FromHex(0x0E0E0E));

    public static readonly HumanoidLook SwatLook = new(
        Color.FromHex(0xC68E63), Color.FromHex(0x111111), Color.FromHex(0x1C1F24), Color.FromHex(0x16181C), Color.FromHex(0x0A0A0A));

    public static readonly HumanoidLook SoldierLook = new(
        Color.FromHex(0xB5825E), Color.FromHex(0x1E1A14), Color.FromHex(0x4B5A32), Color.FromHex(0x3F4A2A), Color.FromHex(0x2A2418));

    /// <summary>Base shooting distances, metres: street police, SWAT, soldiers.</summary>
    public const float PoliceReach = 20f, SwatReach = 24f, SoldierReach = 28f;

    public static readonly Template Police = new("Police Officer", () => Build("Police Officer", PoliceLook, PoliceReach));
    public static readonly Template Swat = new("SWAT Officer", () => Build("SWAT Officer", SwatLook, SwatReach));
    public static readonly Template Soldier = new("Soldier", () => Build("Soldier", SoldierLook, SoldierReach));

    static Entity Build(string name, HumanoidLook look, float reach)
    {
        var brain = StreetHumanBuilder.Build(name, look, NavMesh.AllAreas);
        brain.policeAI = true;
        brain.aiAgressive = AIAgressive.shooter;
        brain.shootDistanceNormal = reach;
        return brain.Entity;
    }
}
