/*
 * Checks how a brain answers violence: shots and blows, a body, a volley heard by a crowd, fire
 * going out and the player's death. Reaction, or an event raised on the player, starts a delayed
 * sequence, and only when that delay ends do aiState, fear and target change, which is why most
 * tests wait about 0.4 seconds before reading them. Fear then works as a latch that makes the
 * brain ignore later events. Init begins a clean life, in which a sequence still pending from the
 * last one must have no effect.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerReactionTests
{
    /// <summary>
    /// The player stands at the origin, so this is 3 m away along z, and straight away from him is
    /// +z.
    /// </summary>
    static readonly Vector3 Near = new(0f, 0f, 3f);

    /// <summary>
    /// The rows follow a few rules. A passive human runs from shots and blows alike, a puncher runs
    /// from a shot but fights back after a blow, and a shooter shoots in both cases. Being on fire
    /// or following blocks the answer to a shot and leaves fear and target untouched. Fear and
    /// target are independent: a shooter ends with both, a puncher answering a blow with the target
    /// alone.
    /// </summary>
    [Theory]
    // temperament, shot, state before, state after, afraid, targets the player
    [InlineData(AIAgressive.passive, true, AIStates.walk, AIStates.run, true, false)]
    [InlineData(AIAgressive.puncher, true, AIStates.walk, AIStates.run, true, false)]
    [InlineData(AIAgressive.shooter, true, AIStates.walk, AIStates.shoot, true, true)]
    [InlineData(AIAgressive.passive, false, AIStates.walk, AIStates.run, true, false)]
    [InlineData(AIAgressive.puncher, false, AIStates.walk, AIStates.fight, false, true)]
    [InlineData(AIAgressive.shooter, false, AIStates.stay, AIStates.shoot, true, true)]
    [InlineData(AIAgressive.shooter, true, AIStates.mission, AIStates.shoot, true, true)]
    [InlineData(AIAgressive.passive, true, AIStates.onFire, AIStates.onFire, false, false)]
    [InlineData(AIAgressive.shooter, true, AIStates.follow, AIStates.follow, false, false)]
    [InlineData(AIAgressive.puncher, false, AIStates.onFire, AIStates.fight, false, true)]   // a blow is answered in any state
    public void TheAnswerDependsOnTemperamentStateAndKindOfViolence(
        AIAgressive temper, bool shot, AIStates before, AIStates after, bool afraid, bool targets)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(Near, temper);
        brain.ChangeAIState(before);
        brain.Reaction(f.Player, null, shot, true);
        // The two waits bracket the delay: 0.2 seconds must end inside it and 0.4 seconds after
        // it. Changing the length of the delay beyond either bound breaks this test.
        f.Seconds(0.2f);
        Assert.Equal(before, brain.aiState);           // still in its moment of fear
        f.Seconds(0.2f);
        Assert.Equal(after, brain.aiState);
        Assert.Equal(afraid, brain.fear);
        Assert.Equal(targets ? f.Player : null, brain.target);
    }

    [Fact]
    public void FleeingFromAShotRunsStraightAwayAndFromABlowKeepsTheOffset()
    {
        using var f = new BrainFixture();
        var shot = f.Spawn(Near);
        var struck = f.Spawn(new Vector3(3f, 0f, 0f));
        shot.Reaction(f.Player, null, true, true);
        struck.Reaction(f.Player, null, false, true);
        f.Seconds(0.4f);
        var away = shot.states!.inp.moveDirection;
        Assert.Equal(1f, away.Length(), 3);
        Assert.True(Vector3.Dot(away, Vector3.UnitZ) > 0.999f);
        var offset = struck.states!.inp.moveDirection;
        // The struck human stands 3 m from the attacker, so the raw offset has length 3, where the
        // shot one's direction has length 1. Height is left out of the measure.
        Assert.Equal(3f, new Vector3(offset.X, 0f, offset.Z).Length(), 1);   // from the attacker, not normalised
    }

    /// <summary>
    /// The player is at the origin, so z is the distance itself, and the limit lies somewhere from
    /// 26 m up to 27 m. Past it the brain keeps walking and feels no fear.
    /// </summary>
    [Theory]
    [InlineData(26f, true)]
    [InlineData(27f, false)]
    public void APlayersShotIsNoticedWithinTheReactionDistance(float distance, bool reacts)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(0f, 0f, distance));
        f.Player.RaiseShootEvent(f.Player, null, true, false);
        f.Seconds(0.4f);
        Assert.Equal(reacts ? AIStates.run : AIStates.walk, brain.aiState);
        Assert.Equal(reacts, brain.fear);
    }

    [Fact]
    public void BystandersFleeFromTheBodyNotFromThePlayer()
    {
        using var f = new BrainFixture();
        var body = new Entity("Body");
        body.Transform.Position = new Vector3(40f, 0f, 0f);
        var near = f.Spawn(new Vector3(40f, 0f, 5f));        // 40 m from the player, 5 m from the body
        f.Player.RaiseShootEvent(f.Player, body.Transform, true, false);
        f.Seconds(0.4f);
        Assert.Equal(AIStates.run, near.aiState);
        // From the body to the human is (0, 0, 5), which is pure +z. Fleeing from the player
        // instead would follow (40, 0, 5), whose dot product with +z is only about 0.12, so the
        // two cannot be confused.
        Assert.True(Vector3.Dot(near.states!.inp.moveDirection, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void AnAfraidHumanIgnoresEveryFurtherEventButAPuncherThatFoughtKeepsAnswering()
    {
        using var f = new BrainFixture();
        var scared = f.Spawn(Near);
        scared.Reaction(f.Player, null, true, true);
        f.Seconds(0.4f);
        // Moved to stay by hand so that a new answer would show as a change of state. The fear
        // left by the first shot is what must block the blow that follows.
        scared.ChangeAIState(AIStates.stay);
        scared.Reaction(f.Player, null, false, true);        // even a hit is ignored now
        f.Seconds(0.4f);
        Assert.Equal(AIStates.stay, scared.aiState);

        var puncher = f.Spawn(new Vector3(3f, 0f, 0f), AIAgressive.puncher);
        puncher.Reaction(f.Player, null, false, true);
        f.Seconds(0.4f);
        // The puncher's answer to a blow sets no fear, so nothing latches: put back into stay, it
        // must fight again when struck a second time.
        puncher.ChangeAIState(AIStates.stay);
        puncher.Reaction(f.Player, null, false, true);
        f.Seconds(0.4f);
        Assert.Equal(AIStates.fight, puncher.aiState);
    }

    /// <summary>
    /// At 120 m an ordinary walker would notice nothing, but an officer in walkAway answers all the
    /// same. It shoots and targets the player in both cases; canStars decides only whether the
    /// level rises from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AnOfficerWalkingAwayReraisesAClearedWantedLevelWhenStarsAreAllowed(bool canStars, int stars)
    {
        using var f = new BrainFixture();
        var officer = f.Spawn(new Vector3(0f, 0f, 120f), AIAgressive.shooter, officer: true);
        officer.ChangeAIState(AIStates.walkAway);
        f.Police.canStars = canStars;
        f.Player.RaiseShootEvent(f.Player, null, true, false);   // far beyond the reaction distance
        f.Seconds(0.4f);
        Assert.Equal(stars, f.Police.stars);
        Assert.Equal(AIStates.shoot, officer.aiState);
        Assert.Same(f.Player, officer.target);
    }

    [Fact]
    public void APoliceSetUpIsAfraidSoItIgnoresShotsWhileItPursues()
    {
        using var f = new BrainFixture();
        var officer = f.Spawn(new Vector3(0f, 0f, 10f), AIAgressive.shooter, officer: true);
        // With no car given the officer is set up on foot, already in shoot and with fear set.
        // That same latch keeps later shots from starting a new answer during the pursuit.
        officer.InitPolice(null, 1, 0);
        Assert.True(officer.fear);
        Assert.Equal(AIStates.shoot, officer.aiState);
        Assert.True(f.Police.HasSightListeners);
        f.Police.PlusStar(1);
        f.Frames(2);                                             // the sight report shows the officer on the map, once
        Assert.True(officer.polFlash);
        Assert.Equal([officer.Transform], Minimap.Inst!.police);
        // No frame is stepped after this call, so the officer has to learn of the cleared level
        // within it: the map entry, the flag, the state and the fear are all read straight away.
        f.Police.MinusStar(1, false);                            // level cleared: off the map, walking away
        Assert.False(officer.polFlash);
        Assert.Empty(Minimap.Inst.police);
        Assert.Equal(AIStates.walkAway, officer.aiState);
        Assert.False(officer.fear);
    }

    [Theory]
    [InlineData(AIAgressive.passive)]
    [InlineData(AIAgressive.shooter)]
    public void ADriverShotAtSpeedsOffOrClimbsOutShooting(AIAgressive temper)
    {
        using var f = new BrainFixture();
        var car = new Entity("Car");
        car.Transform.Position = new Vector3(0f, 0f, 6f);
        var seat = new Entity("Seat", car.Transform).Transform;
        // CreateSit is given seat 0, so the car needs one seat and the door with its exit at the
        // same index.
        var parts = car.AddComponent<CarComponents>();
        parts.sitPoint.Add(seat);
        parts.doors.Add(new Door { door = new Entity("Door", car.Transform).Transform, exit = new Entity("Exit", car.Transform).Transform });
        var vehicle = car.AddComponent<AIVehicle>();
        var brain = f.Spawn(new Vector3(0f, 0f, 6f), temper);
        brain.CreateSit(car.Transform, 0);
        Assert.Equal(AIStates.inCar, brain.aiState);
        Assert.Same(seat, brain.Transform.Parent);
        Assert.Equal(CharState.car, brain.states!.curState);

        f.Player.RaiseShootEvent(f.Player, null, true, false);
        f.Seconds(0.4f);
        Assert.True(vehicle.react);
        Assert.Equal(AIStates.inCar, brain.aiState);
        // Both tempers are still seated at this point. The passive driver becomes afraid and has
        // the vehicle's speeds raised, while the shooter takes the player as target and only marks
        // that he will climb out shooting.
        if (temper == AIAgressive.passive)
        {
            Assert.Equal((8f, 50f, true), (vehicle.forwardSpeed, vehicle.maxSpeed, brain.fear));
        }
        else
        {
            Assert.True(brain.outShooting);
            Assert.Same(f.Player, brain.target);
        }
    }

    [Fact]
    public void ThePartnerSwitchesToThePlayersVictimOnEveryFifthReport()
    {
        using var f = new BrainFixture();
        var partner = f.Spawn(new Vector3(2f, 0f, 0f));
        partner.states!.fraction = Fraction.Friend;
        partner.navAgent!.Enabled = false;
        var first = f.Spawn(new Vector3(10f, 0f, 0f)).states!;
        var second = f.Spawn(new Vector3(-10f, 0f, 0f)).states!;
        partner.ReactionFriend(first, true);
        Assert.Same(first, partner.target);
        // The report that set the first target does not count towards the switch. Four reports of
        // another victim leave it in place, and the fifth, made after the check, replaces it.
        for (int i = 0; i < 4; i++) partner.ReactionFriend(second, true);
        Assert.Same(first, partner.target);
        partner.ReactionFriend(second, true);
        Assert.Same(second, partner.target);

        second.states.isDead = true;                              // a dead target is replaced at once
        partner.ReactionFriend(first, false);
        Assert.Same(first, partner.target);
    }

    [Theory]
    [InlineData(false)]                                          // set up again on the spot
    [InlineData(true)]                                           // back to the pool and lent again
    public void ARecycledHumanNeverActsOnAReactionStartedInItsLastLife(bool pooled)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(Near, AIAgressive.shooter);
        var other = f.Spawn(new Vector3(0f, 0f, -3f));
        brain.Reaction(f.Player, null, true, true);
        // A second brain has its own sequence pending, and it must still run to its end: recycling
        // one human may drop only that human's reactions.
        other.Reaction(f.Player, null, true, true);              // several sequences at once
        // A tenth of a second falls inside the delay, so the reaction has started but has changed
        // nothing yet. If it outlived the set-up below, it would turn the new walker to shoot with
        // the player as its target.
        f.Seconds(0.1f);
        if (pooled)
        {
            brain.Entity.SetActive(false);
            brain.Entity.SetActive(true);
        }
        brain.aiAgressive = AIAgressive.shooter;
        brain.Init(null);
        f.Seconds(0.4f);
        Assert.Equal((AIStates.walk, false, null), (brain.aiState, brain.fear, brain.target));
        Assert.Equal(AIStates.run, other.aiState);
    }

    /// <summary>
    /// Fear is set only when a delay ends. Shots at 0 and 0.1 seconds therefore both start an
    /// answer, and the later one finishes last and leaves its shooter as the target. By 0.6 seconds
    /// fear is set, so the third shot is dropped.
    /// </summary>
    [Fact]
    public void ASecondShotDuringTheMomentOfFearStartsASecondAnswerAndLaterOnesAreIgnored()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(Near, AIAgressive.shooter);
        var second = f.Spawn(new Vector3(4f, 0f, 0f)).states!;
        var third = f.Spawn(new Vector3(-4f, 0f, 0f)).states!;
        brain.Reaction(f.Player, null, true, true);
        f.Seconds(0.1f);
        brain.Reaction(second, null, true, true);                 // the first has not set fear yet
        f.Seconds(0.5f);
        Assert.Equal((AIStates.shoot, true), (brain.aiState, brain.fear));
        Assert.Same(second, brain.target);                        // both answered, the later one last
        brain.Reaction(third, null, true, true);
        f.Seconds(0.5f);
        Assert.Same(second, brain.target);
    }

    [Fact]
    public void ACrowdHearingAVolleyOfShotsReactsToEachWithoutAllocating()
    {
        using var f = new BrainFixture();
        // ToList matters here: the query spawns as it is enumerated, so without it each loop below
        // would spawn six more humans instead of reusing these.
        var crowd = Enumerable.Range(0, 6).Select(i => f.Spawn(new Vector3(i - 3f, 0f, 4f))).ToList();
        // One scare first, then set up again as a pool would lend them: what their first run makes
        // (contacts, screams) is made, and only the reactions to the volley are measured.
        foreach (var brain in crowd) brain.Reaction(f.Player, null, true, false);
        f.Seconds(1f);
        foreach (var brain in crowd) brain.Init(null);
        f.Frames(2);

        // Three shots a tenth of a second apart, each heard by everyone before anyone ran.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int shot = 0; shot < 3; shot++)
        {
            foreach (var brain in crowd) brain.Reaction(f.Player, null, true, false);
            f.Seconds(0.1f);
        }
        // Read before the last wait and the assertions, so that what those allocate is not
        // counted. The counter covers this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        f.Seconds(0.4f);

        Assert.All(crowd, b => Assert.Equal((AIStates.run, true), (b.aiState, b.fear)));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ThePartnerStruckByThePlayerNeverTargetsItself()
    {
        using var f = new BrainFixture();
        var partner = f.Spawn(new Vector3(1f, 0f, 0f));
        partner.states!.fraction = Fraction.Friend;
        partner.Init(null);                                      // listens to the player's target reports
        partner.navAgent!.Enabled = false;
        f.Player.RaiseTargetEvent(partner.states, true);         // the player's blow landed on the partner
        Assert.Null(partner.target);
        var enemy = f.Spawn(new Vector3(8f, 0f, 0f)).states!;
        partner.target = enemy;
        // Five reports are enough to make a partner change victims, so it is the check against
        // targeting itself, and not the count, that must keep the enemy in place.
        for (int i = 0; i < 5; i++) f.Player.RaiseTargetEvent(partner.states, true);
        Assert.Same(enemy, partner.target);
    }

    [Theory]
    [InlineData(false, AIStates.run)]
    [InlineData(true, AIStates.shoot)]
    public void OnceTheFireIsOutAHumanRunsOrAttacks(bool attackAfterFlame, AIStates after)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(Near, AIAgressive.shooter);
        brain.attackAfterFlame = attackAfterFlame;
        brain.target = f.Player;
        brain.ChangeAIState(AIStates.onFire);
        // Run is called directly and its result read at once. With attackAfterFlame set the brain
        // keeps its target, goes to shoot and feels no fear; without it the target is dropped and
        // fear is set.
        brain.Run();
        Assert.Equal(after, brain.aiState);
        Assert.Equal(attackAfterFlame ? f.Player : null, brain.target);
        Assert.Equal(!attackAfterFlame, brain.fear);
    }

    [Theory]
    [InlineData(Fraction.Enemy, AIStates.stay)]
    [InlineData(Fraction.Friend, AIStates.follow)]
    public void WhenThePlayerDiesNobodyTargetsHimAndEnemiesStop(Fraction side, AIStates after)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(0f, 0f, 10f), AIAgressive.shooter);
        brain.states!.fraction = side;
        brain.Init(null);                                        // listen as that side
        brain.ChangeAIState(side == Fraction.Enemy ? AIStates.shoot : AIStates.follow);
        brain.target = f.Player;
        // Given a heading so that the stop can be seen: an enemy's must drop to zero, while the
        // partner's has to stay as it was.
        brain.states.inp.moveDirection = Vector3.UnitX;
        f.Player.curHealth = 0;
        // Health is already 0, so this call finds the player dead. No frame follows, which means
        // the brains must be told within the call.
        f.Player.CheckDeath(Fraction.Enemy, 1);
        Assert.Null(brain.target);
        Assert.Equal(after, brain.aiState);
        Assert.Equal(side == Fraction.Enemy ? Vector3.Zero : Vector3.UnitX, brain.states.inp.moveDirection);
    }
}
