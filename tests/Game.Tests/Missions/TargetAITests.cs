/*
 * Follows a shooting range target through its life: it rises, slides to its end point, stands for
 * a time, falls and is destroyed. Init sets the slide speed, the end point and the standing time,
 * and the GameTest clock then drives the movement in steps of 0.02 s. Only a call to Hit raises
 * the manager's hits; a target whose time runs out sets its own hit flag but scores nothing.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class TargetAITests
{
    static (TargetAI Target, BoxCollider Collider) Make()
    {
        var e = new Entity("Range Target");
        var collider = e.AddComponent<BoxCollider>();
        return (e.AddComponent<TargetAI>(), collider);
    }

    [Fact]
    public void ATargetRisesSlidesStandsItsTimeAndFallsUnscored()
    {
        using var t = new GameTest(dt: 0.02f);
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        var (target, collider) = Make();
        target.Init(2f, new Vector3(1f, 0f, 0f), 0.5f);
        Assert.Equal(90f, target.Transform.LocalEulerAngles.Z, 1);   // starts lying down
        // 90 / 160 is 0.5625 s, so 0.6 s completes the rise while the slide has hardly begun.
        t.Seconds(0.6f);                                             // 90 degrees at 160 per second
        Assert.False(target.up);
        Assert.Equal(0f, target.Transform.LocalEulerAngles.Z, 1);
        Assert.True(target.move);
        t.Seconds(0.55f);                                            // 1 m at 2 m/s
        Assert.False(target.move);
        Assert.InRange(target.Transform.Position.X, 0.9f, 1f);       // stops within 0.1 m of its end point
        Assert.False(target.hit);
        t.Seconds(0.6f);                                             // its standing time runs out
        Assert.True(target.hit);
        // The collider goes off as soon as the fall begins, while the target still exists.
        Assert.False(collider.Enabled);
        t.Seconds(0.6f);
        Assert.False(EngineObject.IsAlive(target));                  // fallen and gone
        Assert.Equal(0, missions.hits);
    }

    [Fact]
    public void ATargetHitWhileRisingFallsAtOnceAndScoresOnce()
    {
        using var t = new GameTest(dt: 0.02f);
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        var (target, collider) = Make();
        target.Init(0f, Vector3.Zero, 3f);
        // After 0.2 s at 160 degrees per second it has risen about 32 of its 90 degrees, so the
        // hit lands in mid-rise.
        t.Seconds(0.2f);
        target.Hit();
        Assert.Equal(1, missions.hits);
        Assert.True(target.hit);
        Assert.False(collider.Enabled);
        t.Seconds(0.6f);
        Assert.False(EngineObject.IsAlive(target));
    }
}
