// The scene's effect pools: rings of inactive effect copies that shots, blows and blasts reuse.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.City;

/// <summary>
/// Makes one root entity with an ObjectPooler and adds four pools to it, each a tag, a size and a
/// template whose delegate makes a short particle burst. Build sets up the materials before the
/// pools, because each delegate captures the material it is given. The materials are static, so a
/// later Build reuses them, while the root, pooler and templates are new on every call.
/// </summary>
public static class EffectPools
{
    static Material? blood, dust, flash, confetti;

    public static ObjectPooler Build()
    {
        blood ??= new Material(new Color(0.55f, 0.02f, 0.02f, 0.9f), "blood") { BlendMode = BlendMode.Transparent, Lit = false };
        dust ??= new Material(new Color(0.75f, 0.72f, 0.65f, 0.8f), "dust") { BlendMode = BlendMode.Transparent, Lit = false };
        flash ??= new Material(new Color(1f, 0.9f, 0.5f, 1f), "flash") { BlendMode = BlendMode.Additive, Lit = false };
        confetti ??= new Material(new Color(1f, 0.45f, 0.9f, 1f), "confetti") { Lit = false };
        var root = new Entity("Effect Pools");
        var pooler = root.AddComponent<ObjectPooler>();
        pooler.poolTransform = root.Transform;
        pooler.pools.Add(Pool("Blood", blood, 10, 0.35f, 2.5f));
        pooler.pools.Add(Pool("Hit", dust, 16, 0.3f, 2f));
        pooler.pools.Add(Pool("Light", flash, 2, 0.8f, 4f));
        // A hidden target's burst when found.
        pooler.pools.Add(Pool("News", confetti, 2, 1.2f, 5f));
        return pooler;
    }

    /// <summary>
    /// The tag names the pool, its template and the entity alike. Lifetime and speed are upper
    /// limits: Blood's 0.35 and 2.5 give lifetimes of 0.21 to 0.35 and speeds of 1.25 to 2.5.
    /// </summary>
    static ObjectPooler.Pool Pool(string tag, Material material, int size, float lifetime, float speed) => new()
    {
        tag = tag,
        exampleSize = size,
        prototype = new Template(tag, () =>
        {
            var e = new Entity(tag);
            var ps = e.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Looping = false;
            ps.Duration = 0.1f;
            // With no steady rate, the burst of 8 at time 0 is the only emission.
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, 8));
            ps.StartLifetime = new MinMax(lifetime * 0.6f, lifetime);
            ps.StartSpeed = new MinMax(speed * 0.5f, speed);
            ps.StartSize = new MinMax(0.05f, 0.14f);
            ps.ShapeAngle = 35f;
            ps.ShapeRadius = 0.05f;
            ps.GravityModifier = 1f;
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.Material = material;
            return e;
        }),
    };
}
