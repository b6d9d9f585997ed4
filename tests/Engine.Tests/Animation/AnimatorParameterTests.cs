/*
 * Checks how an Animator stores and changes its parameters, and how a trigger drives a transition.
 * Each test puts a fresh rig on the graph from Controller, writes parameters by name or by hash,
 * and reads them back through the same Animator. Only the trigger test needs Update, because a
 * trigger is consumed when a transition is evaluated and not when it is set.
 */
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

public sealed class AnimatorParameterTests : IDisposable
{
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddParameter("vertical", AnimatorParameterType.Float);
        // A default of 2 rather than zero lets the tests tell an untouched value from a cleared
        // one.
        c.AddParameter("weaponType", AnimatorParameterType.Int, 2);
        c.AddParameter("aiming", AnimatorParameterType.Bool);
        c.AddParameter("damage", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimFixtures.MarkerAt("idle", 0));
        var hit = layer.AddState("Hit", AnimFixtures.MarkerAt("hit", 1, 0.5f, loop: false));
        // The transition can start from any state and takes no time, so one short update is enough
        // to be in Hit.
        layer.AddAnyStateTransition(hit).When("damage", AnimatorConditionMode.If).Timing(0);
        // Hit goes back to Idle by itself once its 0.5 s clip has played through.
        hit.AddTransition(idle).Timing(0, exitTime: 1);
        return c;
    }

    [Fact]
    public void ADampedFloatEasesTowardItsTargetAndAPlainSetJumps()
    {
        var anim = AnimFixtures.Rig(Controller(), out _);
        int id = Animator.StringToHash("vertical");

        anim.SetFloat(id, 1, 0.15f, 1 / 60f);
        float first = anim.GetFloat(id);
        for (int i = 1; i < 9; i++) anim.SetFloat(id, 1, 0.15f, 1 / 60f);   // 0.15 s in
        float atDampTime = anim.GetFloat(id);
        for (int i = 0; i < 120; i++) anim.SetFloat(id, 1, 0.15f, 1 / 60f);

        // A plain exponential step would already reach 1 - e^(-0.111), about 0.105, so this range
        // demands an ease that starts slowly.
        Assert.InRange(first, 0.001f, 0.05f);
        // After nine calls, 0.15 s in all, the value is well on its way but not there: the damp
        // time sets the pace, not the moment of arrival.
        Assert.InRange(atDampTime, 0.4f, 0.8f);
        Assert.Equal(1f, anim.GetFloat(id), 2);
        anim.SetFloat(id, -0.5f);
        Assert.Equal(-0.5f, anim.GetFloat("vertical"));
    }

    [Fact]
    public void DefaultsComeFromTheControllerAndNamesAndIdsReachTheSameValue()
    {
        var anim = AnimFixtures.Rig(Controller(), out _);

        Assert.Equal(2, anim.GetInteger("weaponType"));
        anim.SetBool(Animator.StringToHash("aiming"), true);
        Assert.True(anim.GetBool("aiming"));
        anim.SetInteger("weaponType", 5);
        Assert.Equal(5, anim.GetInteger(Animator.StringToHash("weaponType")));
    }

    [Fact]
    public void UnknownNamesAndWrongKindsAreIgnored()
    {
        var anim = AnimFixtures.Rig(Controller(), out _);

        anim.SetFloat("nope", 3);
        // The parameter exists but is an Int, so the Float write must leave its default of 2.
        anim.SetFloat("weaponType", 7.5f);
        anim.SetBool("vertical", true);

        Assert.Equal(0f, anim.GetFloat("nope"));
        Assert.Equal(2, anim.GetInteger("weaponType"));
        Assert.Equal(0f, anim.GetFloat("vertical"));
    }

    [Fact]
    public void ATriggerStaysSetUntilATransitionConsumesItOnce()
    {
        var anim = AnimFixtures.Rig(Controller(), out _);

        anim.SetTrigger("damage");
        Assert.True(anim.GetBool("damage"));
        anim.Update(0.01f);

        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.False(anim.GetBool("damage"));
        anim.Update(0.2f);
        // About 0.21 s into a 0.5 s clip is roughly 0.42. A trigger still set would fire the
        // any-state transition again and send Hit back to its start.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.3f, "a consumed trigger must not restart the state");
        anim.Update(0.4f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        anim.SetTrigger("damage");
        // Cleared before an update could see it, so the transition never starts.
        anim.ResetTrigger("damage");
        anim.Update(0.01f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
