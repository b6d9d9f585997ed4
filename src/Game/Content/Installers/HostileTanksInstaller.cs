// The tanks that stand guard in the city, on the tank yard's far side: the player's own tank
// template with a city brain, under one parent in the slots' order (a tank's index there keys its
// saved destruction), and that parent switched off while the tank battle and the gunship battle
// over the yard run. Nobody can climb into them.
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class HostileTanksInstaller
{
    public const string ParentName = "Hostile Tanks";

    /// <summary>A city tank's health, sight and reach while provoked (metres), its aggression and its shells' cadence (seconds).</summary>
    public const float Health = 6000f, Vision = 20f, Reach = 40f, AgroTime = 10f, FireDelay = 2f;

    /// <summary>A little above the slot, so a tank settles onto the ground instead of starting in it.</summary>
    const float Lift = 0.03f;

    /// <summary>Places the city's tanks; returns their parent, none when the city has no slot for one.</summary>
    public static Entity? Install(PlayerSite site, RepeatMissionManager missions)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(missions);
        if (site.HostileTanks.Count == 0) return null;
        var parent = new Entity(ParentName);
        for (int i = 0; i < site.HostileTanks.Count; i++)
        {
            var at = site.HostileTanks[i];
            var tank = TankTemplates.Player.Instantiate(at.Position + new System.Numerics.Vector3(0f, Lift, 0f), Rotation.Euler(0f, at.Yaw, 0f), parent.Transform);
            tank.Name = "Hostile Tank " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The boarding trigger goes: these tanks are the enemy's.
            var handle = tank.Transform.Find(DriveVehicle.TankHandleTag);
            if (EngineObject.IsAlive(handle)) EngineObject.Destroy(handle.Entity);
            var brain = tank.AddComponent<AITankScene>();
            brain.hP = Health;
            brain.visionRadius = Vision;
            brain.endRadius = Reach;
            brain.agroTime = AgroTime;
            brain.fireDelay = FireDelay;
            // The first stays destroyed for good; the other is back at every start of the city.
            brain.oneLife = i == 0;
        }
        foreach (var r in missions.missions_Tanks) r.disabledObjects = [.. r.disabledObjects, parent];
        foreach (var r in missions.missions_BattleHelic) r.disabledObjects = [.. r.disabledObjects, parent];
        return parent;
    }
}
