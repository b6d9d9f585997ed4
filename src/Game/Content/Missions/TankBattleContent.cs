// The tank battle of the city: its record (the player's own tank template for his tank and every
// enemy, the layouts on the tank yard from the city's "Tanks" way points, the end points at the
// giver, the reward), a button for each layout on the choice panel's battlefield page, and the
// giver, whose start event opens that page.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class TankBattleContent
{
    public const string Type = "Tanks";
    public const int Reward = 2000;

    /// <summary>The first enemy's sight, metres, and how much further each later one of a layout sees.</summary>
    public const float Vision = 40f, VisionStep = 5f;

    /// <summary>A layout's button on the battlefield page.</summary>
    public static string ButtonName(int layout) => "Layout " + layout.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the battle into <paramref name="missions"/> and its buttons into <paramref name="panels"/>; none without the giver's places or a layout.</summary>
    public static MissionTimer? Build(RepeatMissionManager missions, MissionDialogManager? panels, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (!slots.TryGetValue(SlotNames.MissionMarker(Type), out var marker)
            || !slots.TryGetValue(SlotNames.MissionPlayerEnd(Type), out var playerEnd)
            || !slots.TryGetValue(SlotNames.MissionCarEnd(Type), out var carEnd))
            return null;
        var layouts = Layouts(slots);
        if (layouts.Count == 0) return null;
        int id = missions.missions_Tanks.Count;
        missions.missions_Tanks.Add(new TankVsTanks
        {
            ID = id,
            tank = TankTemplates.Player,
            tanks_pos = layouts,
            end_player_pos = Point("Tanks Player End", playerEnd),
            end_car_pos = Point("Tanks Car End", carEnd),
            money = Reward,
            music = SoundLibrary.Get(SoundNames.MusicMissionShowdown),
        });
        if (EngineObject.IsAlive(panels)) Buttons(panels, layouts);
        return MissionGivers.Build(RepeatMissions.Tanks, id, new Placement(marker.Position, marker.Yaw), "Tank battle", IconNames.MapTank, null, new TankMission());
    }

    /// <summary>The layouts the city's way points give: point 0 of a way the player's tank, the others the enemies.</summary>
    static List<TanksPos> Layouts(IReadOnlyDictionary<string, CitySlot> slots)
    {
        var layouts = new List<TanksPos>();
        for (int l = 0; slots.TryGetValue(SlotNames.WayPoint(Type, l, 0), out var player); l++)
        {
            var layout = new TanksPos { plTank = Point($"Tanks Layout {l} Player", player).Entity };
            for (int k = 1; slots.TryGetValue(SlotNames.WayPoint(Type, l, k), out var enemy); k++)
                layout.enemyTanks.Add(new TanksPos.EnemyTank { enemy_pos = Point($"Tanks Layout {l} Enemy {k}", enemy).Entity, vision = Vision + (k - 1) * VisionStep });
            if (layout.enemyTanks.Count > 0) layouts.Add(layout);
        }
        return layouts;
    }

    /// <summary>One button a layout, in a row on the battlefield page: its number, its enemy count, a lock and a countdown shown while it cools down.</summary>
    static void Buttons(MissionDialogManager panels, List<TanksPos> layouts)
    {
        var entries = EngineObject.IsAlive(panels.tanksPanel) ? panels.tanksPanel.Transform.Find("Entries") : null;
        if (!EngineObject.IsAlive(entries)) return;
        var buttons = new List<MissionDialogManager.ShootingUI>();
        for (int l = 0; l < layouts.Count; l++)
        {
            int layout = l;
            string title = $"Battlefield {l + 1}\n{layouts[l].enemyTanks.Count} enemy tanks";
            var at = new Vector2((l - (layouts.Count - 1) * 0.5f) * 360f, 0f);
            buttons.Add(MissionPanels.Entry(entries, ButtonName(l), title, at, () => panels.StartTankMission(layout), null, l));
        }
        panels.tanksBtn = [.. panels.tanksBtn, .. buttons];
    }

    static Transform Point(string name, CitySlot s)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(s.Position, Rotation.Euler(0f, s.Yaw, 0f));
        return e.Transform;
    }
}
