// Builds a human: the root with its rigid body, capsule (with its own friction material, which
// swimming switches) and character controller; the model with the humanoid skeleton, body parts,
// animator and ragdoll; the pelvis, the flame and splash effects, the "Sprites" shadow and the
// sounds. The player's template and the generic template of the other roles both come from here.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Characters;

public static class HumanBuilder
{
    public const float CapsuleRadius = 0.3f;
    public const float BodyMass = 70f;

    static ControllerStats? stats;

    /// <summary>Speed tuning shared by every human.</summary>
    public static ControllerStats Stats => stats ??= new ControllerStats();

    /// <summary>A human root named <paramref name="name"/> on <paramref name="layer"/>, with its model in <paramref name="look"/>.</summary>
    public static StatesManager Build(string name, HumanoidLook look, int layer, int ragdollLayer, bool isAI)
    {
        var root = new Entity(name) { Layer = layer };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = BodyMass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = StatesManager.StandingCenter;
        capsule.Height = StatesManager.StandingHeight;
        capsule.Radius = CapsuleRadius;
        // Each character has its own material: swimming takes the friction away and landing gives it back.
        capsule.Material = new PhysicMaterial(name + " feet") { DynamicFriction = 2f, StaticFriction = 1f, FrictionCombine = PhysicMaterialCombine.Minimum };

        var source = root.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 40f;

        var model = new Entity("Model", root.Transform) { Layer = layer };
        var skeleton = HumanoidBuilder.Build(model);
        var parts = HumanoidBody.AddParts(skeleton, look);
        foreach (var part in parts) part.Entity.Layer = layer;
        var animator = model.AddComponent<Animator>();
        animator.Controller = HumanAnimator.Controller;
        model.AddComponent<MeleeFight>();
        HumanRagdoll.Add(skeleton, ragdollLayer);
        Fist(skeleton, layer);
        model.AddComponent<FistEvents>();

        var states = root.AddComponent<StatesManager>();
        states.isAI = isAI;
        states.fraction = isAI ? Fraction.Enemy : Fraction.Friend;
        states.stats = Stats;
        states.r_manager = WeaponCatalogue.Resources;
        states.activeModel = model;
        states.anim = animator;
        states.pelColPos = skeleton.GetBone(HumanBone.Hips);
        states.rigid = body;
        states.cc = capsule;
        states.controllerCollider = capsule;
        states.source = source;
        states.flameParticle = Effects.Flame(model.Transform);
        states.waterSplash = Effects.Splash(root.Transform);
        states.shadow = Shadow(root.Transform);
        states.footstepAudio = Clips(SoundNames.Footsteps);
        states.hitAudio = Clips(SoundNames.GruntMale, SoundNames.HitFlesh);
        states.screamAudio = Clips(SoundNames.ScreamMale1, SoundNames.ScreamMale2);
        states.deathAudio = Clips(SoundNames.DeathMale);
        states.flameAudio = Clips(SoundNames.ScreamMale2);
        states.swimmAudio = Sound(SoundNames.SwimStroke);
        states.waterLevelDelta = 0.35f;
        states.waterLevelDeltaPos = 1f;
        return states;
    }

    /// <summary>
    /// The right fist's trigger, off until a blow thrown with that fist arms it. It rides on the
    /// forearm's ragdoll body, so what it touches is told to the fist and not to the character's
    /// main body, and it has no body of its own for the ragdoll to take for a bone.
    /// </summary>
    static void Fist(Skeleton skeleton, int layer)
    {
        if (skeleton.GetBone(HumanBone.RightHand).Alive() is not { } hand) return;
        var fist = new Entity("Fist", hand) { Layer = layer };
        fist.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        var trigger = fist.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.09f;
        trigger.Height = 0.24f;
        trigger.Direction = 1;
        trigger.Enabled = false;
        fist.AddComponent<PunchHit>().cc = trigger;
    }

    static Entity Shadow(Transform parent)
    {
        var shadow = new Entity("Sprites", parent);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        shadow.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var sprite = shadow.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.ShadowBlob;
        sprite.Size = new Vector2(0.9f, 0.9f);
        sprite.Color = new Color(0f, 0f, 0f, 0.45f);
        return shadow;
    }

    static AudioClip?[] Clips(params string[] names) => [.. names.Select(Sound)];

    static AudioClip Sound(string name) => SoundLibrary.Get(name);
}
