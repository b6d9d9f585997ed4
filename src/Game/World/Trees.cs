// A breakable tree: a vehicle that drives into it knocks it over with a rustle of leaves. The
// crown falls on its own and is gone two seconds later; the trunk is left to the despawner. A tree
// is one drawn object until then: its trunk and crown come at the break from the piece pool (or are
// made then from its pieces when the scene has no pool).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class Trees : Behaviour, ITriggerHandler
{
    /// <summary>Seconds the fallen crown lies before it goes.</summary>
    public const float CrownLife = 2f;

    /// <summary>The crown's body, kinematic until the tree is hit; made from <see cref="crown"/> when not configured.</summary>
    [Unwired("made from the crown when the tree is first hit")]
    public Rigidbody? rbGreen;

    /// <summary>The trunk and the crown made at the break, in the tree's frame.</summary>
    public PropPiece? trunk, crown;

    /// <summary>Where the trunk and the crown come from at the break; none makes them then.</summary>
    public PropPiecePool? piecePool;

    public bool broken;

    static readonly List<Collider> Own = [];

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        if (IsAlive(body)) Destroy(body);
    }

    public void OnTriggerEnter(Collider other) => Struck(other);

    // A car that rolls in slowly and speeds up while it still touches the prop breaks it too.
    public void OnTriggerStay(Collider other) => Struck(other);

    void Struck(Collider other)
    {
        if (broken || other.Entity.Tag != Water.VehicleTag) return;
        // A parked car (a kinematic body) or one creeping by leaves the prop standing, so cars
        // placed beside props at the scene's start break nothing.
        var car = other.AttachedRigidbody;
        if (!IsAlive(car) || car.IsKinematic || car.Velocity.LengthSquared() < DestrObj.BreakSpeed * DestrObj.BreakSpeed) return;
        Fell(car.Velocity);
    }

    public void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Whether <paramref name="c"/> is one of the colliders the fall switched off for good: all of the
    /// tree's own, but a tree that is its own trunk keeps its solid one, or it would fall through the ground.
    /// </summary>
    public bool KeepsOff(Collider c) => broken && c.Entity == Entity && (trunk is not null || c.IsTrigger);

    /// <summary>Knocks the tree over once, the way a car going at <paramref name="push"/> does.</summary>
    public void Fell(Vector3 push)
    {
        if (broken) return;
        broken = true;
        var sound = AudioManager.inst;
        if (IsAlive(sound)) sound.InstSource(sound.leafs, Transform.Position);
        bool made = trunk is not null || crown is not null;
        var whole = GetComponent<Renderer>();
        if (made && IsAlive(whole)) whole.Enabled = false;
        // A pooled crown goes back to the pool when its time is up instead of being destroyed.
        bool pooled = IsAlive(piecePool), lent = false;
        if (!IsAlive(rbGreen) && crown is not null)
        {
            if (pooled)
            {
                rbGreen = piecePool!.Take(crown, Entity, CrownLife);
                lent = true;
            }
            else
            {
                rbGreen = crown.Make(Entity).AddComponent<Rigidbody>();
                rbGreen.Mass = crown.Mass;
                rbGreen.IsKinematic = true;
            }
        }
        if (IsAlive(rbGreen))
        {
            rbGreen!.IsKinematic = false;
            // The crown tips away from the car.
            rbGreen.Velocity = Vectors.Flat(push) * 0.3f + Vector3.UnitY;
            if (!lent) Destroy(rbGreen.Entity, CrownLife);
        }
        // The trunk is the tree's body: a made trunk carries it, else the tree's own object.
        Rigidbody trunkBody;
        Entity fallen;
        if (pooled && trunk is not null)
        {
            trunkBody = piecePool!.Take(trunk, Entity, 0f);
            fallen = trunkBody.Entity;
        }
        else
        {
            fallen = trunk is not null ? trunk.Make(Entity) : Entity;
            trunkBody = fallen.AddComponent<Rigidbody>();
            trunkBody.Mass = trunk?.Mass ?? 200f;
        }
        trunkBody.Velocity = push * 0.5f;
        trunkBody.AngularVelocity = Vector3.Cross(Vector3.UnitY, Vectors.Flat(push)) * 0.15f;
        Own.Clear();
        Entity.GetComponents(Own);
        foreach (var c in Own)
            if (KeepsOff(c)) c.Enabled = false;
        Own.Clear();
        var part = fallen.GetComponent<Despawner>();
        if (IsAlive(part)) part.Enabled = true;
        var gone = GetComponent<Despawner>();
        if (IsAlive(gone)) gone.Enabled = true;
    }
}
