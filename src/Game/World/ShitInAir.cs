// Objects that now and then fly across the sky: every waitTime seconds one of them, drawn at
// random, is launched from a random point of the ring toward the point three or four further on,
// flies there in a straight line and is put away on arrival. A draw that picks an object still in
// flight launches nothing and waits another waitTime.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class ShitInAir : Behaviour
{
    public float waitTime = 20f;

    /// <summary>The flight points, in ring order.</summary>
    public List<Transform> points = [];

    public List<FlyObject> objs = [];

    /// <summary>Seconds to the next launch.</summary>
    public float timer;

    public sealed class FlyObject
    {
        public Entity? obj;
        public Transform? point;

        /// <summary>Hundreds of metres per second.</summary>
        public float speed;

        /// <summary>Face the destination.</summary>
        public bool rotate;

        public bool flying;
    }

    protected override void OnStart() => timer = GameRandom.Range(0, 10);

    protected override void OnFrame()
    {
        if (timer < 0f)
        {
            if (objs.Count > 0)
            {
                var pick = objs[GameRandom.Range(0, objs.Count)];
                if (!pick.flying) Launch(pick);
            }
            timer = waitTime;
        }
        else
        {
            timer -= Time.DeltaTime;
        }
        foreach (var f in objs)
        {
            if (!f.flying || !IsAlive(f.obj) || !IsAlive(f.point)) continue;
            var t = f.obj.Transform;
            var to = f.point.Position;
            t.Position = Vectors.MoveTowards(t.Position, to, Time.DeltaTime * f.speed * 100f);
            if (t.Position != to) continue;
            f.flying = false;
            f.obj.SetActive(false);
        }
    }

    /// <summary>Index of the point a flight from <paramref name="start"/> ends at, <paramref name="ahead"/> (3 or 4) points on.</summary>
    public static int Destination(int start, int ahead, int count) => (start + ahead) % count;

    void Launch(FlyObject f)
    {
        if (points.Count == 0 || !IsAlive(f.obj)) return;
        int i = GameRandom.Range(0, points.Count);
        f.obj.Transform.Position = points[i].Position;
        f.point = points[Destination(i, GameRandom.Range(3, 5), points.Count)];
        if (f.rotate)
        {
            var look = f.point.Position - f.obj.Transform.Position;
            if (look.LengthSquared() > 1e-6f) f.obj.Transform.Rotation = Rotation.LookRotation(look, Vector3.UnitY);
        }
        f.flying = true;
        f.obj.SetActive(true);
    }
}
