// Sparks from the train's wheels: one track point at a time is chosen ahead of the train, and
// when the chosen wheel passes it the "Spark" effect flies there and the next point is chosen.
// The gap to the next point is at most the whole number not below 1 / percentageChance. Past the
// last point in the running direction none is chosen, so no spark flies until the next depot.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class TrainManager
{
    public const string SparkTag = "Spark";

    void SparkActivate()
    {
        if (!SparksOn || curSpark < 0 || curSpark >= sparkPoints.Length) return;
        var w = trainSparkPoints[curTrainSpark].Position;
        var s = sparkPoints[curSpark].Position;
        if (directionPlus ? w.X < s.X : w.X > s.X) return;
        var pools = ObjectPooler.instance;
        if (IsAlive(pools)) pools.SpawnFromPool(SparkTag, s, Quaternion.Identity);
        curSpark = RandomSpark(curSpark);
        curTrainSpark = RandomTrainSpark();
    }

    /// <summary>A uniform random index of the train's spark points.</summary>
    public int RandomTrainSpark() => GameRandom.Range(0, trainSparkPoints.Length);

    /// <summary>
    /// The next spark point after <paramref name="cur"/> in the running direction (forward while
    /// not running back); -1 when the list runs out first.
    /// </summary>
    public int RandomSpark(int cur)
    {
        float p = percentageChance;
        int step = back ? -1 : 1;
        for (int i = 1; ; i++)
        {
            int at = cur + step * i;
            if (at < 0 || at >= sparkPoints.Length) return -1;
            if (1f / p <= i || GameRandom.Value <= p) return at;
        }
    }
}
