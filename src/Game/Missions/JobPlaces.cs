// The point drawing the taxi and cargo jobs share: a random point on the ground plan of a place
// volume (its collider's bounds, at the volume's own height), and the drop-off volumes that lie far
// enough from the pick-up, or all of them when none does.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Missions;

public static class JobPlaces
{
    /// <summary>Fills <paramref name="volumes"/> with the children of <paramref name="container"/>, in order, when it is empty.</summary>
    public static void Fill(List<Transform> volumes, Transform? container)
    {
        if (volumes.Count > 0 || !EngineObject.IsAlive(container)) return;
        for (int i = 0; i < container.ChildCount; i++) volumes.Add(container.GetChild(i));
    }

    /// <summary>A uniformly random point in the volume's collider bounds, at the volume's height.</summary>
    public static Vector3 RandomPoint(Transform volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        var collider = volume.Entity.GetComponent<Collider>();
        if (!EngineObject.IsAlive(collider)) return volume.Position;
        var b = collider.Bounds;
        return new Vector3(GameRandom.Range(b.Min.X, b.Max.X), volume.Position.Y, GameRandom.Range(b.Min.Z, b.Max.Z));
    }

    /// <summary>The volumes farther than <paramref name="metersBetween"/> from <paramref name="from"/>; every volume when none is.</summary>
    public static void Candidates(List<Transform> volumes, Vector3 from, float metersBetween, List<Transform> result)
    {
        ArgumentNullException.ThrowIfNull(volumes);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        float sqr = metersBetween * metersBetween;
        foreach (var v in volumes)
            if (EngineObject.IsAlive(v) && Vector3.DistanceSquared(v.Position, from) > sqr) result.Add(v);
        if (result.Count == 0) result.AddRange(volumes);
    }

    /// <summary>Moves the parking place to <paramref name="at"/> facing as <paramref name="volume"/> does, and switches it on.</summary>
    public static void MovePlace(Entity? stopPlace, Vector3 at, Transform volume)
    {
        if (!EngineObject.IsAlive(stopPlace)) return;
        stopPlace.Transform.SetPositionAndRotation(at, volume.Rotation);
        stopPlace.SetActive(true);
    }

    /// <summary>The ribbon and the arrow lead to the parking place, the ribbon's anchor following the player's car.</summary>
    public static void Lead(MissionController? mc, Entity? stopPlace)
    {
        if (!EngineObject.IsAlive(stopPlace)) return;
        if (EngineObject.IsAlive(mc) && EngineObject.IsAlive(mc.carLine))
        {
            mc.carLine.target = stopPlace.Transform;
            var hub = Hub.GameManager.instance;
            var point = mc.carLine.point;
            if (EngineObject.IsAlive(point) && EngineObject.IsAlive(hub) && EngineObject.IsAlive(hub.player)) point.car = hub.player.Root;
        }
        var arrow = NavigationArrow.inst;
        if (EngineObject.IsAlive(arrow)) arrow.RotateOnOff(stopPlace.Transform, true);
    }
}
