using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class PoolerForAITests
{
    static Template Marked(string name) => new(name, () => new Entity(name));

    [Fact]
    public void EachKindStartsWithItsAmountOfEveryTemplateRestingUnderThePooler()
    {
        using var t = new GameTest();
        PoolerForAI pools = null!;
        t.Load(() =>
        {
            var e = new Entity("AI Pools");
            pools = e.AddComponent<PoolerForAI>();
            pools.citizens = [Marked("A"), Marked("B"), Marked("C")];
            pools.amountH = 2;
            pools.bandits = [Marked("G")];
            pools.amountBand = 0;
            pools.polices = [Marked("P")];
            pools.amountPol = 1;
        });
        Assert.Same(pools, PoolerForAI.instance);
        Assert.Equal(["A", "A", "B", "B", "C", "C"], pools.poolCitizens.Select(o => o.Name));
        Assert.All(pools.poolCitizens, o => Assert.True(!o.ActiveSelf && o.Transform.Parent == pools.Transform));
        Assert.Empty(pools.poolBandits);
        Assert.Single(pools.poolPolices);
        Assert.Null(pools.poolArenaPeople);
    }

    [Fact]
    public void AnEmptyPoolGrowsByOneAndLendsAtRandom()
    {
        using var t = new GameTest();
        PoolerForAI pools = null!;
        t.Load(() =>
        {
            pools = new Entity("AI Pools").AddComponent<PoolerForAI>();
            pools.polices = [Marked("P")];
            pools.amountPol = 1;
        });
        var only = pools.poolPolices[0];
        var at = new Vector3(3f, 0f, 4f);
        var lent = pools.TakeFromPool(PoolObjs.polices, at, Quaternion.Identity)!;
        Assert.Same(only, lent);
        Assert.True(lent.ActiveSelf);
        Assert.Null(lent.Transform.Parent);
        Assert.Equal(at, lent.Transform.Position);
        Assert.Empty(pools.poolPolices);
        var grown = pools.TakeFromPool(PoolObjs.polices, at, Quaternion.Identity)!;
        Assert.NotSame(only, grown);
        Assert.Equal("P", grown.Name);

        // Handed back and lent again, any resting one may come: not first in, first out.
        pools.ReturnInPool(PoolObjs.polices, only);
        pools.ReturnInPool(PoolObjs.polices, grown);
        var firsts = new HashSet<Entity>();
        for (int i = 0; i < 40; i++)
        {
            var e = pools.TakeFromPool(PoolObjs.polices, at, Quaternion.Identity)!;
            firsts.Add(e);
            pools.ReturnInPool(PoolObjs.polices, pools.TakeFromPool(PoolObjs.polices, at, Quaternion.Identity)!);
            pools.ReturnInPool(PoolObjs.polices, e);
        }
        Assert.Equal(2, firsts.Count);

        // A kind outside the ten leaves the object put away and in no list.
        var stray = new Entity("Stray");
        pools.ReturnInPool((PoolObjs)12, stray);
        Assert.False(stray.ActiveSelf);
        Assert.Same(pools.Transform, stray.Transform.Parent);
        Assert.Equal(2, pools.poolPolices.Count);
    }

    [Fact]
    public void ACopyMadeLateIsSetUpLikeThoseMadeAtStart()
    {
        using var f = new PopulationFixture(cars: 1);
        var early = f.Pools.poolVehicles[0];
        f.Pools.TakeFromPool(PoolObjs.vehicles, new Vector3(0f, 0.3f, -20f), Quaternion.Identity);
        var late = f.Pools.TakeFromPool(PoolObjs.vehicles, new Vector3(6f, 0.3f, -20f), Quaternion.Identity)!;
        Assert.NotSame(early, late);
        var wheels = new List<CarWheel>();
        late.GetComponentsInChildren(wheels, includeInactive: true);
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.True(w.Initialised && w.Collider!.Radius == CarModels.Sedan.Tuning.FrontWheels.Radius));

        f.Pools.poolCitizens.Clear();
        var walker = f.Pools.TakeFromPool(PoolObjs.humans, new Vector3(0f, 0.05f, -10f), Quaternion.Identity)!;
        var states = walker.GetComponent<StatesManager>()!;
        Assert.Equal(states.maxHealth, states.curHealth);
        Assert.NotNull(states.a_hook);                               // the controller was set up when the copy was made
    }

    [Fact]
    public void ASpreadFillMakesTheCharactersInTheSameOrderAndALendBeforeItsTurnFindsItsPoolWhole()
    {
        var made = new List<string>();
        Template Logged(string name) => new(name, () =>
        {
            made.Add(name);
            return new Entity(name);
        });
        PoolerForAI Pools(int perFrame)
        {
            var pools = new Entity("AI Pools").AddComponent<PoolerForAI>();
            pools.citizens = [Logged("A"), Logged("B")];
            pools.amountH = 2;
            pools.vehicles = [Logged("V")];
            pools.amountV = 1;
            pools.polices = [Logged("P")];
            pools.amountPol = 2;
            pools.bandits = [Logged("G")];
            pools.amountBand = 1;
            pools.fillPerFrame = perFrame;
            return pools;
        }

        List<string> atCreation;
        using (var t = new GameTest())
        {
            t.Load(() => Pools(0));
            atCreation = [.. made];
        }
        Assert.Equal(["A", "A", "B", "B", "V", "P", "P", "G"], atCreation);

        made.Clear();
        using var spread = new GameTest();
        PoolerForAI pooler = null!;
        spread.Load(() => pooler = Pools(2));
        Assert.False(pooler.Filled);
        Assert.Equal("V", made[0]);                       // vehicles are made at creation all the same
        Assert.InRange(made.Count, 1, 3);                 // and the load's frame made two characters at most
        Assert.Single(pooler.poolVehicles);

        // An officer asked for early: every character due before the last officer is made first, in order.
        var officer = pooler.TakeFromPool(PoolObjs.polices, Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal("P", officer.Name);
        Assert.Equal(["V", "A", "A", "B", "B", "P", "P"], made);
        Assert.Single(pooler.poolPolices);
        Assert.Empty(pooler.poolBandits);

        spread.Frames(1);
        Assert.True(pooler.Filled);
        Assert.Equal(atCreation.Where(n => n != "V"), made.Skip(1));
        Assert.Single(pooler.poolBandits);
        Assert.Equal(4, pooler.poolCitizens.Count);
        Assert.All(pooler.poolCitizens.Concat(pooler.poolBandits), o => Assert.True(!o.ActiveSelf && o.Transform.Parent == pooler.Transform));
        spread.Frames(3);
        Assert.Equal(8, made.Count);                      // filled means done: nothing more is made
    }

    /// <summary>
    /// An officer lent for the first time from a freshly filled pool: his bones' bodies and joints
    /// were made with the copy, switched off, and their linking rehearsed, so bringing them into the
    /// world builds nothing (it built ten joints' constraints, 9 KB); killed, his ragdoll still falls
    /// with every bone on its socket.
    /// </summary>
    [Fact]
    public void AFreshOfficersFirstLendBuildsNoJointAndHisRagdollStillFallsWhole()
    {
        using var f = new PopulationFixture();
        f.Stars(1);
        f.Frames(10);
        // Another officer out and back first: the world's own lists have room for one more.
        var other = f.Pools.TakeFromPool(PoolObjs.swats, new Vector3(20f, 0.05f, -20f), Quaternion.Identity)!;
        f.Frames(2);
        f.Pools.ReturnInPool(PoolObjs.swats, other);
        f.Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var officer = f.Pools.TakeFromPool(PoolObjs.soldiers, new Vector3(-2f, 0.05f, 8f), Quaternion.Identity)!;
        Physics.SyncTransforms();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // All that is left is the physics library's list of shapes on his own body, made at its first shape.
        const long LibraryList = 64;
        Assert.True(allocated <= LibraryList, $"the first lend's bodies and joints took {allocated} bytes");

        var states = officer.GetComponent<StatesManager>()!;
        officer.GetComponent<AIManager>()!.InitPolice(null, 3, -1);
        f.Frames(3);
        var joints = new List<CharacterJoint>();
        states.activeModel!.GetComponentsInChildren(joints, true);
        Assert.Equal(10, joints.Count);
        static Vector3 Socket(CharacterJoint joint) => joint.ConnectedBody!.Transform.InverseTransformPoint(joint.Transform.Position);
        var rest = joints.Select(Socket).ToArray();
        var hips = joints[0].ConnectedBody!.Transform;
        float standing = hips.Position.Y;

        states.curHealth = 0;
        Assert.True(states.CheckDeath(Shared.Fraction.Friend, 1));
        f.Seconds(3f);
        Assert.All(joints, j => Assert.True(j.IsBuilt));
        Assert.True(hips.Position.Y < standing - 0.4f, $"the body did not fall: hips at {hips.Position.Y} m, {standing} m standing");
        for (int i = 0; i < joints.Count; i++)
            Assert.True(Vector3.Distance(Socket(joints[i]), rest[i]) < 0.05f, $"{joints[i].Name} let go of its socket");
    }

    /// <summary>
    /// Four stars' police lent fresh from their pools, set up and through their first frames: a
    /// soldier on foot, or an army car with its crew from a road node. Every copy was made and
    /// created with the pools, so nothing is made then; a second of game time on, their despawners
    /// watch them and the crew sits in the car.
    /// </summary>
    [Theory]
    [InlineData("on foot")]
    [InlineData("in a car")]
    public void AFreshOfficersOrPoliceCarsFirstLendAndSetUpAllocateNothing(string how)
    {
        const int Warm = 5;
        using var f = new PopulationFixture(amounts: pools =>
        {
            pools.amountSold = 12;
            pools.amountSoldVeh = Warm + 1;
        });
        f.Stars(4);
        var warm = Enumerable.Range(0, Warm).Select(i => f.Node(new Vector3(-60f + i * 20f, 0f, 40f))).ToList();
        var second = f.Node(new Vector3(60f, 0f, -40f));
        f.Frames(10);
        Entity Lend(Node node)
        {
            if (how == "in a car")
            {
                Assert.True(f.Spawner.InstantiatePoliceVehicle(node.Transform));
                return f.Spawner.AiVehicleCreated!;
            }
            var officer = f.Pools.TakeFromPool(PoolObjs.soldiers, node.Transform.Position, Quaternion.Identity)!;
            officer.GetComponent<AIManager>()!.InitPolice(null, 3, -1);
            return officer;
        }
        // The same act a few times first, each kept out meanwhile so that the one measured is a
        // fresh copy, and the scene's own lists have grown to hold one more.
        foreach (var node in warm) Lend(node);
        f.Frames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var lent = Lend(second);
        f.Frames(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        f.Seconds(1.2f);
        Assert.True(lent.GetComponent<Despawner>()!.wait, "the despawner never began to watch");
        if (how == "in a car")
        {
            var seats = lent.GetComponent<HarborCity.Game.Vehicles.CarComponents>()!;
            Assert.NotNull(seats.sitPoint[0].GetChild(0).Entity.GetComponent<AIManager>());
        }
        else Assert.Equal(AIStates.shoot, lent.GetComponent<AIManager>()!.aiState);
    }

    /// <summary>Analytics that only count, so a measured death pays for no log line.</summary>
    sealed class CountingAnalytics : Engine.Services.IAnalytics
    {
        public int Events;

        public void SendEvent(string name) => Events++;
    }

    /// <summary>
    /// A soldier lent fresh and set up, then run over: his death (the ragdoll taking the body, the
    /// burning flame moved onto his pelvis, his map mark and subscriptions let go) makes nothing,
    /// once another's death ran the code; and he falls.
    /// </summary>
    [Fact]
    public void AFreshOfficersDeathAllocatesNothingOnceAnotherDied()
    {
        var analytics = new CountingAnalytics();
        var was = Engine.Services.Host.Analytics;
        Engine.Services.Host.Analytics = analytics;
        try
        {
            using var f = new PopulationFixture(amounts: pools => pools.amountSold = 2);
            f.Stars(4);
            f.Frames(10);
            StatesManager Lend(Vector3 at)
            {
                var officer = f.Pools.TakeFromPool(PoolObjs.soldiers, at, Quaternion.Identity)!;
                officer.GetComponent<AIManager>()!.InitPolice(null, 3, -1);
                return officer.GetComponent<StatesManager>()!;
            }
            var first = Lend(new Vector3(-20f, 0.05f, 20f));
            var second = Lend(new Vector3(20f, 0.05f, 20f));
            f.Frames(5);
            first.curHealth = 0;
            Assert.True(first.CheckDeath(Shared.Fraction.Friend, 1));
            // Long enough for his death cry to end, so its voice is free again.
            f.Seconds(3f);

            second.curHealth = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(second.CheckDeath(Shared.Fraction.Friend, 1));
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
            Assert.True(analytics.Events >= 2);
            Assert.True(second.states.isDead);
        }
        finally
        {
            Engine.Services.Host.Analytics = was;
        }
    }
}
