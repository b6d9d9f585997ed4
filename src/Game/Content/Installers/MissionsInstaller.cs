// The missions of the city scene: the mission manager with the road network's nodes for its car
// spawner, the dialogue, choice and repeat panels, the target arrow, the route ribbon, the givers
// of the missions built so far with their records, and the story queue that reveals them in order.
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class MissionsInstaller
{
    public static RepeatMissionManager Install(PlayerSite site, GameManager hub, PlayerManager state, HudView hud) => Install(site, hub, state, hud, out _);

    /// <summary>As <see cref="Install(PlayerSite, GameManager, PlayerManager, HudView)"/>, handing back the target arrow for the vehicle views joined later.</summary>
    public static RepeatMissionManager Install(PlayerSite site, GameManager hub, PlayerManager state, HudView hud, out NavigationArrow arrow)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(hud);
        var missions = new Entity("Mission Manager").AddComponent<RepeatMissionManager>();
        LinkRoadNetwork(hub);
        DialoguePanel.Build();
        var panels = MissionPanels.Build();
        state.repeatPanel = RepeatPanel.Build(state);
        var rig = hub.playerCamera;
        var onFoot = IsAlive(rig) && IsAlive(rig.mainCamera) ? rig.mainCamera.Transform : null;
        arrow = NavigationArrowRig.Build(onFoot, IsAlive(hub.cam) ? hub.cam.Transform : null, hud.Canvas.Transform);
        missions.carLine = RouteRibbon.Build(site.PlayerStart.Position);
        // The lent-weapon missions watch the weapon menu's own buttons of their weapons.
        missions.weaponUI_sniper = MenuButton(state, WeaponCatalogue.Sniper);
        missions.weaponUI_rpg = MenuButton(state, WeaponCatalogue.RocketLauncher);

        var slots = new Dictionary<string, CitySlot>();
        foreach (var s in site.Missions) slots[s.Name] = s;
        var givers = new List<MissionTimer>();
        var queue = new Entity("Story Queue").AddComponent<QueueMissions>();
        var race = CarRaceContent.Build(missions, slots);
        if (IsAlive(race))
        {
            givers.Add(race);
            queue.missions.Add(new QueueMissions.MissionData { misStart = race.Entity, misName = RepeatMissions.CarPoints, misID = race.mis_ID });
        }
        GunshipBars.Build(hud.Canvas.Transform, missions);
        foreach (var battle in HeliBattleContent.Build(missions, slots))
        {
            givers.Add(battle);
            queue.missions.Add(new QueueMissions.MissionData { misStart = battle.Entity, misName = battle.missionName, misID = battle.mis_ID });
        }
        Queue(queue, givers, AirSeaRaceContent.BuildHeli(missions, slots), RepeatMissions.HeliPoints);
        Queue(queue, givers, AirSeaRaceContent.BuildBoat(missions, slots), RepeatMissions.Boat);
        Queue(queue, givers, TrailerContent.Build(missions, slots), RepeatMissions.Trailer);
        ChallengesContent.WeaponButtons(missions, state);
        Queue(queue, givers, ChallengesContent.BuildRange(missions, state, panels, slots), RepeatMissions.ShootingRange);
        Queue(queue, givers, ChallengesContent.BuildSniper(missions, slots), RepeatMissions.Sniper);
        Queue(queue, givers, ChallengesContent.BuildRocket(missions, slots), RepeatMissions.RPG);
        Queue(queue, givers, GangFightsContent.BuildWaves(missions, slots), RepeatMissions.KillingBandits);
        Queue(queue, givers, GangFightsContent.BuildNightClub(missions, slots), RepeatMissions.NightClub);
        ArenaClock.Build(hud.Canvas.Transform, missions);
        Queue(queue, givers, ArenaContent.Build(missions, slots), RepeatMissions.Carmageddon);
        var (guardedTheft, drivenTheft) = TheftContent.Build(missions, site, slots);
        Queue(queue, givers, guardedTheft, RepeatMissions.CarTheftOnPoint);
        Queue(queue, givers, drivenTheft, RepeatMissions.CarTheftUnderway);
        // The tank battle stays the story's last mission.
        Queue(queue, givers, TankBattleContent.Build(missions, panels, slots), RepeatMissions.Tanks);
        hub.missions = [.. hub.missions, .. givers];
        return missions;
    }

    static Entity? MenuButton(PlayerManager state, int weapon)
    {
        foreach (var slot in state.weapons)
            if (slot.ID == weapon) return slot.weapUI;
        return null;
    }

    /// <summary>A giver joins the givers and, in that order, the story queue.</summary>
    static void Queue(QueueMissions queue, List<MissionTimer> givers, MissionTimer? giver, RepeatMissions type)
    {
        if (!IsAlive(giver)) return;
        givers.Add(giver);
        queue.missions.Add(new QueueMissions.MissionData { misStart = giver.Entity, misName = type, misID = giver.mis_ID });
    }

    /// <summary>The spawner's road nodes come from the city's paths, a root of the scene being built.</summary>
    static void LinkRoadNetwork(GameManager hub)
    {
        var spawner = hub.GetComponent<CreateAI>();
        if (!IsAlive(spawner) || IsAlive(spawner.paths)) return;
        var roots = new List<Entity>();
        hub.Entity.Scene.GetRootEntities(roots);
        spawner.paths = roots.Find(r => r.Name == CitySceneBuilder.PathsRoot);
    }

    static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) => EngineObject.IsAlive(o);
}
