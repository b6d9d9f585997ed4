// A breakable street prop (hydrant, bench, bin, lamp, fence): its parts stand still as scenery
// until a vehicle drives into it; then each part becomes a loose body thrown on by the car, an
// effect goes up from the pool named by obj, and the prop stays broken. Every collider of the
// prop's own object goes off at the break (not only a sphere or capsule), so a prop whose
// trigger is a box cannot break a second time and give its parts second bodies.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class DestrObj : Behaviour, ITriggerHandler
{
    /// <summary>The effect pool's tag put up at the break; empty for none.</summary>
    public string obj = "";

    /// <summary>Put the effect one unit above the prop instead of at its origin.</summary>
    public bool up;

    /// <summary>The parts made at the break, in the prop's frame; none when the prop's children are its parts already.</summary>
    public PropPiece[] pieces = [];

    /// <summary>Where the parts come from at the break; none makes them then.</summary>
    public PropPiecePool? piecePool;

    /// <summary>Played where the prop breaks; none for silence.</summary>
    public AudioClip? clip;

    /// <summary>The share of the car's velocity a part is thrown on with.</summary>
    public const float Carry = 0.8f;

    public bool broken;

    /// <summary>Metres per second a vehicle must go to break a prop.</summary>
    public const float BreakSpeed = 2f;

    static readonly List<Rigidbody> Scratch = [];
    static readonly List<Collider> Own = [];

    protected override void OnStart()
    {
        // Whatever bodies the prop was made with, its parts stand still until it breaks.
        Scratch.Clear();
        GetComponentsInChildren(Scratch, true);
        foreach (var body in Scratch) Destroy(body);
        Scratch.Clear();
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
        Break(car.Velocity);
    }

    public void OnTriggerExit(Collider other) { }

    /// <summary>Breaks the prop once: loose parts moving on with <paramref name="push"/> (a share of it), the effect and the sound.</summary>
    public void Break(Vector3 push)
    {
        if (broken) return;
        broken = true;
        Own.Clear();
        Entity.GetComponents(Own);
        foreach (var c in Own) c.Enabled = false;
        Own.Clear();
        if (pieces.Length > 0)
        {
            var whole = GetComponent<Renderer>();
            if (IsAlive(whole)) whole.Enabled = false;
            // Pooled parts lie beside the prop, not under it: they come with their bodies.
            bool pooled = IsAlive(piecePool);
            foreach (var piece in pieces)
            {
                if (pooled) Throw(piecePool!.Take(piece, Entity, 0f), push);
                else piece.Make(Entity);
            }
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var part = t.GetChild(i).Entity;
            if (IsAlive(part.GetComponent<Rigidbody>())) continue;
            var body = part.AddComponent<Rigidbody>();
            body.Mass = MassOf(part);
            Throw(body, push);
            var gone = part.GetComponent<Despawner>();
            if (IsAlive(gone)) gone.Enabled = true;
        }
        var pools = ObjectPooler.instance;
        if (obj.Length > 0 && IsAlive(pools))
            pools.SpawnFromPool(obj, t.Position + (up ? Vector3.UnitY : Vector3.Zero), Quaternion.Identity);
        var sound = AudioManager.inst;
        if (clip is not null && IsAlive(sound)) sound.InstSource(clip, t.Position);
    }

    /// <summary>Whether <paramref name="c"/> is one of the colliders the break switched off for good.</summary>
    public bool KeepsOff(Collider c) => broken && c.Entity == Entity;

    // A little up and sideways, so parts fly apart instead of riding the bonnet together.
    static void Throw(Rigidbody body, Vector3 push)
    {
        body.Velocity = push * Carry + new Vector3(GameRandom.Range(-1f, 1f), 1.5f + GameRandom.Value * 2f, GameRandom.Range(-1f, 1f));
        body.AngularVelocity = GameRandom.InsideUnitSphere * 4f;
    }

    float MassOf(Entity part)
    {
        foreach (var piece in pieces)
            if (piece.Name == part.Name) return piece.Mass;
        return 10f;
    }
}
