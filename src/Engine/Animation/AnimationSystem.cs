// Runs every live animator once per frame in the animation phase (after the frame hooks and
// sequences, before the after-frame hooks): states, pose, events, root motion, then IK.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed class AnimationSystem : EngineSystem
{
    static AnimationSystem? cached;
    static EngineRuntime? cachedRuntime;

    /// <summary>Animators on at once that find room made with the system: a scene filling with people lends one more than ever some time in play.</summary>
    internal const int AnimatorRoom = 256;

    readonly List<Animator?> animators = new(AnimatorRoom);
    int holes;

    public int AnimatorCount => animators.Count - holes;

    /// <summary>The current runtime's animation system (added on first use).</summary>
    public static AnimationSystem Get()
    {
        var runtime = EngineRuntime.Current;
        if (cached is null || !ReferenceEquals(cachedRuntime, runtime))
        {
            cached = runtime.GetOrAddSystem<AnimationSystem>();
            cachedRuntime = runtime;
        }
        return cached;
    }

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animators.IndexOf(animator);
        if (i < 0) return;
        // Left as a hole while a frame may be walking the list; packed after the walk.
        animators[i] = null;
        holes++;
    }

    protected internal override void OnAnimate()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        // Animators enabled during the walk (by events or callbacks) start next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Update(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                // A failing event receiver or IK callback is game code: report it and animate the rest.
                Runtime.ReportError(a, "animation", e);
            }
        }
        if (holes > 0)
        {
            animators.RemoveAll(static a => a is null);
            holes = 0;
        }
    }
}
