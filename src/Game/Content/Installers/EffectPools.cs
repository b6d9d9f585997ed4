// The scene's effect pools: rings of inactive effect copies that shots, blows and blasts reuse.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class EffectPools
{
    static Material? blood, dust, flash, confetti, fire, smoke, spark;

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
        fire ??= new Material(new Color(1f, 0.5f, 0.1f, 1f), "blast") { BlendMode = BlendMode.Additive, Lit = false };
        smoke ??= new Material(new Color(0.2f, 0.2f, 0.2f, 0.7f), "smoke") { BlendMode = BlendMode.Transparent, Lit = false };
        spark ??= new Material(new Color(1f, 0.95f, 0.6f, 1f), "spark") { BlendMode = BlendMode.Additive, Lit = false };
        pooler.pools.Add(Blast("Expl", 3, 1f));
        pooler.pools.Add(Blast("BigExpl", 3, 2.2f));
        pooler.pools.Add(Pool("Spark", spark, 6, 0.4f, 5f));
        pooler.pools.Add(Pool("Box", dust, 3, 0.8f, 3f));
        foreach (var projectile in Weapons.Projectiles.All) pooler.pools.Add(Projectiles(projectile, 4));
        // A tank gun's flash and its shells.
        pooler.pools.Add(Pool("Muzzle", flash, 4, 0.12f, 6f));
        pooler.pools.Add(Vehicles.TankShells.Pool(8));
        // The loot people drop, kept for reuse beside the effects.
        var loot = root.AddComponent<LootPool>();
        loot.resources = Weapons.WeaponCatalogue.Resources;
        loot.templates = [.. loot.resources.all_items];
        return pooler;
    }

    static Pool Pool(string tag, Material material, int size, float lifetime, float speed) => new()
    {
        tag = tag,
        exampleSize = size,
        templateObject = new Template(tag, () =>
        {
            var e = new Entity(tag);
            var ps = e.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Looping = false;
            ps.Duration = 0.1f;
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

    /// <summary>A fireball with a smoke cloud; <paramref name="scale"/> sizes the blast (cars and tanks blow up bigger).</summary>
    static Pool Blast(string tag, int size, float scale) => new()
    {
        tag = tag,
        exampleSize = size,
        templateObject = new Template(tag, () => NewBlast(tag, null, scale, playOnAwake: true, fire!, smoke!).Entity),
    };

    /// <summary>
    /// A fireball of <paramref name="fireMaterial"/> with a cloud of <paramref name="smokeMaterial"/> under it,
    /// sized by <paramref name="scale"/>; the pools' blasts and the gunship's own explosions share it.
    /// </summary>
    public static ParticleSystem NewBlast(string name, Transform? parent, float scale, bool playOnAwake, Material fireMaterial, Material smokeMaterial)
    {
        var e = new Entity(name, parent);
        var flames = e.AddComponent<ParticleSystem>();
        flames.PlayOnAwake = playOnAwake;
        flames.Looping = false;
        flames.Duration = 0.2f;
        flames.RateOverTime = 0f;
        flames.Bursts.Add(new ParticleBurst(0f, 30));
        flames.StartLifetime = new MinMax(0.4f, 0.9f);
        flames.StartSpeed = new MinMax(2f * scale, 6f * scale);
        flames.StartSize = new MinMax(0.6f * scale, 1.4f * scale);
        flames.SizeAtEnd = 0.2f;
        flames.Shape = ParticleShape.Sphere;
        flames.ShapeRadius = 0.4f * scale;
        flames.SimulationSpace = ParticleSimulationSpace.World;
        flames.Material = fireMaterial;
        var cloud = new Entity("Smoke", e.Transform).AddComponent<ParticleSystem>();
        cloud.PlayOnAwake = playOnAwake;
        cloud.Looping = false;
        cloud.Duration = 0.3f;
        cloud.RateOverTime = 0f;
        cloud.Bursts.Add(new ParticleBurst(0.1f, 16));
        cloud.StartLifetime = new MinMax(1.5f, 2.5f);
        cloud.StartSpeed = new MinMax(0.5f * scale, 1.5f * scale);
        cloud.StartSize = new MinMax(1f * scale, 2f * scale);
        cloud.SizeAtEnd = 2f;
        cloud.Shape = ParticleShape.Sphere;
        cloud.ShapeRadius = 0.6f * scale;
        cloud.GravityModifier = -0.05f;
        cloud.SimulationSpace = ParticleSimulationSpace.World;
        cloud.Material = smokeMaterial;
        return flames;
    }

    static readonly Mesh ProjectileMesh = MeshBuilder.Box(new Vector3(0.12f, 0.12f, 0.3f), new Color32(70, 80, 50), "projectile");
    static readonly Material ProjectileMaterial = new(Color.White, "projectile");

    /// <summary>
    /// The thrown grenades or launched rockets of one weapon: the pool's tag is the name of the
    /// weapon's own projectile asset, and each copy flies with that asset, so a shot follows the
    /// path the weapon previewed.
    /// </summary>
    static Pool Projectiles(Character.BulletObject parameters, int size) => new()
    {
        tag = parameters.name,
        exampleSize = size,
        templateObject = new Template(parameters.name, () =>
        {
            var e = new Entity(parameters.name);
            e.AddComponent<SphereCollider>().Radius = 0.08f;
            var body = new Entity("Body", e.Transform);
            body.AddComponent<MeshFilter>().SharedMesh = ProjectileMesh;
            body.AddComponent<MeshRenderer>().SharedMaterial = ProjectileMaterial;
            e.AddComponent<Character.Bullet>().bullet = parameters;
            return e;
        }),
    };
}
