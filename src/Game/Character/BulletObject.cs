// The grenade's parameters: launch speed, gravity, the preview's time step and span, the blast. The
// asset's name is the tag of the pool that holds the grenade objects.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

[SharedAsset]
public sealed class BulletObject
{
    public string name = "Grenade";
    public float velocity = 20f;
    public float gravity = 9.81f;
    public float step = 0.05f;
    public float destroyTime = 4f;
    public float explosionRadius = 6f;
    public float centerDamage = 120f;
}
