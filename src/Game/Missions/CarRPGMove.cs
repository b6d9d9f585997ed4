// A rocket challenge's target car: marked as an enemy on the map, counted once when it goes, as
// destroyed unless it got away by reaching the end of its route.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Missions;

public sealed class CarRPGMove : Behaviour
{
    /// <summary>It reached its destination (escaped).</summary>
    public bool point;

    /// <summary>Its end has been counted.</summary>
    public bool dead;

    protected override void OnEnable()
    {
        var map = Minimap.Inst;
        if (IsAlive(map)) map.AddObject(Transform, 0);
    }

    /// <summary>Route driving reached the last point of the car's mission route.</summary>
    public void OnPoint()
    {
        point = true;
        Destroy(Entity);
    }

    protected override void OnDestroy()
    {
        if (dead) return;
        dead = true;
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions))
        {
            missions.trig = true;
            if (!point) missions.hits++;
            missions.counter++;
        }
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
    }
}
