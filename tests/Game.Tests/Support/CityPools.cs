// The city's pooled people and vehicles, for the tests that count what the pools have lent out.
using HarborCity.Engine.Core;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Support;

internal static class CityPools
{
    /// <summary>Every pooled person and vehicle the city made.</summary>
    public static List<Entity> All(PoolerForAI pools) =>
        [.. pools.poolCitizens, .. pools.poolVehicles, .. pools.poolPolices, .. pools.poolSWATs, .. pools.poolSoldiers,
         .. pools.poolPolVehicles, .. pools.poolSWATVehicles, .. pools.poolSoldVehicles, .. pools.poolBandits];

    /// <summary>The pooled objects now lent out: alive, active and not resting under the pooler.</summary>
    public static List<Entity> Out(List<Entity> pooled, PoolerForAI pools) =>
        [.. pooled.Where(e => EngineObject.IsAlive(e) && e.ActiveInHierarchy && !e.Transform.IsChildOf(pools.Transform))];
}
