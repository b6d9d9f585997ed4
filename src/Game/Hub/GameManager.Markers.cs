// Switching groups of world markers: save points, mission givers and garages, with their map icons.
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Hub;

public sealed partial class GameManager
{
    /// <summary>The mission givers with their repeat timers.</summary>
    public MissionTimer[] missions = [];

    /// <summary>Further mission start markers, each with a <see cref="Mission"/>.</summary>
    public Entity[] points = [];

    /// <summary>Hides every save point and its map icon (at mission starts).</summary>
    public void OffSaves()
    {
        foreach (var save in saves)
        {
            if (!IsAlive(save)) continue;
            Minimap.Inst.Alive()?.RemoveObject(save.Transform);
            save.SetActive(false);
        }
    }

    /// <summary>Hides every mission giver and re-arms its marker (at mission starts).</summary>
    public void OffMissions()
    {
        foreach (var giver in missions)
        {
            if (!IsAlive(giver)) continue;
            if (giver.mission.Alive() is { } marker)
            {
                Minimap.Inst.Alive()?.RemoveObject(marker.Transform);
                marker.GetComponent<Mission>().Alive()?.InitTrig();
                marker.SetActive(false);
            }
            giver.Vision(true);
            giver.canvas.Alive()?.SetActive(false);
        }
    }

    /// <summary>
    /// Brings the active givers back; the one of the mission just finished starts its cooldown. The
    /// save points a mission's start hid come back with them.
    /// </summary>
    public void OnMissions(RepeatMissions mission, int id)
    {
        foreach (var giver in missions)
            if (IsAlive(giver) && giver.Entity.ActiveInHierarchy) giver.OnMission(mission, id);
        OnSaves();
    }

    /// <summary>Shows every save point with its map icon again.</summary>
    public void OnSaves()
    {
        var map = Minimap.Inst;
        foreach (var save in saves)
        {
            if (!IsAlive(save)) continue;
            save.SetActive(true);
            if (IsAlive(map)) map.AddObject(save.Transform, 2);
        }
    }

    /// <summary>Hides the further start markers and their icons.</summary>
    public void OffPoints()
    {
        foreach (var point in points)
        {
            if (!IsAlive(point)) continue;
            Minimap.Inst.Alive()?.RemoveObject(point.Transform);
            point.GetComponent<Mission>().Alive()?.InitTrig();
            point.SetActive(false);
        }
    }

    /// <summary>Garages on the map while the player drives (outside missions).</summary>
    public void OnOffGarage(bool on)
    {
        foreach (var garage in garages)
        {
            if (!IsAlive(garage)) continue;
            if (on) Minimap.Inst.Alive()?.AddObject(garage, 4);
            else Minimap.Inst.Alive()?.RemoveObject(garage);
        }
    }
}
