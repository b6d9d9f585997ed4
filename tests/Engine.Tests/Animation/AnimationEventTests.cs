/*
 * Checks when and how often an Animator calls the methods named by a clip's events. Rig builds an
 * idle state and a one-second punch clip with two events, and an EventCounter on the same entity
 * records the calls. Most tests step the animator by hand with Update, so the times are exact; one
 * goes through the runtime's frame instead. The runtime rethrows errors, so an exception in a
 * callback fails the test.
 */
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Idle is added first and has no clip, so no event is sent until a test plays Punch. The Hit
    /// event carries 3, which the counter records as "Hit3".
    /// </summary>
    static (Animator, EventCounter) Rig(bool loop, float at = 0.5f)
    {
        var clip = AnimFixtures.MarkerAt("punch", 0, 1, loop);
        clip.AddEvent(at, "Step");
        clip.AddEvent(0.9f, "Hit", 3);
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("Idle");
        layer.AddState("Punch", clip);
        var anim = AnimFixtures.Rig(c, out _);
        return (anim, anim.Entity.AddComponent<EventCounter>());
    }

    [Fact]
    public void ALoopingClipCallsEachEventOncePerLoopWhateverTheFrameRate()
    {
        var (anim, counter) = Rig(loop: true);
        anim.Play("Punch");

        for (int i = 0; i < 60; i++) anim.Update(0.05f);   // three loops in 20 frames each
        Assert.Equal(3, counter.calls.Count(c => c == "Step"));
        Assert.Equal(3, counter.calls.Count(c => c == "Hit3"));
        // The steps end near 3.4, 3.8 and 4.2 seconds, so only the Step at 3.5 is passed and the
        // count goes from 3 to 4.
        for (int i = 0; i < 3; i++) anim.Update(0.4f);       // 1.2 loops, in coarse steps
        Assert.Equal(4, counter.calls.Count(c => c == "Step"));
    }

    [Fact]
    public void AOneShotCallsItsEventsOnceAndNeverAgain()
    {
        var (anim, counter) = Rig(loop: false);
        anim.Play("Punch");

        for (int i = 0; i < 100; i++) anim.Update(0.05f);

        Assert.Equal(["Step", "Hit3"], counter.calls);
    }

    [Fact]
    public void AnEventOnTheStartFiresWhenAStateStartsOnItAndRestartsFireAgain()
    {
        var (anim, counter) = Rig(loop: false, at: 0);

        // Step sits at time 0, where no earlier moment leads up to it, so entering the state has
        // to count as reaching it. The second CrossFade restarts a state that is already playing.
        anim.CrossFade("Punch", 0);
        anim.Update(0.1f);
        anim.CrossFade("Punch", 0);
        anim.Update(0.1f);

        Assert.Equal(2, counter.calls.Count(c => c == "Step"));
    }

    [Fact]
    public void EventsRunInTheFrameAfterTheFrameHooks()
    {
        var (anim, counter) = Rig(loop: true);
        // Starts 0.01 before Step, so one short frame reaches it and stays clear of Hit at 0.9.
        anim.Play("Punch", 0, 0.49f);

        runtime.RunFrame();

        Assert.Equal(["Step"], counter.calls);
    }

    /// <summary>
    /// Used by one test only, so no other test can have caused its methods to be looked up already.
    /// </summary>
    sealed class LateReceiver : Component
    {
        public int Steps;

        public void Step() => Steps++;
    }

    [Fact]
    public void AComponentAddedAfterTheAnimatorHasItsEventMethodsLookedUpAtTheNextFrameBeforeAnyEvent()
    {
        var (anim, _) = Rig(loop: false);
        // This update runs before the receiver exists, so the animator has to notice the new
        // component at a later one.
        anim.Update(0.1f);
        var late = anim.Entity.AddComponent<LateReceiver>();
        Assert.False(MethodCache.IsLookedUp(typeof(LateReceiver), "Step"));

        anim.Update(0.1f); // still idle: no event sent
        Assert.True(MethodCache.IsLookedUp(typeof(LateReceiver), "Step"));
        // LateReceiver has no Hit method; looked up means searched for, whether or not it was
        // found.
        Assert.True(MethodCache.IsLookedUp(typeof(LateReceiver), "Hit"));
        Assert.Equal(0, late.Steps);

        anim.Play("Punch");
        for (int i = 0; i < 20; i++) anim.Update(0.1f);
        Assert.Equal(1, late.Steps);
    }
}
