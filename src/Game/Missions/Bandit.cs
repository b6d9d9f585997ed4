// On every bandit template of the gang fights: the bandit's death counts once for the running
// mission, whoever killed him, and so does a fall out of the world. The body stays; the map icon
// and this component go.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class Bandit : Behaviour
{
    /// <summary>Below this height a bandit has fallen out of the world and counts as dead.</summary>
    public const float FallHeight = -6f;

    /// <summary>The bandit's brain.</summary>
    public AIManager? ai;

    /// <summary>The death has been counted.</summary>
    public bool dead;

    StatesManager? body;

    protected override void OnStart()
    {
        ai = GetComponent<AIManager>();
        body = GetComponent<StatesManager>();
        if (IsAlive(body)) body.deathEvent += OnDead;
    }

    protected override void OnFrame()
    {
        if (Transform.Position.Y < FallHeight) OnDead(Fraction.Enemy);
    }

    /// <summary>The bandit died (or fell): one more of them down for the mission, once.</summary>
    public void OnDead(Fraction f)
    {
        if (dead) return;
        dead = true;
        if (IsAlive(body)) body.deathEvent -= OnDead;
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions))
        {
            missions.trig = true;
            missions.hits++;
        }
        Minimap.Inst.Alive()?.RemoveObject(Transform);
        Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(body)) body.deathEvent -= OnDead;
        Minimap.Inst.Alive()?.RemoveObject(Transform);
    }
}
