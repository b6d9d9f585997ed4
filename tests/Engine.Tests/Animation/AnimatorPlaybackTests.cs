/*
 * Checks cross-fades, exit times, clip selection and the clock an animator follows, all on the
 * two-layer graph from Controller. Each clip holds the marker at its own X, so the marker shows
 * which clip is playing and, during a fade, how far the blend has come. State info is read either
 * right after a call, to show that it took effect at once, or after an Update with a known step.
 * Normalized time is seconds divided by the clip's length and keeps counting past 1 when a clip
 * loops.
 */
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : IDisposable
{
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    /// <summary>Layer 0: "A" (2 s loop, marker at 0), "B" (1 s loop, at 10), "Once" (1 s, at 20);
    /// layer 1 holds "Drive Car", whose clip is picked by "CarStatus".</summary>
    static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddParameter("CarStatus", AnimatorParameterType.Float);
        c.AddParameter("go", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimFixtures.MarkerAt("a", 0, 2));
        var b = layer.AddState("B", AnimFixtures.MarkerAt("b", 10, 1));
        layer.AddState("Once", AnimFixtures.MarkerAt("once", 20, 1, loop: false));
        // Needs both the condition and the exit time: 0.75 of A's 2 s is 1.5 s into each loop, and
        // the blend then takes a fixed 0.5 s.
        a.AddTransition(b).When("go", AnimatorConditionMode.If).Timing(0.5f, fixedDuration: true, exitTime: 0.75f);
        var vehicle = c.AddLayer("Vehicle");
        // The first state has no clip, so the marker follows layer 0 until Drive Car is entered.
        vehicle.AddState("Empty Override");
        vehicle.AddState("Drive Car", new MotionSelector("CarStatus")
            .Add(1, AnimFixtures.MarkerAt("open", 1, 0.8f, loop: false))
            .Add(4, AnimFixtures.MarkerAt("sit", 4, 2f)));
        return c;
    }

    [Fact]
    public void ACrossFadeBlendsOverItsShareOfTheCurrentStateAndThenSwitches()
    {
        var anim = AnimFixtures.Rig(Controller(), out var marker);

        anim.CrossFade("B", 0.5f);   // half of A's 2 s: a 1 s blend
        anim.Update(0.5f);

        Assert.True(anim.IsInTransition(0));
        // During a blend the state being left still counts as current, and the target is only the
        // next one.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("B"));
        // Half of the 1 s blend has passed, so the marker is halfway between A's 0 and B's 10.
        Assert.Equal(5f, marker.LocalPosition.X, 3);
        anim.Update(0.5f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("B", anim.GetCurrentAnimatorStateInfo(0).Name);
        // B's clock has been running since the blend began, so 1 s of its 1 s loop has passed when
        // it takes over.
        Assert.Equal(1f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(10f, marker.LocalPosition.X, 3);
    }

    [Fact]
    public void AFixedTimeCrossFadeTakesItsSecondsWhateverTheStateLength()
    {
        var anim = AnimFixtures.Rig(Controller(), out var marker);

        anim.CrossFadeInFixedTime("B", 0.2f);
        anim.Update(0.1f);
        // The 0.2 is seconds here, so 0.1 s is half the blend; read as a share of A's 2 s it would
        // be a quarter.
        Assert.Equal(5f, marker.LocalPosition.X, 3);
        anim.Update(0.1f);
        Assert.Equal(10f, marker.LocalPosition.X, 3);
    }

    [Fact]
    public void AZeroLengthCrossFadeIsReadableAtOnceWithItsOffset()
    {
        var anim = AnimFixtures.Rig(Controller(), out var marker);

        // Layer -1 leaves it to the animator to find the layer that holds the state, and 0.3 is
        // the normalized time to start from.
        anim.CrossFade("B", 0, -1, 0.3f);

        // Read with no Update in between: a fade of no length has to change the state inside the
        // call itself.
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("B", info.Name);
        Assert.Equal(0.3f, info.NormalizedTime);
        Assert.False(anim.IsInTransition(0));
        anim.Update(0.1f);
        Assert.Equal(0.4f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(10f, marker.LocalPosition.X, 3);
    }

    [Fact]
    public void AZeroLengthCrossFadeIntoThePlayingStateRestartsIt()
    {
        var anim = AnimFixtures.Rig(Controller(), out _);
        anim.Play("B");
        anim.Update(0.7f);

        // The target is the state already playing, 0.7 into its loop, and it must still go back to
        // zero at once.
        anim.CrossFade("B", 0);

        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        anim.Play("B");   // Play without a time keeps the playing state where it is
        anim.Update(0.25f);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void AParameterSetJustBeforeAZeroLengthCrossFadeChoosesTheClip()
    {
        var anim = AnimFixtures.Rig(Controller(), out var marker);
        int vehicle = anim.GetLayerIndex("Vehicle");

        // The order matters: the clip is picked from CarStatus as the state is entered, so the
        // value has to be there before the cross-fade.
        anim.SetFloat("CarStatus", 1);
        anim.CrossFade("Drive Car", 0, -1, 0);

        var info = anim.GetCurrentAnimatorStateInfo(vehicle);
        Assert.True(info.IsName("Drive Car"));
        // The length and loop flag come from the chosen clip, "open", even before the first
        // update.
        Assert.Equal(0.8f, info.Length, 4);
        Assert.False(info.Loop);
        anim.Update(0.4f);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(vehicle).NormalizedTime, 4);
        Assert.Equal(1f, marker.LocalPosition.X, 3);

        anim.SetFloat("CarStatus", 4);
        // Entering the same state again picks anew. The 2 s clip "sit" now plays, so 0.5 s is 0.25
        // and the marker goes to 4.
        anim.CrossFade("Drive Car", 0);
        anim.Update(0.5f);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(vehicle).NormalizedTime, 4);
        Assert.Equal(4f, marker.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData("B", 2.5f, 2.5f)]       // 1 s loop for 2.5 s
    [InlineData("Once", 2.5f, 2.5f)]    // a one-shot keeps counting after its last frame
    [InlineData("A", 5f, 2.5f)]
    public void NormalisedTimeGrowsPastOne(string state, float seconds, float expected)
    {
        var anim = AnimFixtures.Rig(Controller(), out _);
        anim.Play(state);

        // Ten steps rather than one make the loop point fall between separate updates, as it does
        // in play.
        for (int i = 0; i < 10; i++) anim.Update(seconds / 10);

        Assert.Equal(expected, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void ATransitionByConditionWaitsForItsExitTimeEachLoop()
    {
        var anim = AnimFixtures.Rig(Controller(), out _);

        anim.SetBool("go", true);
        anim.Update(1.2f);          // A at 0.6: before its exit time of 0.75
        Assert.False(anim.IsInTransition(0));
        anim.Update(0.4f);          // 0.8: exit time passed
        Assert.True(anim.IsInTransition(0));
        // Long enough to finish the 0.5 s blend even if it started only at the end of the previous
        // update.
        anim.Update(0.5f);
        Assert.Equal("B", anim.GetCurrentAnimatorStateInfo(0).Name);

        var other = AnimFixtures.Rig(Controller(), out _);
        other.Update(1.8f);         // A at 0.9, past the exit time with the condition still false
        // The exit point at 0.75 was passed while the condition was false, and that pass does not
        // count later.
        other.SetBool("go", true);
        other.Update(0.2f);         // 1.0: waits for the next loop's 0.75
        Assert.False(other.IsInTransition(0));
        other.Update(1.5f);         // 1.75
        Assert.True(other.IsInTransition(0));
    }

    [Fact]
    public void BadStateNamesLeavePlaybackAlone()
    {
        var anim = AnimFixtures.Rig(Controller(), out _);

        anim.CrossFade("Nowhere", 0);
        // With a layer given, the state is looked up on that layer only.
        anim.Play("Drive Car", 0);   // exists, but on layer 1

        Assert.Equal("A", anim.GetCurrentAnimatorStateInfo(0).Name);
        // A layer index that does not exist gives info with an empty name instead of an exception.
        Assert.Equal("", anim.GetCurrentAnimatorStateInfo(9).Name);
    }

    [Fact]
    public void ScaledAnimatorsStopAtTimeScaleZeroAndUnscaledOnesPlayOn()
    {
        var scaled = AnimFixtures.Rig(Controller(), out _);
        var unscaled = AnimFixtures.Rig(Controller(), out _);
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        Time.TimeScale = 0;
        runtime.RunFrames(30);

        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // 30 frames are 0.5 s of real time, a quarter of A's 2 s loop.
        Assert.Equal(0.25f, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // With the time scale back at 1, only the switched-off component can still hold this
        // animator at zero.
        scaled.Enabled = false;
        Time.TimeScale = 1;
        runtime.RunFrames(30);
        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }
}
