// Put on every dancer the night club makes: a dancer's death counts once for the running mission,
// whoever killed her or him. Enough dead dancers cost the player the mission.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class NightClubDancer : Behaviour
{
    /// <summary>The death has been counted.</summary>
    public bool dead;

    StatesManager? body;

    protected override void OnStart()
    {
        body = GetComponent<StatesManager>();
        if (IsAlive(body)) body.deathEvent += OnDead;
    }

    /// <summary>The dancer died: one more dead dancer for the mission, once.</summary>
    public void OnDead(Fraction f)
    {
        if (dead) return;
        dead = true;
        if (IsAlive(body)) body.deathEvent -= OnDead;
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.counter++;
        Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(body)) body.deathEvent -= OnDead;
    }
}
