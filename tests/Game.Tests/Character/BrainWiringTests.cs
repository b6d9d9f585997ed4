/*
 * Checks what a character's brain does once its StatesManager is shot, burnt or struck. Each test
 * builds its own BrainFixture, spawns a brain and harms it through the player or through the
 * states object. It then steps the simulation and reads aiState, fear, dead or target. Reactions
 * to a shot or a blow are read after 0.4 seconds, while catching fire and dying are asserted
 * straight after the call that causes them.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Character;

/// <summary>The character's damage, fire and melee code telling a non-player's brain what happened.</summary>
public class BrainWiringTests
{
    /// <summary>
    /// Shared by the tests; its 10 damage takes a fresh victim from 100 health to 90.
    /// </summary>
    static readonly RuntimeWeapon Gun = new() { w_actual = Fighter.Gun(damage: 10f) };

    [Fact]
    public void APlayersShotOnANonPlayerMakesItReactWhereverItStands()
    {
        using var f = new BrainFixture();
        var victim = f.Spawn(new Vector3(0f, 0f, 40f));   // far beyond the reaction distance: being hit skips it
        var hurt = new List<StatesManager>();
        f.Player.targetEvent += (t, _) => hurt.Add(t);
        f.Frames(1);
        // The ray starts 5 m short of the victim and is limited to the Humans layer, so the hit
        // passed to HandleDamage belongs to a character and not to scenery.
        Assert.True(Physics.Raycast(new Vector3(0f, 1.2f, 35f), Vector3.UnitZ, out var hit, 10f, 1 << GameLayers.Humans));
        f.Player.HandleDamage(hit, Gun, Vector3.UnitZ);
        Assert.Equal(90, victim.states!.curHealth);
        Assert.Equal([victim.states!], hurt);
        f.Seconds(0.4f);
        Assert.Equal(AIStates.run, victim.aiState);
        Assert.True(victim.fear);
    }

    [Fact]
    public void AShotThatKillsLetsTheBrainCountTheDeathBeforeTheDeathEvent()
    {
        using var f = new BrainFixture();
        var victim = f.Spawn(new Vector3(0f, 0f, 5f));
        bool deadWhenRaised = false;
        // The handler copies victim.dead at the moment the event is raised. Reading it after
        // GetHit could not tell whether the brain or the event came first.
        victim.states!.deathEvent += _ => deadWhenRaised = victim.dead;
        // Below the gun's 10 damage, so a single hit kills.
        victim.states.curHealth = 5;
        victim.states.GetHit(Gun, Shared.Fraction.Friend, 1, Vector3.Zero);
        Assert.True(deadWhenRaised);
        Assert.Equal(1, f.Police.curKill);
    }

    [Fact]
    public void ARangeTargetStruckByTheHitscanScoresOnce()
    {
        using var f = new BrainFixture();
        var board = new Entity("Range Target");
        board.Transform.Position = new Vector3(0f, 1.2f, 8f);
        var collider = board.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 1f, 0.1f);
        var target = board.AddComponent<TargetAI>();
        target.Init(0f, Vector3.Zero, 5f);
        f.Frames(1);
        var missions = RepeatMissionManager.inst!;
        for (int shot = 0; shot < 2; shot++)
        {
            // A plain if, not an assert: the first ray meets the board and switches its collider
            // off, so the second must be free to miss.
            if (Physics.Raycast(new Vector3(0f, 1.2f, 6f), Vector3.UnitZ, out var hit, 5f)) f.Player.HandleDamage(hit, Gun, Vector3.UnitZ);
            f.Frames(1);
        }
        Assert.Equal(1, missions.hits);                 // the second ray finds no collider any more
        Assert.True(target.hit);
        Assert.False(collider.Enabled);
    }

    [Theory]
    [InlineData(false, AIStates.run)]
    [InlineData(true, AIStates.shoot)]
    public void ABurningHumanIsHeldOnFireThenRunsOrAttacks(bool attackAfterFlame, AIStates after)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(0f, 0f, 5f));
        brain.attackAfterFlame = attackAfterFlame;
        var s = brain.states!;
        s.FlameHit();
        s.FlameHit();
        Assert.Equal(AIStates.onFire, brain.aiState);
        // The two waits bracket the burn: the brain is still held at 0.3 s, and by 0.6 s the flame
        // is out and attackAfterFlame has chosen between shoot and run.
        f.Seconds(0.3f);
        Assert.Equal(AIStates.onFire, brain.aiState);
        f.Seconds(0.3f);
        Assert.False(s.flame);
        Assert.Equal(after, brain.aiState);
    }

    [Fact]
    public void AHumanBurntToDeathIsNoLongerDriven()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(0f, 0f, 5f));
        var s = brain.states!;
        // Low enough for the two flame hits to kill.
        s.curHealth = 8;
        s.FlameHit();
        s.FlameHit();
        Assert.True(brain.dead);
        // A marker state. If the burn still drove the dead brain, the 0.6 s wait, as long as the
        // burn in the test above, would replace it with onFire or run.
        brain.ChangeAIState(AIStates.stay);
        f.Seconds(0.6f);
        Assert.False(s.flame);
        Assert.Equal(AIStates.stay, brain.aiState);    // neither held on fire nor sent running
    }

    [Fact]
    public void APlayersBlowMakesTheVictimReactAsToABlow()
    {
        using var f = new BrainFixture();
        var victim = f.Spawn(new Vector3(0.4f, 0f, 0.8f), AIAgressive.puncher);   // inside the player's hit box
        var struck = new List<StatesManager>();
        // Only events flagged as coming from the player are kept, so the later assert covers the
        // flag as well as the victim.
        f.Player.targetEvent += (t, fromPlayer) => { if (fromPlayer) struck.Add(t); };
        f.Player.curWeapon = new RuntimeWeapon { w_actual = Fighter.Gun(damage: 5f, id: 0) };
        f.Frames(1);
        f.Player.activeModel!.GetComponent<MeleeFight>()!.CheckForHit();
        Assert.Equal([victim.states!], struck);
        f.Seconds(0.4f);
        Assert.Equal(AIStates.fight, victim.aiState);   // a puncher fights a blow
        Assert.Same(f.Player, victim.target);
    }
}
