// A flying grenade or rocket. It flies the same ballistic steps the throw preview draws, predicts its
// impact point once per flight, and blows up on contact, near that point or when its time runs out.
// Every blast counts as the player's side and names the player's character as the shooter.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed class Bullet : Behaviour, ICollisionHandler
{
    public BulletObject bullet = new();
    public bool _isFlying;
    public Vector3 _velocity;
    public float t;
    public Vector3 pos;
    public bool expl;
    public bool check;

    static readonly Collider[] Found = new Collider[64];
    static readonly List<VehicleHit> HitReceivers = new(16);

    // The blasts' shared lists are made with the first rocket or grenade (a pool's, at its fill),
    // not at the first blast in the middle of a fight.
    protected override void OnCreate() => _ = Found.Length + HitReceivers.Capacity;

    public void Fly(Vector3 origin, Vector3 velocity)
    {
        Transform.Position = origin;
        _isFlying = true;
        t = 0f;
        _velocity = velocity;
    }

    protected override void OnPhysicsStep()
    {
        if (!_isFlying) return;
        if (!check)
        {
            pos = Physics.Raycast(Transform.Position, Transform.Forward, out var hit, 1000f, 1, QueryTriggerInteraction.Ignore) ? hit.Point : Vector3.Zero;
            check = true;
        }
        var next = Transform.Position;
        GrenadePath.Step(ref next, ref _velocity, Time.FixedDeltaTime, bullet.gravity);
        Transform.Position = Vectors.MoveTowards(Transform.Position, next, 10f);
        t += Time.FixedDeltaTime;
        if (t > bullet.destroyTime) Explosion();
    }

    protected override void OnFrame()
    {
        if (_isFlying && pos != Vector3.Zero && Vector3.DistanceSquared(Transform.Position, pos) < 3f) Explosion();
    }

    public void OnCollisionEnter(Collision collision) => Explosion();

    public void OnCollisionStay(Collision collision) => Explosion();

    public void OnCollisionExit(Collision collision)
    {
        // Leaving a contact changes nothing: the first contact already set the grenade off.
    }

    /// <summary>Damage a character at <paramref name="distance"/> metres takes: the full amount at the centre, half at the rim.</summary>
    public static float BlastDamage(float centerDamage, float radius, float distance) =>
        centerDamage * (1f - distance / (2f * radius));

    public void Explosion()
    {
        if (expl) return;
        expl = true;
        var at = Transform.Position;
        if (GameManager.instance.Alive()?.player.Alive() is { } player && Vector3.DistanceSquared(at, player.Position) < 400f)
            CameraShaker.Shake(2.5f, 4f, 0.2f, 0.7f);
        _isFlying = false;
        ObjectPooler.instance.Alive()?.SpawnAndPlay("Expl", at, Quaternion.Identity);

        float radius = bullet.explosionRadius;
        var shooter = PlayerManager.inst.Alive()?.player;
        int n = Physics.OverlapSphereNonAlloc(at, radius, Found, GameLayers.ExplosionMask);
        HitReceivers.Clear();
        for (int i = 0; i < n; i++)
        {
            var entity = Found[i].Entity;
            if (entity.GetComponent<StatesManager>().Alive() is { } character)
            {
                float d = Vector3.Distance(at, entity.Transform.Position);
                if (d < radius) character.ExplosionHit(BlastDamage(bullet.centerDamage, radius, d), Fraction.Friend, StatesManager.ExplosFrom.Rocket, true);
            }
            var receiver = entity.Transform.Root.Entity.GetComponent<VehicleHit>().Alive() ?? entity.GetComponentInParent<VehicleHit>();
            if (!IsAlive(receiver) || HitReceivers.Contains(receiver)) continue;
            HitReceivers.Add(receiver);
            receiver.HitVehicle(bullet.centerDamage * 20f, shooter, Fraction.Friend, true);
        }
        HitReceivers.Clear();

        n = Physics.OverlapSphereNonAlloc(at, radius, Found, GameLayers.RagdollMask);
        for (int i = 0; i < n; i++)
        {
            var body = Found[i].Entity.GetComponent<Rigidbody>();
            if (!IsAlive(body) || body.IsKinematic) continue;
            body.AddForceAtPosition((body.Position - at) * 40f, at, ForceMode.Impulse);
        }
        Array.Clear(Found);

        Entity.SetActive(false);
        expl = false;
        check = false;
        pos = Vector3.Zero;
    }
}
