// The character and vehicle pools: objects lent out to the population and handed back, kept
// inactive under this component's object. Filling the pools from their templates and lending
// objects out come with the population code; taking objects back is here.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class PoolerForAI : Behaviour
{
    public static PoolerForAI? instance;

    /// <summary>The objects waiting in each pool, by kind.</summary>
    public readonly Dictionary<PoolObjs, List<Entity>> pools = [];

    /// <summary>The arena's fighters waiting to be lent while the arena runs.</summary>
    public List<Entity> poolArenaPeople = [];

    protected override void OnCreate() => instance = this;

    /// <summary>Empties the arena pool's list; the fighters themselves are left alone.</summary>
    public void ClearPoolArena() => poolArenaPeople.Clear();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Takes <paramref name="go"/> back: deactivated, parented under the pooler and appended to its
    /// kind's list. A kind outside the known ones leaves it deactivated and in no list.
    /// </summary>
    public void ReturnInPool(PoolObjs obj, Entity go)
    {
        if (go is null || !IsAlive(go)) return;
        go.SetActive(false);
        if (obj is < PoolObjs.humans or > PoolObjs.bandits) return;
        go.Transform.SetParent(Transform);
        if (!pools.TryGetValue(obj, out var list)) pools[obj] = list = [];
        if (!list.Contains(go)) list.Add(go);
    }
}
