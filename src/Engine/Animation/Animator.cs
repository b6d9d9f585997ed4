// The one animator of the engine: characters, props and interface panels all animate through it.
// It plays a code-defined controller's layers, blends their clips into a pose over every bound
// property, writes the pose, then runs the root-motion and IK callbacks. The animation system
// calls it once per frame after the frame hooks; Update(dt) runs the same steps by hand.
// Split by concern: .Parameters, .Playback (states, cross-fades), .Pose (binding, sampling,
// events, root motion) and .IK.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Animation;

public sealed partial class Animator : Behaviour
{
    AnimatorController? controller;
    bool bound;
    int boundVersion = -1;
    AnimationSystem? system;
    readonly HashSet<int> warned = [];

    // Tracks whose object or channel was missing when binding: content may still be building the
    // tree, so they are bound again when the animator goes live and only reported if still missing.
    readonly List<string> unresolved = [];
    bool unresolvedReported;
    int preparedComponents;

    /// <summary>The controller it plays; setting one binds it at once (parameters reset to their defaults).</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bound = false;
            EnsureBound();
        }
    }

    /// <summary>Moves the object by the clips' root motion when no root-motion handler takes it.</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The skeleton on this object, found when binding; null for non-humanoid animators.</summary>
    public Skeleton? Skeleton { get; private set; }

    public bool IsHuman => Skeleton is not null;

    public int LayerCount => bound ? layers.Length : controller?.Layers.Count ?? 0;

    /// <summary>Parameter id of a name: the same hash the setters and getters taking an int use.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>The bone's object, or null without a skeleton or that bone.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        EnsureBound();
        return (Skeleton ?? Entity.GetComponent<Skeleton>())?.GetBone(bone);
    }

    /// <summary>Binds the controller again (after bones or interface objects were added under it), keeping parameters and playback.</summary>
    public void Rebind()
    {
        if (controller is null || OwnerOrNull is null) return;
        Bind(keepState: bound && boundVersion == controller.Version);
    }

    protected internal override void OnEnable()
    {
        system = AnimationSystem.Get();
        system.Register(this);
        if (bound && unresolved.Count > 0) Rebind();
    }

    protected internal override void OnDisable() => system?.Unregister(this);

    protected internal override void OnCopied()
    {
        // The copy animates its own tree: everything bound to the original's objects is dropped.
        // The lists are still the original's here, so the copy gets new ones rather than clearing
        // them (the original would lose its handlers and its events of the frame).
        bound = false;
        boundVersion = -1;
        system = null;
        pendingEvents = new(EventRoom);
        ikHandlers = new(HandlerRoom);
        moveHandlers = new(HandlerRoom);
        ResetRuntime();
    }

    /// <summary>Runs one frame of this animator: states, pose, events, root motion and IK, over deltaTime seconds.</summary>
    public void Update(float deltaTime)
    {
        EnsureBound();
        if (!bound) return;
        if (!unresolvedReported)
        {
            unresolvedReported = true;
            foreach (var message in unresolved) WarnOnce(message, message);
        }
        // Components added since the last frame (a character's hooks at its set-up) get their
        // event receivers looked up now: the controller does each type once for all its animators,
        // so a pooled copy's first lend finds what the player's first frames already found.
        if (preparedComponents != Entity.components.Count)
        {
            preparedComponents = Entity.components.Count;
            controller!.PrepareEventReceivers(Entity.components);
        }
        if (!float.IsFinite(deltaTime) || deltaTime < 0) deltaTime = 0;
        float dt = deltaTime * Speed;
        RestorePreIK();
        AdvanceLayers(dt);
        EvaluatePose();
        WritePose();
        DispatchEvents();
        if (!bound || !EngineObject.IsAlive(this)) return;
        RunRootMotion();
        RunIK();
    }

    bool EnsureBound()
    {
        if (bound && controller is not null && boundVersion == controller.Version) return true;
        if (controller is null || OwnerOrNull is null) return false;
        Bind();
        return bound;
    }

    void WarnOnce(string key, string message)
    {
        if (warned.Add(StringToHash(key))) Log.Warning($"Animator on {(OwnerOrNull is null ? "?" : Transform.GetPath())}: {message}");
    }
}
