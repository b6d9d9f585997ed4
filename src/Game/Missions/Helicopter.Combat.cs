// The gunship's fight: hovering face to face with the player and relocating to a far point of the
// circling route when he comes close or a relocation is asked for; and the shooting, minigun bursts
// with the guns tracking the player, and rockets aimed at a marked point of impact.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed partial class Helicopter
{
    /// <summary>Squared distance (10 units) at which a relocation point counts as reached.</summary>
    public const float RelocateReachSq = 100f;

    /// <summary>Relocation points lie farther from the player than radiusReact times the root of this.</summary>
    public const float FarFactorSq = 1.4f;

    /// <summary>Seconds between phases, of the minigun's wind-up, of a burst, and of a rocket's aim and reload.</summary>
    public const float PhaseGap = 2f, WindUp = 1.5f, Burst = 2.8f, RocketAim = 2f, RocketReload = 1f;

    /// <summary>Height above the player's feet the guns aim at.</summary>
    public const float AimHeight = 0.6f;

    static readonly WaitSeconds WaitWindUp = new(WindUp), WaitAim = new(RocketAim), WaitReload = new(RocketReload);

    readonly List<int> candidates = [];

    /// <summary>Hovers facing the player; relocates when he is near or a relocation is asked for. Runs until death.</summary>
    public IEnumerator AroundPlayer()
    {
        while (true)
        {
            if (death) yield break;
            if (!IsAlive(player))
            {
                yield return Wait.PhysicsStep;
                continue;
            }
            var toPlayer = player.Position - Transform.Position;
            if (toPlayer.LengthSquared() > 1e-6f)
                Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(toPlayer), Time.FixedDeltaTime * speedRotNose);
            bool near = toPlayer.LengthSquared() < radiusReact * radiusReact;
            if (!near && !changePosition)
            {
                yield return Wait.PhysicsStep;
                continue;
            }

            // Asked to relocate (after a rocket or at half health), the marker stays for the rocket in flight.
            StopAttack(!changePosition);
            changePosition = false;
            var target = RelocationPoint();
            if (IsAlive(target))
            {
                // A turn still running would make this one end at once, and the flight would never reach the point.
                if (rotate)
                {
                    StopSequence(rotateIE);
                    rotate = false;
                }
                Turn(target);
                if (currentWay is not null) currentWay.nose = true;
                while (Vector3.DistanceSquared(target.Position, Transform.Position) > RelocateReachSq && !death)
                {
                    PitchNose();
                    Transform.Position += Transform.Forward * (Time.FixedDeltaTime * speedMove);
                    yield return Wait.PhysicsStep;
                    if (!IsAlive(target)) break;
                }
                if (death) yield break;
                StartSequence(SmoothStop(), nameof(SmoothStop));
            }
            shooting = StartSequence(Shooting(), nameof(Shooting));
            if (currentWay is not null) currentWay.nose = false;
            yield return Wait.PhysicsStep;
        }
    }

    /// <summary>
    /// A point of the current route chosen at random among those far enough from the player; when
    /// none is, the farthest of them, so the gunship still gets away from him.
    /// </summary>
    public Transform? RelocationPoint()
    {
        if (currentWay is null || !IsAlive(player)) return null;
        var points = currentWay.points;
        var at = player.Position;
        float limit = radiusReact * radiusReact * FarFactorSq;
        candidates.Clear();
        int farthest = -1;
        float best = -1f;
        for (int i = 0; i < points.Count; i++)
        {
            if (!IsAlive(points[i])) continue;
            float d = Vector3.DistanceSquared(points[i].Position, at);
            if (d > limit) candidates.Add(i);
            if (d > best)
            {
                best = d;
                farthest = i;
            }
        }
        if (candidates.Count > 0) return points[candidates[random.Range(0, candidates.Count)]];
        return farthest >= 0 ? points[farthest] : null;
    }

    /// <summary>Gun phases and rocket phases, two seconds apart, until the attack is stopped; the first is a gun phase.</summary>
    public IEnumerator Shooting()
    {
        float gunTimer = PhaseGap;
        bool gunPhase = true;
        while (true)
        {
            while (true)
            {
                gunTimer -= Time.DeltaTime;
                if (gunTimer < 0f) break;
                yield return null;
            }
            if (gunPhase)
            {
                if (IsAlive(source)) source.Play();
                yield return WaitWindUp;
                SetGun(gun1, true);
                SetGun(gun2, true);
                float burst = Burst;
                while (burst > 0f)
                {
                    if (IsAlive(gun1) && gun1.ActiveSelf) RotateGun(gun1.Transform);
                    if (IsAlive(gun2) && gun2.ActiveSelf) RotateGun(gun2.Transform);
                    burst -= Time.DeltaTime;
                    yield return null;
                }
                SetGun(gun1, false);
                SetGun(gun2, false);
                gunPhase = random.Range(0, 3) == 0;
                gunTimer = PhaseGap;
            }
            else
            {
                // A new marker replaces one left over, so no marker outlives its rocket.
                DestroyExplosionTemplate();
                var marker = explosionPreview is null ? null : explosionPreview.Instantiate(DirectionToPlayer(), Quaternion.Identity);
                if (IsAlive(marker))
                {
                    marker.Transform.LocalScale = new Vector3(radiusExpl, radiusExpl, radiusExpl);
                    marker.SetActive(true);
                }
                _explosion = marker;
                yield return WaitAim;
                if (IsAlive(source)) source.PlayOneShot(rocketClip);
                Fire(marker);
                gunTimer = PhaseGap;
                gunPhase = true;
                yield return WaitReload;
                if (random.Range(0, 2) == 0) changePosition = true;
            }
        }
    }

    void Fire(Entity? marker)
    {
        if (rocketTemplate is null) return;
        var gun = IsAlive(gun2) && random.Range(0, 2) == 1 ? gun2 : gun1;
        var from = IsAlive(gun) ? gun.Transform.Position : Transform.Position;
        var aim = (IsAlive(marker) ? marker.Transform.Position : Vector3.Zero) - from;
        var rotation = aim.LengthSquared() > 1e-6f ? Rotation.LookRotation(aim) : Transform.Rotation;
        var rocket = rocketTemplate.Instantiate(from, rotation).GetComponentInChildren<Rocket>(true);
        if (!IsAlive(rocket)) return;
        rocket.owner = this;
        rocket.marker = marker;
    }

    static void SetGun(Entity? gun, bool shown)
    {
        if (!IsAlive(gun)) return;
        if (!shown) gun.Transform.LocalEulerAngles = Vector3.Zero;
        gun.SetActive(shown);
    }

    /// <summary>Where a ray from the gunship towards the player first hits; the origin when it hits nothing.</summary>
    public Vector3 DirectionToPlayer()
    {
        if (!IsAlive(player)) return Vector3.Zero;
        var from = Transform.Position;
        var dir = player.Position - from;
        return Physics.Raycast(from, dir, out var hit, float.PositiveInfinity, GameLayers.DefaultRayMask, QueryTriggerInteraction.Ignore) ? hit.Point : Vector3.Zero;
    }

    /// <summary>Turns <paramref name="gun"/> towards the player's middle, at the physics step's rate (it runs once a frame).</summary>
    public void RotateGun(Transform gun)
    {
        ArgumentNullException.ThrowIfNull(gun);
        if (!IsAlive(player)) return;
        var to = player.Position + Vector3.UnitY * AimHeight - gun.Position;
        if (to.LengthSquared() < 1e-6f) return;
        gun.Rotation = Rotation.Slerp(gun.Rotation, Rotation.LookRotation(to), Time.FixedDeltaTime * speedRotNose * 2f);
    }
}
