using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

public class StepAllocationTests
{
    [Fact]
    public void OnceRunningAStepWithContactsTriggersWheelsAndCallbacksAllocatesNothing()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var zone = PhysicsWorld.Box("Zone", new Vector3(0f, 1f, 20f), new Vector3(30f, 2f, 40f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        ContactLog.On(zone).Events.Capacity = 100_000;
        for (int i = 0; i < 10; i++) PhysicsWorld.Box("Crate" + i, new Vector3(6f, 0.5f + i * 1.01f, 5f), Vector3.One, mass: 10f);
        var car = new TestCar(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        var log = ContactLog.On(car.Root);
        log.Events.Capacity = 100_000;
        log.Collisions.Capacity = 100_000;
        car.Drive(200f);
        world.StepSeconds(2f);

        world.System.Profile.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StepSeconds(2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var report = string.Join(", ", Enumerable.Range(0, (int)StepPhase.Count).Select(i => $"{(StepPhase)i} {world.System.Profile.PerStep((StepPhase)i).Bytes}"));
        Assert.True(log.Events.Count > 50, "the car kept reporting its trigger stay");
        Assert.True(allocated == 0, report + " total " + allocated);
    }

    /// <summary>
    /// The scene built and run for <paramref name="seconds"/> in a first world, whose code then runs
    /// for the first time in the process (the solver's lists are made on first use), then built again
    /// in a fresh world stepped once: the world whose next steps are measured.
    /// </summary>
    static (PhysicsWorld World, T Scene) BuiltAfterAFirstRun<T>(Func<T> build, float seconds)
    {
        using (var first = new PhysicsWorld())
        {
            build();
            first.StepSeconds(seconds);
        }
        var world = new PhysicsWorld();
        var scene = build();
        world.Step();
        return (world, scene);
    }

    static long BytesOf(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>A still trigger whose handler came after its collider (as a scene's build adds them), and a ball above it.</summary>
    static ContactLog ZoneWithLateHandler()
    {
        PhysicsWorld.Ground();
        var zone = PhysicsWorld.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = ContactLog.On(zone);
        log.Events.Capacity = 1000;
        PhysicsWorld.Sphere("Ball", new Vector3(0f, 4f, 0f), 0.4f, mass: 1f);
        return log;
    }

    [Fact]
    public void AStillTriggersFirstVisitorInsideAStepFindsItsHandlersReadyAndAllocatesNothing()
    {
        var (world, log) = BuiltAfterAFirstRun(ZoneWithLateHandler, 2f);
        using var _ = world;
        Assert.Empty(log.Events);

        long allocated = BytesOf(() => world.StepSeconds(2f));
        Assert.Equal(("enter", "Ball"), (log.Events[0].Kind, log.Events[0].Other));
        Assert.Equal(0, allocated);
    }

    /// <summary>A crowd landing apart on one slab, two towers whose crates drop onto each other, and lamps held high, made in the air.</summary>
    static (List<Entity> Crowd, List<Entity> Tower) CrowdAndTower()
    {
        PhysicsWorld.Ground();
        var crowd = new List<Entity>();
        for (int i = 0; i < 48; i++) crowd.Add(PhysicsWorld.Sphere("Ball" + i, new Vector3(-20f + (i % 8) * 3f, 1f + i * 0.03f, 10f + (i / 8) * 3f), 0.4f, mass: 2f));
        // Held in the air apart from everything: bodies that touch nothing but are made all the same.
        for (int i = 0; i < 64; i++) PhysicsWorld.Box("Lamp" + i, new Vector3(-60f + i * 2f, 30f, -40f), Vector3.One * 0.5f, mass: 1f).GetComponent<Rigidbody>()!.IsKinematic = true;
        var tower = new List<Entity>();
        for (int i = 0; i < 20; i++) tower.Add(PhysicsWorld.Box("Crate" + i, new Vector3(i < 10 ? 5f : 9f, 1f + (i % 10) * 1.5f, 0f), Vector3.One, mass: 10f));
        return (crowd, tower);
    }

    [Fact]
    public void BodiesMeetingTheGroundAndEachOtherForTheFirstTimeAndFlyingApartAllocateNothingOnceMade()
    {
        // The process's first such scene runs code for the first time (the solver's sort orders
        // and search lists are made on first use): that one is not the one measured.
        using (var first = new PhysicsWorld())
        {
            var (_, firstTower) = CrowdAndTower();
            first.StepSeconds(3f);
            Scatter(firstTower);
            first.StepSeconds(2f);
        }
        using var world = new PhysicsWorld();
        var (crowd, tower) = CrowdAndTower();
        world.Step();
        Assert.All(crowd.Concat(tower), e => Assert.True(e.Transform.Position.Y > 0.45f, $"{e.Name} is still in the air"));

        world.System.Profile.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StepSeconds(3f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var steps = world.System.Profile.Steps;
        var report = string.Join(", ", Enumerable.Range(0, (int)StepPhase.Count).Select(i => $"{(StepPhase)i} {world.System.Profile.PerStep((StepPhase)i).Bytes * steps}"));

        Assert.All(crowd, e => Assert.InRange(e.Transform.Position.Y, 0.3f, 0.5f));
        Assert.True(tower[9].Transform.Position.Y < 10f && tower[^1].Transform.Position.Y < 10f, $"the towers fell onto themselves: their top crates at {tower[9].Transform.Position.Y} and {tower[^1].Transform.Position.Y}");
        Assert.True(allocated == 0, report + " total " + allocated);

        // Knocked apart: the tower's island splits crate by crate and its contacts break at once.
        Scatter(tower);
        before = GC.GetAllocatedBytesForCurrentThread();
        world.StepSeconds(2f);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Vector3.Distance(tower[0].Transform.Position, tower[9].Transform.Position) > 5f, "the crates flew apart");
        Assert.Equal(0, allocated);
    }

    /// <summary>A kerb stone, and a dozen small bodies above it (a body's limbs and a broken lamp's parts) that come down on it together.</summary>
    static List<Entity> PileOnAKerb()
    {
        PhysicsWorld.Ground();
        PhysicsWorld.Box("Kerb", new Vector3(0f, 0.2f, 0f), new Vector3(4f, 0.4f, 1f));
        var pile = new List<Entity>();
        for (int i = 0; i < 12; i++) pile.Add(PhysicsWorld.Box("Limb" + i, new Vector3(-1.65f + (i % 6) * 0.66f, 0.6f + (i / 6) * 0.02f, i < 6 ? -0.25f : 0.25f), new Vector3(0.3f, 0.2f, 0.3f), mass: 4f));
        return pile;
    }

    [Fact]
    public void ADozenBodiesComingToRestTogetherOnOneSmallStaticAllocateNothing()
    {
        var (world, pile) = BuiltAfterAFirstRun(PileOnAKerb, 1f);
        using var _ = world;

        long allocated = BytesOf(() => world.StepSeconds(1f));
        // Every one lies on the kerb's top, none fell through or off.
        Assert.All(pile, e => Assert.InRange(e.Transform.Position.Y, 0.45f, 0.55f));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void StaticCollidersMovedByGameCodeForTheFirstTimeAllocateNothing()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        // Signs and barriers a script knocks aside: static colliders whose transforms move.
        var signs = Enumerable.Range(0, 8).Select(i => PhysicsWorld.Box($"Sign {i}", new Vector3(i * 2f, 1f, 0f), new Vector3(0.5f, 2f, 0.1f))).ToList();
        world.Step(3);
        // Two knocked first, so the step's own lists have met moved statics; then more than ever.
        for (int i = 6; i < 8; i++) signs[i].Transform.Position += new Vector3(0f, 0f, 1f);
        world.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) signs[i].Transform.Position += new Vector3(0f, 0f, 1f);
        world.Step(2);
        for (int i = 3; i < 6; i++) signs[i].Transform.Position += new Vector3(0f, 0f, 1f);
        world.Step(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(HarborCity.Engine.Physics.Physics.Raycast(new Vector3(4f, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(0.95f, hit.Point.Z, 2);
        Assert.Equal(0, allocated);
    }

    /// <summary>Sends each crate off its own way, fast.</summary>
    static void Scatter(List<Entity> crates)
    {
        for (int i = 0; i < crates.Count; i++)
        {
            float angle = i * 2.4f;
            crates[i].GetComponent<Rigidbody>()!.Velocity = new Vector3(MathF.Cos(angle) * 12f, 4f, MathF.Sin(angle) * 12f);
        }
    }
}
