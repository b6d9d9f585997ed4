// The enemy gunship of the helicopter battles: a kinematic body without gravity (its flight moves
// the transform; only the fall hands it to physics), the damage receiver, the nose that pitches
// with the model, rotor, two guns under the stub wings with their tracer streams, the impact
// marker and the rocket it fires, the minigun's sound on its own source, three smokes, three
// explosions and the blast left where the wreck crashes. Its health and weapons are tuned for a
// player on foot with a rifle: about a minute of steady fire brings it down, and a burst or a
// rocket costs him a fraction of his health.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Vehicles;

public static class GunshipTemplate
{
    public const float Mass = 3500f;

    /// <summary>Full health: 25 pistol hits or 22 rifle hits; a rocket launcher's blast counts a tenth.</summary>
    public const float Health = 300f;

    /// <summary>Tracers a second from each gun during a burst, and their spread, degrees.</summary>
    public const float TracerRate = 10f, TracerSpread = 2.5f;

    /// <summary>Metres a second of a rocket's flight.</summary>
    public const float RocketSpeed = 26f;

    static readonly Material Marking = new(Color.White, "impact marker") { UseVertexColors = true, BlendMode = BlendMode.Transparent, Lit = false };
    static Material? tracer, rocketGlow, fire, smoke;

    public static readonly Template Gunship = new("Gunship", Build);

