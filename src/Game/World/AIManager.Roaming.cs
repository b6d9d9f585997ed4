// A walker that has stood on one spot for long gives up its destination and sets off for another:
// a path that never came, or one that runs into a wall or a knot of people, would otherwise hold
// him there for minutes.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>Seconds a walker may keep within <see cref="StuckRadius"/> of one spot before he picks a new destination.</summary>
    public const float StuckSeconds = 8f;

    /// <summary>Metres a walker must move to count as under way.</summary>
    public const float StuckRadius = 1f;

    Vector3 stuckAt;
    float stuckFor;

    /// <summary>Each frame of walking: counts the time spent on one spot and, past the limit, roams on.</summary>
    void RoamOnWhenStuck()
    {
        var at = Transform.Position;
        if (Vector3.DistanceSquared(at, stuckAt) > StuckRadius * StuckRadius)
        {
            stuckAt = at;
            stuckFor = 0f;
            return;
        }
        stuckFor += delta;
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0f;
        var agent = navAgent;
        if (!IsAlive(agent) || !agent.IsActiveAndEnabled) return;
        agent.ResetPath();
        agent.SetDestination(GetRandomTargetPoint());
    }
}
