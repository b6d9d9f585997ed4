// The component on a weapon model: where the left hand grips it, whether the scope view is on (no
// muzzle flash then), its muzzle effects, its projectile path, and the weapon's own positional
// sound source one metre in front of the model.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class WeaponHook : Behaviour
{
    /// <summary>The left hand's IK target on the model, or null.</summary>
    public Transform? leftHandIK;

    /// <summary>The shared scope-view flag; no muzzle flash while it is on.</summary>
    public BoolVariable? scope;

    /// <summary>The mixer group the weapon's sounds go to.</summary>
    public AudioMixerGroup? mixer;

    public List<ParticleSystem> particles = [];
    public AudioSource? source;

    /// <summary>Shots of one weapon whose sounds may ring at once.</summary>
    const int ShotsSounding = 16;

    /// <summary>Makes the sound holder (once) and gathers the muzzle effects.</summary>
    public void Init()
    {
        if (!IsAlive(source))
        {
            var holder = new Entity("audio holder", Transform);
            holder.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            source = holder.AddComponent<AudioSource>();
            // A rifle's or a minigun's shots ring over one another: room for a burst's worth.
            source.ReserveOneShots(ShotsSounding);
            source.SpatialBlend = 1f;
            source.OutputGroup = mixer ?? AudioManager.inst.Alive()?.mixerGroup;
            if (AudioManager.inst.Alive()?.soundWeapon is { } curve)
            {
                source.RolloffMode = AudioRolloffMode.Custom;
                source.CustomRolloff = curve;
            }
        }
        particles.Clear();
        Entity.GetComponentsInChildren(particles, true);
    }

    /// <summary>The muzzle effects (not in the scope view).</summary>
    public void Shoot()
    {
        // A launcher sends its grenade or rocket along the path it shows.
        GetComponent<BulletPath>().Alive()?.ShootGrenade();
        if (scope is not null && scope.value) return;
        foreach (var p in particles) p.Play();
    }

    public void StopParticle()
    {
        foreach (var p in particles) p.Stop();
    }

    /// <summary>One random clip of <paramref name="a"/> at its pitch, with spatial blend <paramref name="s"/>.</summary>
    public void PlayAudio(AudioHolder a, float s)
    {
        ArgumentNullException.ThrowIfNull(a);
        if (!IsAlive(source)) return;
        source.Pitch = a.GetPitch();
        source.SpatialBlend = s;
        source.PlayOneShot(a.GetClip());
    }
}
