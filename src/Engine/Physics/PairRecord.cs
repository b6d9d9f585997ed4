// The tracked state of one overlapping or touching pair of colliders between physics steps.
using System.Numerics;

namespace HarborCity.Engine.Physics;

/// <summary>
/// One collider pair, A the one with the lower instance id. Normals and velocities are stored as A
/// sees them and flipped for B. Records are pooled by the system.
/// </summary>
internal sealed class PairRecord
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool Trigger;

    /// <summary>Found by the layer's own overlap pass (triggers, contacts without a dynamic body) rather than Jitter2's solver.</summary>
    public bool OwnSource;

    public int LastSeenStep;
    public bool Entered;

    /// <summary>A's velocity minus B's at the contact.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>Impulse given to A's body during the last step.</summary>
    public Vector3 Impulse;

    public readonly ContactPoint[] Points = new ContactPoint[Collision.MaxContacts];
    public int PointCount;

    public static long MakeKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void Reset(Collider a, Collider b, long key, bool trigger)
    {
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        A = a;
        B = b;
        Key = key;
        Trigger = trigger;
        OwnSource = false;
        LastSeenStep = -1;
        Entered = false;
        RelativeVelocity = Impulse = Vector3.Zero;
        PointCount = 0;
    }

    /// <summary>Adds a point given as A sees it (normal from B toward A); extra points beyond the cap are dropped.</summary>
    public void AddPoint(Vector3 point, Vector3 normalTowardA, float separation)
    {
        if (PointCount >= Points.Length) return;
        Points[PointCount++] = new ContactPoint(point, normalTowardA, separation, A, B);
    }
}
