// Setting a character up, or reviving it: every reference the configuration leaves empty is looked
// up on the character, the body and capsule are put in their standing shape, the ragdoll hidden,
// the shot masks set and the start weapon equipped. Safe to run any number of times.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    public Rigidbody? rigid;
    public Collider? controllerCollider;
    public CapsuleCollider? cc;
    public AudioSource? source;
    public ParticleSystem? flameParticle;
    public AnimatorHook? a_hook;
    public BloodScreen? blood;
    public List<Collider> ragdollColliders = [];
    public List<Rigidbody> ragdollRigids = [];

    /// <summary>The layers this character's shots test.</summary>
    public int ignoreLayers;
    public int ignorePlayerLayers;
    public int ignoreEnemiesLayers;


    /// <summary>Standing capsule: centre height and height, metres.</summary>
    public static readonly Vector3 StandingCenter = new(0f, 0.9f, 0f);
    public const float StandingHeight = 1.8f;

    static readonly List<Rigidbody> BodyBuffer = [];

    /// <summary>Sets the character up, or revives it after death.</summary>
    public void Init()
    {
        flame = false;
        fl = 0;
        states.isDead = false;
        states.isAiming = false;
        if (isAI)
        {
            curArmor = 0;
            curHealth = maxHealth;
        }
        else
        {
            FindAnyObjectOfType<InputHandler>().Alive()?.p_references?.Init();
        }
        isFalling = false;
        crouch = false;
        if (runtime is null)
        {
            runtime = new RuntimeReferences();
            runtime.Init();
        }
        mTransform = Transform;
        SetupAnimator();
        rigid = rigid.Alive() ?? GetComponent<Rigidbody>();
        if (IsAlive(rigid))
        {
            rigid.IsKinematic = false;
            rigid.AngularDrag = 999f;
            rigid.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        waterSplash.Alive()?.SetActive(false);
        SetupPelvis();
        cc = cc.Alive() ?? GetComponent<CapsuleCollider>();
        if (IsAlive(cc))
        {
            cc.Center = StandingCenter;
            cc.Height = StandingHeight;
            m_center = cc.Center;
            m_height = cc.Height;
        }
        controllerCollider = controllerCollider.Alive() ?? GetComponent<Collider>();
        if (IsAlive(controllerCollider)) controllerCollider.Enabled = true;
        source = source.Alive() ?? GetComponent<AudioSource>();
        flameParticle = flameParticle.Alive() ?? GetComponentInChildren<ParticleSystem>(true);
        if (IsAlive(flameParticle) && IsAlive(activeModel)) flameParticle.Transform.SetParent(activeModel.Transform);
        SetupRagdoll();
        ignorePlayerLayers = ~PlayerShotSkips;
        ignoreEnemiesLayers = ~EnemyShotSkips;
        ignoreLayers = isAI ? ignoreEnemiesLayers : ignorePlayerLayers;
        if (!isAI) blood = GetComponent<BloodScreen>();
        if (!IsAlive(a_hook) && IsAlive(activeModel))
        {
            a_hook = activeModel.AddComponent<AnimatorHook>();
            a_hook.Init(this);
        }
        else if (IsAlive(a_hook))
        {
            a_hook.Enabled = true;
        }
        Init_WeaponManager();
        shadow = shadow.Alive() ?? Transform.Find("Sprites").Alive()?.Entity;
        shadow.Alive()?.SetActive(QualitySettings.GetQualityLevel() < 2);
    }

    // Made once: every set-up of a pooled human runs Init, and the layer lists are arrays.
    static readonly int PlayerShotSkips = LayerMask(8, 10, 12, 15, 17, 19, 20);
    static readonly int EnemyShotSkips = LayerMask(8, 9, 12, 15, 17, 19, 20);

    static int LayerMask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }

    void SetupAnimator()
    {
        if (!IsAlive(activeModel))
        {
            anim = GetComponentInChildren<Animator>(true);
            if (IsAlive(anim) && ReferenceEquals(anim.Entity, Entity)) anim = FirstChildAnimator();
            activeModel = anim.Alive()?.Entity;
        }
        if (!IsAlive(anim) && IsAlive(activeModel)) anim = activeModel.GetComponent<Animator>();
        if (!IsAlive(anim)) return;
        anim.Enabled = true;
        anim.ApplyRootMotion = false;
    }

    Animator? FirstChildAnimator()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).Entity.GetComponentInChildren<Animator>(true).Alive() is { } a) return a;
        return null;
    }

    void SetupPelvis()
    {
        if (!IsAlive(pelColPos)) return;
        // The burning flame moves onto the pelvis at the death: room for it among the bones there.
        pelColPos.ReserveChildren(pelColPos.ChildCount + 1);
        if (offsetPelPos != Vector3.Zero)
        {
            pelColPos.LocalPosition = offsetPelPos;
            pelColPos.LocalEulerAngles = offsetPelRot;
        }
        else
        {
            offsetPelPos = pelColPos.LocalPosition;
            offsetPelRot = pelColPos.LocalEulerAngles;
        }
    }

    // The ragdoll moves the bones' local positions, and the animation drives only rotations (and the
    // hips): the first set-up records each bone's local pose so that a revived body stands whole.
    // Three aligned lists rather than a list of records, so that a copy of the character remaps the
    // bones to its own.
    readonly List<Transform> restBones = [];
    readonly List<Vector3> restPositions = [];
    readonly List<Quaternion> restRotations = [];

    void RestBone(Transform bone, bool record)
    {
        if (record)
        {
            restBones.Add(bone);
            restPositions.Add(bone.LocalPosition);
            restRotations.Add(bone.LocalRotation);
            return;
        }
        int i = restBones.IndexOf(bone);
        if (i < 0) return;
        bone.LocalPosition = restPositions[i];
        bone.LocalRotation = restRotations[i];
    }

    void SetupRagdoll()
    {
        if (!IsAlive(activeModel)) return;
        BodyBuffer.Clear();
        activeModel.GetComponentsInChildren(BodyBuffer, true);
        if (!isAI)
        {
            ragdollRigids.Clear();
            ragdollColliders.Clear();
        }
        bool record = restBones.Count == 0;
        foreach (var body in BodyBuffer)
        {
            if (ReferenceEquals(body, rigid)) continue;
            RestBone(body.Transform, record);
            if (isAI)
            {
                body.Velocity = Vector3.Zero;
                body.Entity.Layer = GameLayers.Ragdoll;
                continue;
            }
            // The two lists stay index-aligned: a bone body without a collider is not ragdoll.
            var bone = body.GetComponent<Collider>();
            if (!IsAlive(bone)) continue;
            bone.Enabled = false;
            bone.IsTrigger = true;
            // Its shape is made now: the bone joins the world at the death, in the middle of play.
            bone.PrepareShape();
            ragdollRigids.Add(body);
            ragdollColliders.Add(bone);
            body.IsKinematic = true;
            body.Drag = 1f;
            body.Entity.Layer = GameLayers.PlayerRagdoll;
        }
        BodyBuffer.Clear();
        if (isAI) root.Alive()?.SetActive(false);
    }

    void Init_WeaponManager()
    {
        if (!IsAlive(curWeapon.m_instance) && runtime!.runtime_weapons.Count == 0) CreateRuntimeWeapon();
        if (!HasRuntimeWeapon(startWeaponID))
        {
            // An unknown id would leave the hand holding an empty record that later code dereferences.
            Log.Warning($"{Entity.Name}: start weapon {startWeaponID} is not in the weapon list; the fists are used.");
            startWeaponID = 0;
        }
        EquipRuntimeWeapon(startWeaponID);
    }

    bool HasRuntimeWeapon(int id)
    {
        if (runtime is null) return false;
        foreach (var rw in runtime.runtime_weapons)
            if (rw.w_actual is not null && rw.w_actual.id == id) return true;
        return false;
    }
}
