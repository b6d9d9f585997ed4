// Put on the guard who carries the target car's key: when he dies the key falls within 2 m of him,
// at his height, and joins the mission's objects. A carrier switched off before dying (taken back,
// cleared) loses the component and drops nothing.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Missions;

public sealed class DropKey : Behaviour
{
    /// <summary>Horizontal metres within which the key lands.</summary>
    public const float Scatter = 2f;

    [Unwired("the target car whose key the carrier holds, set by the theft that adds the component")]
    public Transform? car;

    StatesManager? states;

    protected override void OnStart()
    {
        states = GetComponent<StatesManager>();
        if (IsAlive(states)) states.deathEvent += Dead;
    }

    protected override void OnDisable() => Destroy(this);

    protected override void OnDestroy()
    {
        if (IsAlive(states)) states.deathEvent -= Dead;
    }

    void Dead(Fraction fract)
    {
        var missions = RepeatMissionManager.inst;
        Destroy(this);
        if (!IsAlive(missions) || missions.cartheft_key is null) return;
        var u = GameRandom.OnUnitSphere * Scatter;
        var p = Transform.Position;
        var key = missions.cartheft_key.Instantiate(new Vector3(p.X + u.X, p.Y, p.Z + u.Y), Quaternion.Identity);
        var lock_ = key.GetComponent<CarKey>();
        if (IsAlive(lock_)) lock_.car = car;
        missions.missionObjects.Add(key);
    }
}
