/*
 * Poses small characters built in code with the animator, then reads bone positions back to check
 * IK, root motion and the cost of a copy's first frames. The tests of a posed arm or head get a
 * character from Character, set fields on its HandIK and call Update by hand, so the skeleton can
 * be measured as soon as Update returns. The two allocation tests build and warm up a walking
 * model of their own, copy it, and compare the thread's allocated byte count before and after the
 * measured frames. Hook fields have to be set before the Update that is meant to use them.
 */
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

public sealed class AnimatorIKTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own runtime,
    /// and Dispose ends it before the next one becomes current.
    /// </summary>
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    /// <summary>A humanoid on an idle clip that bends the right elbow a little, with IK on layers 0 and 2.</summary>
    static (Animator Anim, Skeleton Skeleton, HandIK Hook) Character()
    {
        var model = new Entity("Model");
        var skeleton = HumanoidBuilder.Build(model);
        var idle = new AnimationClip("idle", 1, true);
        // A constant curve gives the same elbow bend at any clip time, so a test may compare poses
        // from different frames without the clip itself moving the hand.
        idle.SetCurve(HumanBone.RightLowerArm, AnimatedProperty.LocalRotation, 0, AnimationCurve.Constant(-20));
        var c = new AnimatorController();
        c.AddLayer("Base", ikPass: true).AddState("Idle", idle);
        // This layer has no IK pass, so a correct run reports layers 0 and 2 and skips 1.
        c.AddLayer("Legs").AddState("Empty");
        c.AddLayer("Aim", 1, AvatarMask.UpperBody(), ikPass: true).AddState("Empty");
        var anim = model.AddComponent<Animator>();
        anim.Controller = c;
        var hook = model.AddComponent<HandIK>();
        return (anim, skeleton, hook);
    }

    /// <summary>An IK handler and event receiver that only counts, so what a frame allocates is the animator's.</summary>
    sealed class CountingHook : Component, IAnimatorIKHandler
    {
        public int ik, steps;

        public void OnAnimatorIK(int layerIndex) => ik++;

        /// <summary>
        /// The clip events reach this method by its name, so it has to match the string given to
        /// AddEvent.
        /// </summary>
        public void Step() => steps++;
    }

    [Fact]
    public void APooledCopysFirstFramesWithItsIKHandlerAndClipEventsAllocateNothingOnceBound()
    {
        var model = new Entity("Model");
        HumanoidBuilder.Build(model);
        var walk = new AnimationClip("walk", 0.5f, true);
        walk.SetCurve(HumanBone.RightLowerArm, AnimatedProperty.LocalRotation, 0, AnimationCurve.Linear(0, -20, 0.5f, 20));
        walk.AddEvent(0.25f, "Step");
        // The clip lasts 0.5 s, so 0.75 only makes sense as a fraction of the loop. One second of
        // play is two loops with two events each, about four steps; the check for at least three
        // leaves room for one falling on the boundary.
        walk.AddEvent(0.75f, "Step");
        var c = new AnimatorController();
        c.AddLayer("Base", ikPass: true).AddState("Walk", walk);
        var template = model.AddComponent<Animator>();
        template.Controller = c;
        model.AddComponent<CountingHook>();
        // The original has run (its clip's events sent once, the message lookups made).
        for (int i = 0; i < 60; i++) template.Update(1 / 60f);

        // Copied and bound the way a pool makes its people, then lent: its first frames measured.
        var copy = EngineObject.Instantiate(model);
        var anim = copy.GetComponent<Animator>()!;
        // Binding happens here, before the first reading, so its allocations are not counted
        // against the frames.
        anim.Rebind();
        var hook = copy.GetComponent<CountingHook>()!;
        // Zeroed so that the counts cover only the 60 measured updates.
        hook.ik = hook.steps = 0;
        // The counter covers this thread alone, and only the update loop stands between the two
        // readings. The assertions come after the second one because their message strings
        // allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) anim.Update(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, an animator that did nothing would also pass as free of allocations.
        // One IK layer over 60 updates gives at least 60 calls.
        Assert.True(hook.ik >= 60 && hook.steps >= 3, $"IK ran {hook.ik} times, {hook.steps} steps");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ACrowdOfPooledCopiesSwitchedOnTogetherForTheFirstTimeAllocatesNothing()
    {
        var model = new Entity("Model");
        HumanoidBuilder.Build(model);
        var walk = new AnimationClip("walk", 0.5f, true);
        walk.SetCurve(HumanBone.RightLowerArm, AnimatedProperty.LocalRotation, 0, AnimationCurve.Linear(0, -20, 0.5f, 20));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", walk);
        model.AddComponent<Animator>().Controller = c;
        // Runs the model live first, so work done once per clip or controller is over before the
        // copies are measured.
        runtime.RunFrames(2);
        // Switched off before copying, so the copies wait inactive and the model is not among the
        // 80 animators counted at the end.
        model.SetActive(false);
        // A pool's people: copies made and bound ahead, waiting switched off.
        var crowd = new List<Entity>();
        for (int i = 0; i < 80; i++)
        {
            var copy = EngineObject.Instantiate(model);
            copy.GetComponent<Animator>()!.Rebind();
            crowd.Add(copy);
        }
        runtime.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Switching on is measured together with the first frame. Looping over a List uses a
        // struct enumerator, so the loop adds no allocation of its own.
        foreach (var copy in crowd) copy.SetActive(true);
        runtime.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that all 80 copies really went live; otherwise zero bytes would prove nothing.
        Assert.Equal(80, AnimationSystem.Get().AnimatorCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AReachableGoalPutsTheHandOnItAndKeepsTheBoneLengths()
    {
        var (anim, skeleton, hook) = Character();
        hook.goal = new Vector3(0.35f, 1.3f, 0.35f);

        anim.Update(1 / 60f);

        var hand = skeleton.GetBone(HumanBone.RightHand)!;
        var elbow = skeleton.GetBone(HumanBone.RightLowerArm)!;
        var shoulder = skeleton.GetBone(HumanBone.RightUpperArm)!;
        Assert.True(Vector3.Distance(hand.Position, hook.goal) < 1e-3f, $"hand at {hand.Position}");
        // The solver may only rotate the joints. The upper arm stays 0.28 and the forearm 0.26,
        // however far the goal pulls the hand.
        Assert.Equal(0.28f, Vector3.Distance(shoulder.Position, elbow.Position), 4);
        Assert.Equal(0.26f, Vector3.Distance(elbow.Position, hand.Position), 4);
        Assert.Equal([0, 2], hook.layers);
    }

    [Fact]
    public void ACopyOfTheCharacterLeavesTheOriginalCallingItsOwnIKHandler()
    {
        var (anim, _, hook) = Character();
        // Lets the original run with its own handler before it is copied, so a link to that
        // handler already in use is part of what the copy must not share.
        anim.Update(1 / 60f);
        var copy = EngineObject.Instantiate(anim.Entity);
        var copiedHook = copy.GetComponent<HandIK>()!;
        // Both lists are emptied so that they hold only the next update of each animator. If the
        // copy called the original's hook, one list would have extra entries and the other would
        // lack them.
        hook.layers.Clear();
        copiedHook.layers.Clear();

        anim.Update(1 / 60f);
        copy.GetComponent<Animator>()!.Update(1 / 60f);

        Assert.Equal([0, 2], hook.layers);
        Assert.Equal([0, 2], copiedHook.layers);
    }

    [Fact]
    public void AnUnreachableGoalStretchesTheArmStraightTowardIt()
    {
        var (anim, skeleton, hook) = Character();
        // Far beyond the arm's reach of 0.28 + 0.26 = 0.54, so the best the solver can do is a
        // straight arm of that length.
        hook.goal = new Vector3(2, 1.45f, 3);

        anim.Update(1 / 60f);

        var shoulder = skeleton.GetBone(HumanBone.RightUpperArm)!.Position;
        var hand = skeleton.GetBone(HumanBone.RightHand)!.Position;
        var toGoal = Vector3.Normalize(hook.goal - shoulder);
        var toHand = hand - shoulder;
        Assert.Equal(0.54f, toHand.Length(), 3);
        // A dot product above 0.9999 keeps the arm within about 0.8 degrees of the line to the
        // goal.
        Assert.True(Vector3.Dot(Vector3.Normalize(toHand), toGoal) > 0.9999f);
    }

    [Fact]
    public void HalfWeightMovesTheHandHalfwayAndTheNextFrameStartsAgainFromTheClip()
    {
        var (anim, skeleton, hook) = Character();
        // With no weight the first frame shows where the clip alone puts the hand, and the goal is
        // then set relative to that point.
        hook.weight = 0;
        anim.Update(1 / 60f);
        var animated = skeleton.GetBone(HumanBone.RightHand)!.Position;
        hook.goal = animated + new Vector3(0, 0.2f, 0.1f);
        hook.weight = 0.5f;

        anim.Update(1 / 60f);
        anim.Update(1 / 60f);   // IK must not pile up on last frame's result

        var hand = skeleton.GetBone(HumanBone.RightHand)!.Position;
        // The goal is about 0.224 away from the animated hand, so half weight moves it 0.112. Had
        // the second frame started from the first one's result, the hand would be three quarters
        // of the way, about 0.056 off and far outside the tolerance.
        Assert.True(Vector3.Distance(hand, (animated + hook.goal) / 2) < 2e-3f, $"hand at {hand}");
    }

    [Fact]
    public void LookAtTurnsTheHeadToFaceThePoint()
    {
        var (anim, skeleton, hook) = Character();
        // Keeps the hand goal out of the pose, so only the look target turns the body.
        hook.weight = 0;
        hook.look = new Vector3(3, 1.65f, 3);   // 45 degrees to the right

        anim.Update(1 / 60f);

        var head = skeleton.GetBone(HumanBone.Head)!;
        var want = Vector3.Normalize(hook.look.Value - head.Position);
        // Allows about 2.6 degrees between the head's forward direction and the line to the point.
        Assert.True(Vector3.Dot(head.Forward, want) > 0.999f, $"head faces {head.Forward}");
        var chest = skeleton.GetBone(HumanBone.Chest)!;
        Assert.True(chest.Forward.X > 0.1f, "the body takes its share of the turn");
    }

    [Fact]
    public void ADisabledHookGetsNoCallbackAndThePoseIsTheClip()
    {
        var (anim, skeleton, hook) = Character();
        hook.goal = new Vector3(0.35f, 1.3f, 0.35f);
        anim.Update(1 / 60f);
        var model = anim.Entity;
        // A second body on the same controller but with no hook shows what the clip alone gives.
        var plain = new Entity("Plain");
        var plainSkeleton = HumanoidBuilder.Build(plain);
        plain.AddComponent<Animator>().Controller = anim.Controller;
        plain.GetComponent<Animator>()!.Update(1 / 60f);

        // A hook that is switched off is a Component without Enabled: deactivate by removing it.
        EngineObject.DestroyImmediate(hook);
        anim.Update(1 / 60f);

        // Taken relative to each model's own position, so where the two stand does not affect the
        // comparison.
        var hand = skeleton.GetBone(HumanBone.RightHand)!.Position - model.Transform.Position;
        var reference = plainSkeleton.GetBone(HumanBone.RightHand)!.Position - plain.Transform.Position;
        Assert.True(Vector3.Distance(hand, reference) < 1e-4f);
    }

    [Fact]
    public void RootMotionMovesTheObjectUnlessAHandlerTakesIt()
    {
        var walk = new AnimationClip("walk", 1, true);
        // Root motion runs 1.4 forward and turns 90 degrees over the 1 s clip, so half a second
        // gives 0.7 and 45 degrees.
        walk.SetRootMotion(null, AnimationCurve.Linear(0, 0, 1, 1.4f), AnimationCurve.Linear(0, 0, 1, 90));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", walk);
        var e = new Entity("Walker");
        var anim = e.AddComponent<Animator>();
        anim.Controller = c;
        anim.ApplyRootMotion = true;

        anim.Update(0.5f);

        Assert.Equal(0.7f, anim.DeltaPosition.Z, 3);
        Assert.Equal(0.7f, e.Transform.Position.Z, 3);
        Assert.Equal(45f, Rotation.ToEuler(e.Transform.Rotation).Y, 2);

        var taker = e.AddComponent<RootTaker>();
        anim.Update(0.5f);
        Assert.Equal(1, taker.calls);
        // The position stays at the first update's 0.7 although DeltaPosition still reports the
        // step: with a handler present, moving the object is the handler's job, and RootTaker only
        // counts.
        Assert.Equal(0.7f, e.Transform.Position.Z, 3);
        Assert.True(anim.DeltaPosition.Length() > 0.6f);
    }

    public sealed class RootTaker : Component, IAnimatorRootMotionHandler
    {
        public int calls;

        public void OnAnimatorMove() => calls++;
    }
}
