/*
 * Covers the set-up calls of a human's brain, the random draws behind them, and the steering that
 * follows. The set-up tests dirty a spawned brain, call one Init variant and compare the result.
 * The statistical tests repeat a set-up or a pool fill and check the spread of outcomes, seeding
 * the shared GameRandom where the order of draws matters. The movement tests place walls, a player
 * or a navigation mesh around a human, run a few frames so the world is up to date, and then read
 * its move input and agent.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerSetupTests
{
    [Fact]
    public void ANewBrainHoldsItsDefaults()
    {
        using var t = new GameTest();
        // The component is added without any set-up call, so these are the values a set-up starts
        // from.
        var brain = new Entity("Bare").AddComponent<AIManager>();
        Assert.Equal((26.5f, true, 1f, AIAgressive.passive, AIStates.stay), (brain.reactionDistance, brain.policeReaction, brain.rr, brain.aiAgressive, brain.aiState));
        Assert.Equal(new Vector3(0f, 1.2f, 0f), brain.heightHead);
        Assert.False(brain.init || brain.randomAI || brain.policeAI || brain.alwaysStay || brain.notDrop || brain.attackAfterFlame);
        Assert.Equal((AICarStatus.Idle, AIBikeStatus.Idle, AITaxi.Idle), (brain.carStat, brain.bikeStat, brain.taxiStat));
        Assert.Equal((0, 0, 0f), (brain.hashWeapon, brain.money, brain.shootDistanceNormal));
    }

    // set-up, despawner on after it, state, agent on after it, mission flag
    [Theory]
    [InlineData("Init", true, AIStates.walk, true, false)]
    [InlineData("InitPolice", true, AIStates.shoot, false, false)]
    [InlineData("InitMission", false, AIStates.mission, true, true)]
    [InlineData("InitTaxi", false, AIStates.taxi, false, false)]
    [InlineData("InitDance", true, AIStates.stay, true, false)]       // the despawner and agent are left as they were
    [InlineData("InitPartner", false, AIStates.stay, true, false)]
    [InlineData("InitBandit", false, AIStates.stay, true, false)]
    public void EachSetUpLeavesItsDespawnerStateAndAgent(string setUp, bool despawn, AIStates state, bool agent, bool mission)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(0f, 0f, 8f));
        // These are set to the opposite of what most set-ups should leave, and the money to a
        // value none of them hands out, so a field that a set-up forgets to reset shows up below.
        brain.fear = brain.dead = brain.getOut = true;
        brain.money = 70;
        switch (setUp)
        {
            case "Init": brain.Init(null); break;
            case "InitPolice": brain.InitPolice(null, 2, -1); break;
            case "InitMission": brain.InitMission(true, null, 0, true, fear: false, drop: false); break;
            case "InitTaxi": brain.InitTaxi(); break;
            case "InitDance": brain.InitDance(true); break;
            case "InitPartner": brain.InitPartner(null); break;
            case "InitBandit": brain.InitBandit(80, 25, 6, staying: false); break;
        }
        Assert.True(brain.init);
        Assert.Equal((despawn, state, agent, mission), (brain.dgo!.Enabled, brain.aiState, brain.navAgent!.Enabled, brain.mission));
        Assert.False(brain.dead || brain.getOut);
        // The reaction distance is kept squared, 26.5 * 26.5 = 702.25, so that it can be compared
        // with a squared distance without taking a root.
        Assert.Equal(26.5f * 26.5f, brain.sqrReactDis, 2);
        switch (setUp)
        {
            case "InitPolice":
                // Officers pursue at once: afraid of nothing, the player as target, the wanted level's weapon.
                Assert.Equal((true, 2, true), (brain.fear, brain.hashPolice, brain.attackAfterFlame));
                Assert.Same(f.Player, brain.target);
                Assert.Equal(f.Police.hashWeapon, brain.hashWeapon);
                break;
            case "InitMission":
                Assert.Equal((false, true, -1), (brain.fear, brain.notDrop, brain.money));
                break;
            case "InitTaxi":
                Assert.Equal((AIAgressive.passive, AITaxi.ToCar), (brain.aiAgressive, brain.taxiStat));
                break;
            case "InitBandit":
                // The arguments of InitBandit are health, money and weapon in that order; three
                // different numbers reveal a swap.
                Assert.Equal((80, 25, 6, false), (brain.states!.curHealth, brain.money, brain.hashWeapon, brain.fear));
                break;
            default:
                // Reached by Init, InitDance and InitPartner: fear is cleared and the 70 given
                // above is replaced by -1.
                Assert.Equal((false, -1), (brain.fear, brain.money));
                break;
        }
    }

    [Fact]
    public void TheTemperamentRollIsSeventyTwentyFiveFive()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(0f, 0f, 8f));
        // A bare brain has randomAI off, so it is switched on here before the temperament is
        // rolled.
        brain.randomAI = true;
        // A fixed seed makes the 4000 rolls repeatable, so the ranges below cannot fail by chance
        // from run to run.
        GameRandom.Seed(2024);
        var counts = new Dictionary<AIAgressive, int>();
        const int Rolls = 4000;
        for (int i = 0; i < Rolls; i++)
        {
            brain.Init(null);
            counts[brain.aiAgressive] = counts.GetValueOrDefault(brain.aiAgressive) + 1;
        }
        // Out of 4000 rolls this allows 2680 to 2920 passive humans around the expected 2800. The
        // next two lines allow 880 to 1120 punchers around 1000 and 140 to 260 shooters around
        // 200.
        Assert.InRange(counts[AIAgressive.passive] / (float)Rolls, 0.67f, 0.73f);
        Assert.InRange(counts[AIAgressive.puncher] / (float)Rolls, 0.22f, 0.28f);
        Assert.InRange(counts[AIAgressive.shooter] / (float)Rolls, 0.035f, 0.065f);
    }

    [Fact]
    public void DancersAndTheArenaDrawFromGeneratorsOfTheirOwn()
    {
        using var f = new PopulationFixture();
        var brain = f.Pools.TakeFromPool(PoolObjs.humans, new Vector3(0f, 0.05f, -5f), Quaternion.Identity)!.GetComponent<AIManager>()!;
        // Re-seeding the shared generator from the dancer and the clock (or from the fighter's number)
        // would leave every later draw of the game on a handful of seeds: after a dance set-up or an
        // arena fill, differently seeded games must still draw differently.
        var afterDance = new HashSet<float>();
        var afterFill = new HashSet<float>();
        for (int seed = 1; seed <= 30; seed++)
        {
            GameRandom.Seed(seed);
            brain.InitDance(seed % 2 == 0);
            afterDance.Add(GameRandom.Value);
            // Seeded again so that the fill is measured from the same starting point as the dance,
            // whatever the dance has drawn.
            GameRandom.Seed(seed);
            f.Pools.FillPoolArena([PedestrianTemplate.Pedestrian], 1);
            afterFill.Add(GameRandom.Value);
        }
        // Thirty seeds must give thirty different next values. If the set-up re-seeded the shared
        // generator from a few possible numbers, the values would repeat and the set would hold
        // fewer.
        Assert.Equal(30, afterDance.Count);
        Assert.Equal(30, afterFill.Count);
    }

    [Fact]
    public void ArenaFightersGetAPistolOrARifleAtEvenOdds()
    {
        using var f = new PopulationFixture();
        // A fill of zero must still create the list, empty but not null, and taking from it must
        // give null instead of throwing.
        f.Pools.FillPoolArena([PedestrianTemplate.Pedestrian], 0);
        Assert.Empty(f.Pools.poolArenaPeople!);
        Assert.Null(f.Pools.TakeFromPool(PoolObjs.arena, Vector3.Zero, Quaternion.Identity));
        f.Pools.FillPoolArena([PedestrianTemplate.Pedestrian], 40);
        var fighters = f.Pools.poolArenaPeople!;
        Assert.Equal(40, fighters.Count);
        // Pooled fighters wait inactive, and their despawner is marked as arena and not as human,
        // which keeps them apart from the street population.
        Assert.All(fighters, a => Assert.True(!a.ActiveSelf && a.GetComponent<Despawner>() is { arena: true, human: false }));
        int pistols = fighters.Count(a => a.GetComponent<StatesManager>()!.startWeaponID == PoolerForAI.ArenaPistol);
        // Pistols and rifles together must make up the full 40, so no fighter may start with any
        // other weapon.
        Assert.Equal(40, pistols + fighters.Count(a => a.GetComponent<StatesManager>()!.startWeaponID == PoolerForAI.ArenaRifle));
        // Even odds give 20 pistols on average with a standard deviation of about 3.2, so 10 to 30
        // leaves roughly three deviations on either side.
        Assert.InRange(pistols, 10, 30);
    }

    /// <summary>
    /// A blocked front always gives a veer, to the left by default and to the right when only the
    /// left diagonal is blocked as well. With all three blocked it doubles to 2, for a hard turn
    /// out of a corner. With the front clear, two blocked diagonals cancel out, so the human walks
    /// on through the gap.
    /// </summary>
    [Theory]
    // ahead, ahead-left, ahead-right blocked -> right vectors to veer by
    [InlineData(false, false, false, 0f)]
    [InlineData(true, false, false, -1f)]
    [InlineData(true, false, true, -1f)]
    [InlineData(true, true, false, 1f)]
    [InlineData(true, true, true, 2f)]
    [InlineData(false, true, false, 1f)]
    [InlineData(false, false, true, -1f)]
    [InlineData(false, true, true, 0f)]
    public void TheFeelersVeerAwayFromWhatIsAhead(bool ahead, bool left, bool right, float veer)
    {
        Assert.Equal(veer, AIManager.BlockOffset(ahead, left, right));
    }

    [Theory]
    [InlineData(0f, -1f)]          // a wall straight ahead, the diagonals clear: veer left
    [InlineData(-0.8f, 1f)]        // a post ahead-left: veer right
    public void ARunningHumanSteersRoundWhatItsFeelersMeet(float wallX, float veer)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(0f, 0.05f, 20f));
        // The identity rotation faces +z, which makes +x the right-hand side and lets the expected
        // veer be read directly as the x of the move direction.
        brain.Transform.Rotation = Quaternion.Identity;
        // The post is centred 0.85 ahead. At x = 0 it stands in front; at x = -0.8 it lies almost
        // exactly on the 45 degree diagonal to the left, where only that feeler meets it.
        var wall = PlayerFixture.Box("Post", new Vector3(wallX, 1f, 20.85f), new Vector3(0.3f, 2f, 0.3f));
        f.Frames(1);
        brain.states!.inp.moveDirection = Vector3.UnitZ;
        brain.CheckBlock();
        // The veer is added to the forward direction and the sum is not normalised: (0, 0, 1) plus
        // -1 times right gives (-1, 0, 1).
        Assert.Equal(new Vector3(veer, 0f, 1f), brain.states.inp.moveDirection);
        _ = wall;
    }

    /// <summary>
    /// The cases sit just on either side of two limits. With a target the partner may stray to
    /// about 10 from the player before it drops the fight; without one it returns from about 3.
    /// </summary>
    [Theory]
    // distance from the player, with a target: keeps the target, comes back
    [InlineData(9f, true, true, false)]
    [InlineData(10.1f, true, false, true)]
    [InlineData(2.9f, false, false, false)]
    [InlineData(3.1f, false, false, true)]
    public void ThePartnerKeepsNearThePlayer(float distance, bool withTarget, bool keepsTarget, bool comesBack)
    {
        using var f = new BrainFixture();
        var mesh = new NavMeshBuilder();
        mesh.AddRectangle(-40f, -40f, 40f, 40f);
        // The mesh is shared static data, and it is put in place before the humans are spawned so
        // that their agents have ground to find a path on.
        NavMesh.SetData(mesh.Build());
        var partner = f.Spawn(new Vector3(distance, 0.05f, 0f));
        partner.states!.fraction = Fraction.Friend;
        partner.InitPartner(null);
        var enemy = f.Spawn(new Vector3(distance + 5f, 0.05f, 0f));
        // The target is given after InitPartner, so that the set-up cannot have a say in it.
        if (withTarget) partner.target = enemy.states;
        f.Frames(1);
        partner.UpdateDirection();
        Assert.Equal(keepsTarget, partner.target is not null);
        Assert.Equal(comesBack ? 1f : 0f, partner.states.inp.moveAmount);
        // Moving and the agent go together: a partner that comes back has full move amount and a
        // running agent, one that is near enough has zero and a stopped agent.
        Assert.Equal(!comesBack, partner.navAgent!.IsStopped);
    }

    [Fact]
    public void AnEnemyStandingAimsAtItsTargetAndAWalkerWandersTheMesh()
    {
        using var f = new BrainFixture();
        var mesh = new NavMeshBuilder();
        mesh.AddRectangle(-40f, -40f, 40f, 40f);
        NavMesh.SetData(mesh.Build());
        var stander = f.Spawn(new Vector3(6f, 0.05f, 0f));
        stander.ChangeAIState(AIStates.stay);
        stander.target = f.Player;
        var walker = f.Spawn(new Vector3(-6f, 0.05f, 0f));
        f.Frames(3);
        // The aim point is one unit above the player's position, so the stander aims at the body
        // and not at the feet.
        Assert.Equal(f.Player.Transform.Position + Vector3.UnitY, stander.states!.inp.aimPosition);
        Assert.True(Vector3.Dot(Vector3.Normalize(stander.dir), -Vector3.UnitX) > 0.99f);
        // The stored magnitude is the squared distance: the stander is 6 away, hence 36. The
        // tolerance of 0.5 absorbs small shifts during the three frames.
        Assert.Equal(36f, stander.mag, 0.5f);
        Assert.True(walker.navAgent!.HasPath);
        Assert.True(NavMesh.SamplePosition(walker.navAgent.Destination, out _, 0.1f, AIManager.WalkAreaMask));
        // It walks its path with its own legs: the move direction is the agent's wanted velocity.
        Assert.True(Vector3.Dot(Vector3.Normalize(walker.navAgent.DesiredVelocity), Vector3.Normalize(walker.states!.inp.moveDirection)) > 0.99f);
        var start = walker.Transform.Position;
        f.Seconds(2f);
        // Over two seconds this is an average of 0.4 to 1.1 units per second in a straight line, a
        // walking pace. Less would mean it is stuck, more that it runs or that something else is
        // moving it too.
        Assert.InRange(Vector3.Distance(start, walker.Transform.Position), 0.8f, 2.2f);
    }
}
