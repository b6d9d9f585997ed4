using System.Numerics;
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
}
