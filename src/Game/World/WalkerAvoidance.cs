// The player's place in the walkers' avoidance: his navigation agent (one that never plans or moves
// itself) counts while he is on foot. Seated in a vehicle he is the vehicle's business: the agent is
// switched off, so it neither stands in the walkers' way at the seat nor looks for the pavement
// under a car on the road or a helicopter in the sky every frame (a search for the nearest mesh
// point each frame, and a warning when there is none). Getting out places it where he stands.
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed class WalkerAvoidance : Behaviour
{
    NavMeshAgent? agent;
    StatesManager? states;

    protected override void OnCreate()
    {
        agent = GetComponent<NavMeshAgent>();
        states = GetComponent<StatesManager>();
    }

    protected override void OnFrame()
    {
        if (!IsAlive(agent) || !IsAlive(states)) return;
        bool onFoot = states.curState != CharState.car;
        if (agent.Enabled != onFoot) agent.Enabled = onFoot;
    }
}
