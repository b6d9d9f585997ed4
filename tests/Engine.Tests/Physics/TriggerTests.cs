/*
 * Checks when overlapping trigger colliders report enter, stay and exit, and to whom. Tests build
 * static boxes and gravity-free spheres in a fresh PhysicsWorld, hang a ContactLog on the entities
 * of interest, step the world a counted number of times and compare the logged events with the
 * expected sequence. Because an ongoing overlap adds one stay per step, the step counts and the
 * expected lists belong together: changing one means recounting the other.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

public class TriggerTests
{
    static Entity Zone(string name, Vector3 position, Vector3 size)
    {
        var e = PhysicsWorld.Box(name, position, size);
        e.GetComponent<BoxCollider>()!.IsTrigger = true;
        return e;
    }

    /// <summary>
    /// Gravity is off so that a mover keeps its place or its straight path, which lets tests work
    /// out by hand the step at which it meets a zone.
    /// </summary>
    static Entity Mover(string name, Vector3 position, bool trigger = false, bool kinematic = false)
    {
        var e = PhysicsWorld.Sphere(name, position, 0.5f, mass: 1f);
        var body = e.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        e.GetComponent<SphereCollider>()!.IsTrigger = trigger;
        return e;
    }

    [Fact]
    public void ABodyCrossingATriggerGetsEnterThenAStayEachStepThenExitOnBothSides()
    {
        using var world = new PhysicsWorld();
        var zone = Zone("Zone", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f)); // z 4..6
        // The 0.05 start puts the ball half a step away from touching either face at a step's end
        // (3.45 then 3.55 around the limit of 3.5), so rounding cannot shift the expected frames.
        var ball = Mover("Ball", new Vector3(0f, 0f, 0.05f));
        var zoneLog = ContactLog.On(zone);
        var ballLog = ContactLog.On(ball);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 5f); // 0.1 m per step
        world.Step(80);

        // The ball (radius 0.5) is at 0.05 + 0.1 k after step k: it first overlaps at step 35 and last at 64.
        Assert.Equal(["enter"], zoneLog.Kinds.Take(1));
        Assert.Equal(35, zoneLog.FirstFrame("enter"));
        // Step 35 is the enter, so the stays run from step 36 to step 64, which makes 29; step 65
        // puts the ball at 6.55, just past the limit of 6.5.
        Assert.Equal(29, zoneLog.Count("stay"));
        Assert.Equal(1, zoneLog.Count("exit"));
        Assert.Equal(65, zoneLog.FirstFrame("exit"));
        Assert.Equal("exit", zoneLog.Events[^1].Kind);
        Assert.All(zoneLog.Events, e => Assert.Equal("Ball", e.Other));
        // Both sides must log the same kinds in the same frames, so the counts checked on the zone
        // hold for the ball too.
        Assert.Equal(zoneLog.Events.Select(e => (e.Kind, e.Frame)), ballLog.Events.Select(e => (e.Kind, e.Frame)));
        Assert.All(ballLog.Events, e => Assert.Equal("Zone", e.Other));
    }

    [Fact]
    public void TwoTriggersMeetEachOther()
    {
        using var world = new PhysicsWorld();
        var handle = Zone("Handle", new Vector3(0f, 0f, 3f), Vector3.One);
        var player = Mover("Player", Vector3.Zero, trigger: true, kinematic: true);
        var log = ContactLog.On(handle);
        world.Step(2);
        // The handle starts at z = 2.5. The player's sphere reached 0.5 before this move and
        // reaches 3.3 after it, so the first two steps log nothing and the next two give enter and
        // stay.
        player.Transform.Position = new Vector3(0f, 0f, 2.8f);
        world.Step(2);
        Assert.Equal(["enter", "stay"], log.Kinds);
    }

    /// <summary>
    /// Four ways for the player to stop overlapping without moving away. The text names the case in
    /// a failure message; the last one destroys the collider but leaves the entity and its body.
    /// </summary>
    public static TheoryData<string, Action<Entity>> Removals => new()
    {
        { "collider disabled", e => e.GetComponent<SphereCollider>()!.Enabled = false },
        { "entity deactivated", e => e.SetActive(false) },
        { "entity destroyed", e => EngineObject.Destroy(e) },
        { "collider destroyed", e => EngineObject.Destroy(e.GetComponent<SphereCollider>()) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void LeavingTheWorldEndsAnOverlapWithoutAnExit(string how, Action<Entity> remove)
    {
        using var world = new PhysicsWorld();
        var door = Zone("Door", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var player = Mover("Player", Vector3.Zero);
        var log = ContactLog.On(door);
        // Three steps inside the door log enter, stay, stay. The five steps after the removal must
        // add nothing, neither a further stay nor an exit.
        world.Step(3);
        remove(player);
        world.Step(5);
        Assert.Equal(["enter", "stay", "stay"], log.Kinds);
        Assert.True(log.Count("exit") == 0, how);
    }

    [Fact]
    public void AHandlerMayDestroyWhatEnteredAndTheOtherSideThenHearsNothing()
    {
        using var world = new PhysicsWorld();
        var pickup = Zone("Pickup", Vector3.Zero, Vector3.One);
        // Sits on the same entity as pickupLog, so the enter that triggers the destruction is also
        // the one the log is expected to hear.
        var taker = pickup.AddComponent<Destroyer>();
        var player = Mover("Player", new Vector3(0f, 0f, -3f));
        var playerLog = ContactLog.On(player);
        var pickupLog = ContactLog.On(pickup);
        player.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 5f);
        // The player has 2 m to cover before its sphere touches the box, about 20 steps at 0.1 m
        // each; the rest leave room for a wrong stay or exit to show up.
        world.Step(40);
        Assert.Equal(1, taker.Taken);
        Assert.False(EngineObject.IsAlive(player));
        // The pick-up's own log heard the enter (it came first); the destroyed player heard nothing.
        Assert.Empty(playerLog.Events);
        Assert.Equal(["enter"], pickupLog.Kinds);
    }

    [Fact]
    public void ComingBackIntoTheWorldOrTeleportingInGivesANewEnter()
    {
        using var world = new PhysicsWorld();
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var ball = Mover("Ball", Vector3.Zero);
        var log = ContactLog.On(zone);
        world.Step(2);
        // Deactivating ends the overlap silently, so these two steps add nothing and the return
        // counts as a new enter. The jump to x = 50 differs: the ball is still in the world, so
        // the lost overlap is reported as an exit.
        ball.SetActive(false);
        world.Step(2);
        ball.SetActive(true);
        world.Step(1);
        ball.Transform.Position = new Vector3(50f, 0f, 0f);
        world.Step(1);
        ball.Transform.Position = new Vector3(1f, 0f, 0f);
        world.Step(1);
        Assert.Equal(["enter", "stay", "enter", "exit", "enter"], log.Kinds);
    }

    [Fact]
    public void StaticCollidersReportToEachOtherOnlyWhenATransformMovesOne()
    {
        using var world = new PhysicsWorld();
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        // Overlaps the zone from the start, yet neither has been moved, so the log must still be
        // empty after five steps. It also stays out of the log once the marker arrives.
        PhysicsWorld.Box("Building", new Vector3(1f, 0f, 0f), Vector3.One);
        var marker = Zone("Marker", new Vector3(20f, 0f, 0f), Vector3.One);
        var log = ContactLog.On(zone);
        world.Step(5);
        Assert.Empty(log.Events);
        marker.Transform.Position = new Vector3(-1f, 0f, 0f);
        world.Step(3);
        Assert.Equal(["enter", "stay", "stay"], log.Kinds);
        Assert.All(log.Events, e => Assert.Equal("Marker", e.Other));
    }

    [Fact]
    public void HandlersOnTheBodyHearItsChildTriggersAndNothingFiresAtTimeScaleZero()
    {
        using var world = new PhysicsWorld();
        var car = Mover("Car", Vector3.Zero);
        var handleObject = new Entity("LeftHandle", car.Transform);
        handleObject.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var handle = handleObject.AddComponent<BoxCollider>();
        handle.IsTrigger = true;
        var carLog = ContactLog.On(car);
        // This box ends at x = -1 while the car's own sphere reaches just to -0.5, so an enter in
        // the car's log can come only through the handle.
        Zone("PlayerTrigger", new Vector3(-1.5f, 0f, 0f), Vector3.One);
        world.Step(1);
        Assert.Equal([("enter", "PlayerTrigger")], carLog.Events.Select(e => (e.Kind, e.Other)));
        Assert.Same(car.GetComponent<Rigidbody>(), handle.AttachedRigidbody);

        // Ten steps at scale zero must leave the log at one event although the overlap persists;
        // the single step after the scale is restored brings it to two.
        Time.TimeScale = 0f;
        world.Step(10);
        Assert.Single(carLog.Events);
        Time.TimeScale = 1f;
        world.Step(1);
        Assert.Equal(2, carLog.Events.Count);
    }
}
