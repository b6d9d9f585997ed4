// A cargo crate: any vehicle that runs into it breaks it, with its sound and a burst of splinters.
// The crate waiting for a job fails that job; a crate already delivered only breaks, since the job
// it belonged to is over and a new job has nothing to do with it.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class Box : Behaviour, ICollisionHandler
{
    /// <summary>The name of the pooled splinter burst.</summary>
    public const string EffectTag = "Box";

    public const string VehicleTag = "Vehicle";

    /// <summary>The breaking sound.</summary>
    public AudioClip? crash;

    /// <summary>Left at a drop-off: breaking it fails no job.</summary>
    public bool delivered;

    bool broken;

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (broken || !IsAlive(collision.Collider) || collision.Collider.Transform.Root.Entity.Tag != VehicleTag) return;
        Break();
    }

    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Breaks the crate: sound, splinters, the job failed unless delivered, the crate gone.</summary>
    public void Break()
    {
        broken = true;
        var at = Transform.Position;
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.InstSource(crash, at);
        var pools = ObjectPooler.instance;
        if (IsAlive(pools)) pools.SpawnFromPool(EffectTag, at, System.Numerics.Quaternion.Identity);
        var mc = MissionController.inst;
        if (!delivered && IsAlive(mc)) mc.MissionFailed(MissionController.FailCooldown);
        Destroy(Entity);
    }
}
