// Ties a taxi passenger to its job: a passenger that flees or dies fails the job with the long
// cooldown. It lets go when the job lets the passenger go or the character returns to its pool.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class Passenger : Behaviour
{
    public AIManager? aim;

    StatesManager? states;
    bool released;

    protected override void OnEnable()
    {
        states = GetComponent<StatesManager>();
        if (IsAlive(states)) states.deathEvent += OnDeath;
        aim = GetComponent<AIManager>();
    }

    protected override void OnFrame()
    {
        if (released || !IsAlive(aim) || aim.aiState != AIStates.run) return;
        Fail();
    }

    protected override void OnDisable() => Release();

    void OnDeath(Fraction fraction)
    {
        _ = fraction;
        if (!released) Fail();
    }

    void Fail()
    {
        Release();
        var mc = MissionController.inst;
        if (IsAlive(mc)) mc.MissionFailed(MissionController.FailCooldown);
    }

    /// <summary>Unsubscribes and removes itself.</summary>
    public void Release()
    {
        if (released) return;
        released = true;
        if (IsAlive(states)) states.deathEvent -= OnDeath;
        Destroy(this);
    }
}
