// The component on a weapon model: where the left hand grips it, whether the scope view is on (no
// muzzle flash then), and the weapon's own positional sound source.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class WeaponHook : Behaviour
{
    /// <summary>The left hand's IK target on the model, or null.</summary>
    public Transform? leftHandIK;

    /// <summary>The shared scope-view flag; no muzzle flash while it is on.</summary>
    public BoolVariable? scope;

    /// <summary>The child that carries the weapon's sound source, made by <see cref="Init"/>.</summary>
    public Entity? audioHolder;

    /// <summary>Makes the sound holder one metre in front of the model (once).</summary>
    public void Init()
    {
        if (audioHolder is not null) return;
        audioHolder = new Entity("audio holder", Transform);
        audioHolder.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
    }
}
