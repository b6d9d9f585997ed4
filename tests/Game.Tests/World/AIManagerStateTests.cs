/*
 * Pins down what ChangeAIState does to a human's movement, target and agent, and what the
 * temperament roll hands out. A test spawns a brain through BrainFixture, which returns it already
 * set up and walking, so a change to walk does nothing until another state has come between. The
 * tests lean on the init flag: once it is set a repeated state is ignored, and while it is cleared
 * the state is applied afresh. Results are read from the input object that the brain writes for
 * its body.
 */
using System.Numerics;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerStateTests
{
    [Fact]
    public void ASetUpPedestrianWalksAndListensToThePlayer()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f));
        Assert.True(brain.init);
        Assert.Equal(AIStates.walk, brain.aiState);
        Assert.Equal(0.2f, brain.states!.inp.moveAmount);
        Assert.Same(f.Player, brain.pl);
        Assert.Equal(26.5f * 26.5f, brain.sqrReactDis, 3);
        Assert.Equal(-1, brain.money);
        Assert.True(brain.dgo!.Enabled);
        Assert.True(brain.navAgent!.Enabled);
    }

    [Fact]
    public void TheCurrentStateIsKeptAfterSetUpButReappliedDuringIt()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f));
        var inp = brain.states!.inp;
        brain.ChangeAIState(AIStates.run);
        Assert.False(brain.navAgent!.Enabled);
        Assert.InRange(inp.moveAmount, 0.9f, 1.1f);

        inp.moveAmount = 0.5f;                        // the state's drawn amount, changed since
        // 0.5 lies outside the 0.9 to 1.1 that running draws, so applying the state again would be
        // visible.
        brain.ChangeAIState(AIStates.run);
        Assert.Equal(0.5f, inp.moveAmount);           // same state once set up: nothing happens

        brain.init = false;                           // as inside a set-up
        brain.ChangeAIState(AIStates.run);
        Assert.InRange(inp.moveAmount, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(AIStates.stay, 0f, 0f)]
    [InlineData(AIStates.walk, 0.2f, 0.2f)]
    [InlineData(AIStates.fight, 1f, 1f)]
    [InlineData(AIStates.shoot, 0.9f, 1.1f)]
    [InlineData(AIStates.walkAway, 0.3f, 0.3f)]
    [InlineData(AIStates.onFire, 0f, 0f)]
    public void EachStateSetsItsMoveAmount(AIStates state, float min, float max)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f));
        // No state sets a negative amount, so a state that leaves the amount alone fails its
        // range.
        brain.states!.inp.moveAmount = -1f;
        // A spawned brain already walks, so for most cases this call changes nothing and -1 stays
        // in place. For the walk case it moves to stay first, since walk after walk would be
        // ignored.
        brain.ChangeAIState(state == AIStates.walk ? AIStates.stay : AIStates.walk);
        brain.ChangeAIState(state);
        Assert.InRange(brain.states.inp.moveAmount, min, max);
    }

    [Theory]
    [InlineData(AIStates.shoot)]
    [InlineData(AIStates.fight)]
    [InlineData(AIStates.run)]
    public void AGangMemberThatAlwaysStaysNeverMoves(AIStates state)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f));
        // With staying set, the states below must give zero, although shoot, fight and run
        // otherwise give an amount around 1.
        brain.InitBandit(150, 40, 1, staying: true);
        Assert.Equal((150, 40, 1), (brain.states!.curHealth, brain.money, brain.hashWeapon));
        brain.ChangeAIState(state);
        Assert.Equal(0f, brain.states.inp.moveAmount);
        // The brain's own copy must be zero as well as the input, or the amount could come back
        // from it later.
        Assert.Equal(0f, brain.m_moveAmount);
    }

    [Fact]
    public void WalkingAwayFacesAwayFromThePlayerAndDropsTheTargetAndFear()
    {
        using var f = new BrainFixture();
        // The player stands near the origin, so from z = 8 straight away from him is +z.
        var brain = f.Spawn(new Vector3(0f, 0f, 8f));
        brain.target = f.Player;
        brain.fear = true;
        brain.states!.states.isAiming = true;
        brain.ChangeAIState(AIStates.walkAway);
        Assert.Null(brain.target);
        Assert.False(brain.fear);
        Assert.False(brain.states.states.isAiming);
        Assert.True(Vector3.Dot(brain.states.inp.moveDirection, Vector3.UnitZ) > 0.999f);   // unit length, straight away
    }

    [Fact]
    public void TheTemperamentRollGivesPunchersFistsAndShootersAPistol()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f));
        brain.randomAI = true;
        var seen = new HashSet<(AIAgressive, int)>();
        for (int i = 0; i < 200; i++)
        {
            // 7 is a weapon neither temperament hands out, so a roll that fails to set the weapon
            // would add an unexpected pair to the set.
            brain.hashWeapon = 7;
            brain.Init(null);
            // The weapon of a passive human is not checked; it is recorded as -1 so that passive
            // rolls collapse into one pair.
            seen.Add((brain.aiAgressive, brain.aiAgressive == AIAgressive.passive ? -1 : brain.hashWeapon));
        }
        // Shooters come up about once in twenty, so the chance that 200 rolls contain none is
        // below one in ten thousand.
        Assert.Equal(new HashSet<(AIAgressive, int)> { (AIAgressive.passive, -1), (AIAgressive.puncher, 0), (AIAgressive.shooter, 1) }, seen);
    }
}
