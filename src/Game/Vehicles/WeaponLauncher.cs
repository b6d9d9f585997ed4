// One gun of a tank, on a child at its muzzle: fires pooled shells along its forward axis with its
// cadence (a shot needs more than twice the fire rate since the last), a muzzle flash, a spread
// (none for the player's shots), a camera shake for the heavy guns and a report.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class WeaponLauncher : Behaviour
{
    /// <summary>The pool tags of the flash and the shell.</summary>
    public const string MuzzleTag = "Muzzle", ShellTag = "TankRocket";

    /// <summary>The damage the player's tank fires with: its shots fly without spread.</summary>
    public const float PlayerDamage = 300f;

    /// <summary>The selected gun.</summary>
    public bool OnActive;

    /// <summary>Seconds of the fire rate.</summary>
    public float FireRate = 0.1f;

    /// <summary>Spread of a shot, hundredths of the forward axis per component.</summary>
    public float Spread = 1f;

    /// <summary>The push given to a fired shell, newtons for one step.</summary>
    public float ForceShoot = 8000f;

    public AudioClip[] SoundGun = [];

    /// <summary>Shake the camera on firing.</summary>
    public bool shake;

    /// <summary>Game time of the last shot, seconds.</summary>
    public float nextFireTime;

    public AudioSource? audioSource;

    /// <summary>The damage receiver of the tank this gun belongs to (its own shells never hit it).</summary>
    VehicleHit? own;

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        own = GetComponentInParent<VehicleHit>();
    }

    /// <summary>
    /// Fires one shell of damage <paramref name="d"/> when the cadence allows;
    /// <paramref name="pl"/> marks a shot of the player's side, whose hits count as his.
    /// </summary>
    public void Shoot(float d, bool pl)
    {
        float time = Time.TimeSinceStart;
        if (!(time > nextFireTime + FireRate)) return;
        nextFireTime = time;
        if (shake) CameraShaker.Shake(4f, 6f, 0.2f, 1.2f);
        var pools = ObjectPooler.instance;
        var at = Transform.Position;
        if (IsAlive(pools)) pools.SpawnAndPlay(MuzzleTag, at, Transform.Rotation);
        var spread = d == PlayerDamage
            ? System.Numerics.Vector3.Zero
            : new System.Numerics.Vector3(GameRandom.Range(-Spread, Spread), GameRandom.Range(-Spread, Spread), GameRandom.Range(-Spread, Spread)) / 100f;
        var direction = Transform.Forward + spread;
        var shell = IsAlive(pools) ? pools.SpawnFromPool(ShellTag, at, Rotation.LookRotation(direction)) : null;
        if (IsAlive(shell) && shell.GetComponent<MoverBullet>().Alive() is { } mover)
        {
            mover.Launch();
            mover.bulDamage = d;
            mover.vh = own;
            mover.player = pl;
            if (IsAlive(mover.rb)) mover.rb.AddForce(direction * ForceShoot);
        }
        if (SoundGun.Length > 0 && IsAlive(audioSource)) audioSource.PlayOneShot(SoundGun[GameRandom.Range(0, SoundGun.Length)]);
        nextFireTime += FireRate;
    }
}