    /// <summary>The marker shown where a rocket will land (radius 1, scaled by the gunship).</summary>
    public static readonly Template ImpactMarker = new("Impact Marker", () =>
    {
        var e = new Entity("Impact Marker");
        var look = new Entity("Ring", e.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        look.AddComponent<MeshFilter>().SharedMesh = GunshipMeshes.Marker;
        var r = look.AddComponent<MeshRenderer>();
        r.SharedMaterial = Marking;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return e;
    });

    /// <summary>The blast where a rocket strikes.</summary>
    public static readonly Template RocketBlast = new("Gunship Rocket Blast", () =>
    {
        var e = new Entity("Gunship Rocket Blast");
        Blast(e.Transform, Vector3.Zero, 1.4f, true);
        var sound = e.AddComponent<AudioSource>();
        sound.Clip = SoundLibrary.Get(SoundNames.Explosion);
        sound.SpatialBlend = 1f;
        sound.MinDistance = 5f;
        sound.MaxDistance = 200f;
        sound.PlayOnCreate = true;
        return e;
    });

    /// <summary>The rocket: one glowing particle flying along the object's facing, striking the world.</summary>
    public static readonly Template GunshipRocket = new("Gunship Rocket", () =>
    {
        rocketGlow ??= new Material(new Color(1f, 0.7f, 0.3f, 1f), "gunship rocket") { BlendMode = BlendMode.Additive, Lit = false };
        var e = new Entity("Gunship Rocket");
        var ps = e.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.MaxParticles = 1;
        ps.StartLifetime = 8f;
        ps.StartSpeed = RocketSpeed;
        ps.StartSize = 0.7f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 0f;
        ps.ShapeRadius = 0f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.LengthScale = 3f;
        ps.Material = rocketGlow;
        ps.Collision.Enabled = true;
        ps.Collision.CollidesWith = GameLayers.EnemyShotMask;
        ps.Collision.LifetimeLoss = 1f;
        var rocket = e.AddComponent<Rocket>();
        rocket.explosion = RocketBlast;
        return e;
    });

    static Entity Build()
    {
        var root = new Entity("Gunship") { Layer = GameLayers.Vehicles };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        ModelParts.Solid(root.Transform, "Hull", new Vector3(0f, -0.1f, 0.2f), new Vector3(1.6f, 1.8f, 4.8f));
        ModelParts.Solid(root.Transform, "Tail", new Vector3(0f, 0.1f, -4.6f), new Vector3(0.7f, 0.8f, 5.2f));

        var nose = new Entity("Nose", root.Transform) { Layer = GameLayers.Vehicles };
        ModelParts.Part(nose.Transform, "Body", GunshipMeshes.Body, Vector3.Zero, Quaternion.Identity);
        var rotor = ModelParts.Part(nose.Transform, "Main Rotor", GunshipMeshes.Rotor, new Vector3(0f, 1.8f, -0.3f), Quaternion.Identity);
        var spin = rotor.Entity.AddComponent<HeliRotorController>();
        spin.RotateAxis = HeliRotorController.Axis.Y;
        spin.RotarSpeed = HeliRotorController.MaxSpeed;

        var rotorSound = new Entity("Rotor Sound", root.Transform);
        ModelParts.Sound(rotorSound, SoundNames.HelicopterRotor, loop: true, volume: 1f, maxDistance: 250f).PlayOnCreate = true;

        var heli = root.AddComponent<Helicopter>();
        heli.nose = nose.Transform;
        heli.hp = Health;
        heli.speedMove = 14f;
        heli.speedRotNose = 1.5f;
        heli.LerpTime = 1f;
        heli.radiusReact = 22f;
        heli.radiusExpl = 6f;
        heli.gun1 = Gun(nose.Transform, "Gun 1", new Vector3(-1.9f, -1.05f, 0.6f));
        heli.gun2 = Gun(nose.Transform, "Gun 2", new Vector3(1.9f, -1.05f, 0.6f));
        heli.explosionPreview = ImpactMarker;
        heli.rocketTemplate = GunshipRocket;
        heli.source = ModelParts.Sound(root, SoundNames.GunshipMinigun, loop: false, volume: 1f, maxDistance: 220f);
        heli.rocketClip = SoundLibrary.Get(SoundNames.RocketLaunch);
        heli.explClip = SoundLibrary.Get(SoundNames.ExplosionBig);
        heli.smokes =
        [
            Effects.DamageSmoke(root.Transform, new Vector3(0f, 1.1f, -1.2f), 2f),
            Effects.DamageSmoke(root.Transform, new Vector3(0f, 0.3f, -3.5f), 1.4f),
            Effects.DamageSmoke(root.Transform, new Vector3(0f, 0.8f, 0.5f), 1.6f),
        ];
        heli.expls =
        [
            Blast(root.Transform, new Vector3(0.6f, 0.6f, -0.8f), 1f, false),
            Blast(root.Transform, new Vector3(-0.5f, 0.2f, -3f), 0.9f, false),
            Blast(root.Transform, new Vector3(0f, 0.2f, 1.2f), 1.2f, false),
        ];
        var final = new Entity("Final Explosion", root.Transform);
        Blast(final.Transform, Vector3.Zero, 2.5f, true);
        ModelParts.Sound(final, SoundNames.ExplosionBig, loop: false, volume: 1f, maxDistance: 300f).PlayOnCreate = true;
        final.SetActive(false);
        heli.finalExplosion = final;
        root.AddComponent<VehicleHit>();
        return root;
    }

    /// <summary>A gun under a stub wing: barrels along +Z and the tracer stream they fire; hidden until a burst.</summary>
    static Entity Gun(Transform parent, string name, Vector3 at)
    {
        tracer ??= new Material(new Color(1f, 0.9f, 0.45f, 1f), "tracer") { BlendMode = BlendMode.Additive, Lit = false };
        var gun = new Entity(name, parent);
        gun.Transform.LocalPosition = at;
        ModelParts.Part(gun.Transform, "Barrels", GunshipMeshes.Barrel, Vector3.Zero, Quaternion.Identity);
        var stream = new Entity("Tracers", gun.Transform);
        stream.Transform.LocalPosition = new Vector3(0f, 0f, 1.4f);
        var ps = stream.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.RateOverTime = TracerRate;
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 70f;
        ps.StartSize = 0.12f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = TracerSpread;
        ps.ShapeRadius = 0.05f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.LengthScale = 8f;
        ps.Material = tracer;
        ps.Collision.Enabled = true;
        ps.Collision.CollidesWith = GameLayers.EnemyShotMask;
        stream.AddComponent<Minigun>();
        gun.SetActive(false);
        return gun;
    }

    /// <summary>A fireball with a smoke cloud at <paramref name="at"/>; sized by <paramref name="scale"/>.</summary>
    static ParticleSystem Blast(Transform parent, Vector3 at, float scale, bool playOnAwake)
    {
        fire ??= new Material(new Color(1f, 0.5f, 0.1f, 1f), "gunship blast") { BlendMode = BlendMode.Additive, Lit = false };
        smoke ??= new Material(new Color(0.18f, 0.18f, 0.18f, 0.75f), "gunship blast smoke") { BlendMode = BlendMode.Transparent, Lit = false };
        var flames = EffectPools.NewBlast("Blast", parent, scale, playOnAwake, fire, smoke);
        flames.Transform.LocalPosition = at;
        return flames;
    }
}
