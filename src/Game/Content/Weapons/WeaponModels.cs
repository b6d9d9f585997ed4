// The weapons' models: each weapon's blocks (WeaponShapes) in one mesh built once and shared, a
// left-hand grip on the fore-end, and a muzzle flash at the barrel's end. The model's first child holds the visible parts, which a
// scoped weapon moves to the scope layer.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Weapons;

public static class WeaponModels
{
    static Material? flash;
    static Material? solid;

    static Material Flash => flash ??= new Material(new Color(1f, 0.85f, 0.4f, 1f), "muzzle flash") { BlendMode = BlendMode.Additive, Lit = false };

    static readonly Template Ribbon = new("Throw path", () =>
    {
        var e = new Entity("Throw path");
        e.AddComponent<MeshFilter>().SharedMesh = new Mesh("Throw path");
        e.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(1f, 1f, 1f, 0.8f), "throw path") { BlendMode = BlendMode.Transparent, Lit = false };
        e.AddComponent<PathPreview>();
        return e;
    });

    static Material Solid => solid ??= new Material(Color.White, "weapon");

    static readonly Dictionary<int, Mesh> Meshes = [];

    /// <summary>The drawn mesh of weapon <paramref name="weaponId"/> (none for bare fists, or before the catalogue is built).</summary>
    public static Mesh? MeshOf(int weaponId) => Meshes.GetValueOrDefault(weaponId);

    /// <summary>The shared material every weapon's mesh is drawn with.</summary>
    public static Material Material => Solid;

    /// <summary>The template of a weapon's model, forward along +z from the hand.</summary>
    public static Template For(Weapon weapon, string name)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var blocks = WeaponShapes.Blocks(weapon);
        float length = WeaponShapes.Reach(blocks);
        var mesh = blocks.Length > 0 ? WeaponShapes.Mesh(blocks, name) : null;
        if (mesh is not null) Meshes[weapon.id] = mesh;
        return new Template(name, () => Build(weapon, name, mesh, length));
    }

    static Entity Build(Weapon weapon, string name, Mesh? mesh, float length)
    {
        var root = new Entity(name);
        var hook = root.AddComponent<WeaponHook>();
        var body = new Entity("Body", root.Transform);
        if (mesh is not null)
        {
            var part = new Entity("Part", body.Transform);
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            part.AddComponent<MeshRenderer>().SharedMaterial = Solid;
        }
        if (weapon.weaponType is not (WeaponType.melee or WeaponType.pistol))
        {
            var grip = new Entity("Left Hand", root.Transform);
            // Under the fore-end, where the other hand holds a long gun.
            grip.Transform.LocalPosition = new Vector3(0f, 0.02f, MathF.Min(0.32f, length * 0.45f));
            hook.leftHandIK = grip.Transform;
        }
        if (Projectiles.For(weapon.id) is { } projectile)
        {
            // What is thrown or launched leaves from the muzzle, or from the hand for a grenade.
            var launcher = root.AddComponent<BulletPath>();
            launcher.aim = weapon.id == WeaponCatalogue.Grenade ? root.Transform : null;
            launcher.bullet = projectile;
            launcher.pathPreview = Ribbon;
        }
        // A thrown grenade has no flash; every other gun has one at its muzzle.
        if (weapon.weaponType != WeaponType.melee && weapon.id != WeaponCatalogue.Grenade)
        {
            var muzzle = new Entity("Muzzle", root.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0f, MuzzleHeight(weapon), length);
            var ps = muzzle.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Looping = false;
            ps.Duration = 0.05f;
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, 3));
            ps.StartLifetime = 0.06f;
            ps.StartSpeed = 0.5f;
            // A flash at the barrel's end: a particle system's default emitter is a cone a metre
            // wide, which scattered the glows around the shooter and into the sky behind him.
            ps.ShapeRadius = 0.02f;
            ps.ShapeAngle = 10f;
            ps.StartSize = weapon.weaponType == WeaponType.flame ? 0.4f : 0.18f;
            ps.Material = Flash;
            if (weapon.weaponType == WeaponType.flame) FlameJet(muzzle.Transform);
            if (weapon.weaponType == WeaponType.minigun) BarrelSound(root);
            if (root.GetComponent<BulletPath>().Alive() is { } launcher) launcher.aim = muzzle.Transform;
        }
        return root;
    }

    /// <summary>The barrel's height above the hand, metres: the flash and the jet leave from there.</summary>
    static float MuzzleHeight(Weapon weapon) => weapon.id switch
    {
        WeaponCatalogue.Pistol => 0.055f,
        WeaponCatalogue.Revolver => 0.06f,
        WeaponCatalogue.RocketLauncher or WeaponCatalogue.Minigun => 0.09f,
        WeaponCatalogue.Uzi or WeaponCatalogue.Scorpion or WeaponCatalogue.Smg => 0.058f,
        _ => 0.07f,
    };

    /// <summary>
    /// The flamethrower's jet: a cone of flame reaching about 8 m whose particles burn the humans
    /// and damage the vehicles they touch, and which goes out when the wielder stops firing.
    /// </summary>
    static void FlameJet(Transform muzzle)
    {
        var e = new Entity("Flame Jet", muzzle);
        var ps = e.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.RateOverTime = 60f;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 13f;
        ps.StartSize = 0.3f;
        ps.SizeAtEnd = 1.2f;
        ps.ShapeAngle = 8f;
        ps.ShapeRadius = 0.05f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = Flash;
        ps.Collision.Enabled = true;
        ps.Collision.CollidesWith = GameLayers.FlameTargetMask;
        ps.Collision.SendCollisionMessages = true;
        e.AddComponent<FlameDamage>();
    }

    /// <summary>The minigun's spin-up, spinning loop and spin-down, from its own source.</summary>
    static void BarrelSound(Entity root)
    {
        var source = root.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 60f;
        var sound = root.AddComponent<MinigunSound>();
        sound.source = source;
        sound.gunClips = [SoundLibrary.Get(SoundNames.MinigunSpinUp), SoundLibrary.Get(SoundNames.MinigunLoop), SoundLibrary.Get(SoundNames.MinigunSpinDown)];
    }
}
