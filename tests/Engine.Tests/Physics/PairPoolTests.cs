using System.Numerics;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Physics;

/// <summary>The system pools the records of touching pairs; a pooled record must not keep its last pair's colliders (and their whole scene) alive.</summary>
public class PairPoolTests
{
    [Fact]
    public void APairThatEndedKeepsNeitherColliderAlive()
    {
        using var world = new PhysicsWorld();
        var (box, ground) = TouchThenDestroy(world);
        world.Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(box.IsAlive, "the box that touched the ground is still reachable");
        Assert.False(ground.IsAlive, "the ground the box touched is still reachable");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference Box, WeakReference Ground) TouchThenDestroy(PhysicsWorld world)
    {
        var ground = PhysicsWorld.Ground();
        var box = PhysicsWorld.Box("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 10f);
        world.StepSeconds(1f);
        EngineObject.Destroy(box);
        EngineObject.Destroy(ground);
        world.Step(2);
        return (new WeakReference(box), new WeakReference(ground));
    }
}
