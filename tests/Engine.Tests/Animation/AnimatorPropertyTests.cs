/*
 * Checks what clips may drive besides bones: channels on a component, an object's active flag, and
 * tracks whose target does not exist. The tests also cover when targets are looked up: for a
 * hierarchy finished after its controller was set, and for a copy that must drive its own
 * children. Paths in a clip are relative to the animator's entity, so each test names its child
 * objects to match. Some tests step the animator by hand, while those that depend on the time
 * scale or on going live run whole frames.
 */
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

public sealed class AnimatorPropertyTests : IDisposable
{
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void AnInterfaceClipFadesAlphaAndSlidesARectInRealTimeWhilePaused()
    {
        var message = new Entity("Message");
        var panel = new Entity("Box", message.Transform).AddComponent<PanelStub>();
        var up = new AnimationClip("Up", 0.5f);
        up.SetChannelCurve("Box", "alpha", AnimationCurve.Linear(0, 0, 0.5f, 1));
        // This channel carries the component's name in front and "alpha" does not; both forms
        // reach the same panel.
        up.SetChannelCurve("Box", "PanelStub.y", AnimationCurve.EaseInOut(0, -200, 0.5f, 40));
        up.SetChannelCurve("Box", "width", AnimationCurve.Constant(300));
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("Hidden");
        layer.AddState("Up", up);
        var anim = message.AddComponent<Animator>();
        anim.Controller = c;
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        // Game time stands still from here on, so anything that moves does so on the unscaled
        // clock.
        Time.TimeScale = 0;
        anim.CrossFade("Up", 0, 0, 0);
        runtime.RunFrames(15);                      // 0.25 s of real time

        Assert.Equal(0.5f, panel.values[0], 2);
        // Halfway through, an ease-in-out curve is midway between its ends: (-200 + 40) / 2 = -80.
        Assert.Equal(-80f, panel.values[2], 0);
        Assert.Equal(300f, panel.values[3]);
        // 0.75 s in all, past the 0.5 s clip, which does not loop and so holds its last values.
        runtime.RunFrames(30);
        Assert.Equal(1f, panel.values[0], 3);
        Assert.Equal(40f, panel.values[2], 3);
        int writes = panel.writes;
        runtime.RunFrames(10);
        Assert.Equal(writes, panel.writes);         // a held pose is not rewritten every frame
    }

    [Fact]
    public void AClipSwitchesAnObjectOnAndOffAndTheRestStateRestoresIt()
    {
        var root = new Entity("Gate");
        var light = new Entity("Light", root.Transform);
        // Inactive before the animator binds, so off is the rest state that has to come back
        // later.
        light.SetActive(false);
        var blink = new AnimationClip("Blink", 1, loop: true);
        blink.SetCurve("Light", AnimatedProperty.Active, 0, AnimationCurve.Steps((0, 1), (0.5f, 0)));
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("Off");
        layer.AddState("Blink", blink);
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;

        anim.Play("Blink");
        anim.Update(0.25f);
        Assert.True(light.ActiveSelf);
        // 0.75 s into the loop is past the step at 0.5, so the light is off. The next half second
        // reaches 1.25, which wraps to 0.25 and is on again.
        anim.Update(0.5f);
        Assert.False(light.ActiveSelf);
        anim.Update(0.5f);
        Assert.True(light.ActiveSelf);
        // Off has no clip. The light was on a moment ago, so it goes dark only if leaving Blink
        // puts the rest value back.
        anim.Play("Off");
        anim.Update(0.1f);
        Assert.False(light.ActiveSelf);
    }

    [Fact]
    public void TracksOnMissingObjectsOrChannelsAreLeftOutAndTheRestPlays()
    {
        var clip = AnimFixtures.MarkerAt("m", 3);
        // Neither this path nor the "glow" channel has a target, and the marker's own track in the
        // same clip must still play.
        clip.SetCurve("Nowhere", AnimatedProperty.LocalScale, 0, AnimationCurve.Constant(2));
        clip.SetChannelCurve("Marker", "glow", AnimationCurve.Constant(1));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("S", clip);
        var anim = AnimFixtures.Rig(c, out var marker);

        anim.Update(0.1f);

        Assert.Equal(3f, marker.LocalPosition.X);
    }

    [Fact]
    public void ObjectsAddedAfterTheControllerAreBoundWhenTheAnimatorGoesLive()
    {
        var c = new AnimatorController();
        c.AddParameter("speed", AnimatorParameterType.Float);
        c.AddLayer("Base").AddState("S", AnimFixtures.MarkerAt("m", 4));
        var root = new Entity("Built in pieces");
        // Kept inactive while it is put together, because going live is the point at which the
        // child added later gets found.
        root.SetActive(false);
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;
        anim.SetFloat("speed", 2);
        var marker = new Entity("Marker", root.Transform).Transform;

        root.SetActive(true);
        runtime.RunFrame();

        Assert.Equal(4f, marker.LocalPosition.X);
        // Binding to the finished hierarchy must not reset a parameter that was set earlier.
        Assert.Equal(2f, anim.GetFloat("speed"));
    }

    [Fact]
    public void ACopiedAnimatorDrivesItsOwnCopy()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("S", AnimFixtures.MarkerAt("m", 7));
        var anim = AnimFixtures.Rig(c, out var marker);
        anim.Update(0.1f);

        var copy = EngineObject.Instantiate(anim.Entity);
        runtime.RunFrame();

        // Looked up under the copy by the path the clip uses, so this is the copy's own marker.
        Assert.Equal(7f, copy.Transform.Find("Marker")!.LocalPosition.X);
        Assert.NotSame(marker, copy.Transform.Find("Marker"));
    }
}
