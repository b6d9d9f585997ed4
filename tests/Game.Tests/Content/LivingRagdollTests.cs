/*
 * Shows that a living human's bones do not push him about or block the world, and that they become
 * solid once he dies. Both tests build a bare floor, spawn a fighter on it and let physics run.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content;

// A living non-player's bones follow the animation; they must not act as walls in the world.
public class LivingRagdollTests
{
    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, so its top lies at height 0.
    /// </summary>
    static void Floor()
    {
        var floor = new Entity("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    [Fact]
    public void AnIdleHumanStaysWhereItStands()
    {
        using var t = new GameTest();
        Floor();
        var human = Fighter.Spawn(new Vector3(0f, 0.05f, 0f));
        t.Seconds(1.5f);
        var p = human.Transform.Position;
        // Compares squared distances on the ground plane, so settling down from the 0.05 m spawn
        // height does not count as moving.
        Assert.True(p.X * p.X + p.Z * p.Z < 0.05f * 0.05f, $"the idle human moved to {p}");
    }

    [Fact]
    public void ACarRammingALivingHumanIsNotStoppedDeadAndItsBonesComeAliveOnlyAtDeath()
    {
        using var t = new GameTest();
        Floor();
        var human = Fighter.Spawn(new Vector3(0f, 0.05f, 0f));
        var bones = human.root!.GetComponent<HarborCity.Game.Content.Characters.RagdollSwitch>()!.colliders;
        Assert.NotEmpty(bones);
        Assert.All(bones, b => Assert.False(b.Enabled));

        var box = new Entity("Ram") { Layer = GameLayers.Vehicles };
        box.Transform.Position = new Vector3(0f, 1.1f, -6f); // clear of the floor, so only the human can slow it
        box.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 6f);
        // The ram's front starts at z = -4 and covers up to 4.8 m in this time, enough to pass the
        // human at 0.
        t.Seconds(0.8f);
        Assert.True(body.Velocity.Z > 3f, $"the ram slowed to {body.Velocity.Z} m/s against a living human");

        human.curHealth = 0;
        human.CheckDeath(Fraction.Friend, 1);
        // One frame is stepped after death before the bone colliders are checked.
        t.Frames(1);
        Assert.All(bones, b => Assert.True(b.Enabled));
    }
}
