/*
 * Checks how the player falls, lands and swims, and how a non-player's navigation agent follows
 * the water, by running frames and reading the character's state afterwards. Drop and Expected
 * work as a pair: the first measures a fall and what it cost, the second works out the cost from
 * the height at which the fall was detected. The remaining tests build small worlds out of boxes
 * and steer the character with keys, by setting its position or by ticking it directly. Each test
 * builds a fresh fixture and disposes it at the end.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class FallAndWaterTests
{
    /// <summary>
    /// Looked up on each use instead of being stored, so it gives whichever input system is current
    /// after a fixture has been built.
    /// </summary>
    static IInputSink Sink => InputSystem.Current;

    /// <summary>Drops the player from rest at <paramref name="height"/>; returns the detection height and the health and armour lost.</summary>
    static (float FallPos, int Lost, int ArmorLost) Drop(float height, int armor = 0)
    {
        using var f = new PlayerFixture();
        // Lets the body settle on the floor first, so that the drop begins from rest.
        f.Frames(5);
        f.Player.curArmor = armor;
        f.Player.Transform.Position = new Vector3(0f, height, 0f);
        // NaN stands for "no fall seen yet". The loop has to go on through the first frames after
        // the lift, when isFalling is still false, and then until the fall is over; 600 frames
        // bound it if either never happens.
        float fallPos = float.NaN;
        for (int i = 0; i < 600 && (float.IsNaN(fallPos) || f.Player.isFalling); i++)
        {
            f.Frames(1);
            // Kept from the first falling frame alone, as later frames must not replace the height
            // the damage is compared with.
            if (f.Player.isFalling && float.IsNaN(fallPos)) fallPos = f.Player.fallPos;
        }
        f.Frames(5);
        Assert.False(f.Player.isFalling);
        // Health is counted down from 100 and may go negative, so a health of -200 gives a loss of
        // 300.
        return (fallPos, 100 - f.Player.curHealth, armor - f.Player.curArmor);
    }

    /// <summary>
    /// Ten points a metre beyond the first two, capped at 300: a drop of 4 m costs 4 x 10 - 20 =
    /// 20, one of 2 m or less costs nothing, and the cap is reached at 32 m.
    /// </summary>
    static int Expected(float drop) => drop > 2f ? Mathx.RoundToInt(MathF.Min(drop * 10f - 20f, 300f)) : 0;

    [Theory]
    [InlineData(2.5f)]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(45f)]
    public void FallDamageCountsTheDropFromWhereTheFallWasDetected(float height)
    {
        var (fallPos, lost, _) = Drop(height);
        // Detection comes once the body sinks faster than 4 m/s: a little over a metre below the
        // start (a standing body has drag 1), not at the start.
        Assert.InRange(fallPos, height - 1.6f, height - 0.8f);
        int expected = Expected(fallPos); // the floor is at 0; health may go below 0
        Assert.InRange(lost, expected - 2, expected + 2);
        // From 2.5 m the fall is detected at 1.7 m at the highest, which is inside the free two
        // metres.
        if (height <= 2.5f) Assert.Equal(0, lost);
        // From 45 m it is detected above 43 m, well past the 32 m where the cap sets in.
        if (height >= 45f) Assert.Equal(300, lost); // capped
    }

    [Fact]
    public void ArmourTakesTheFallFirst()
    {
        // Detection from 7 m comes between 5.4 and 6.2 m, a cost of 34 to 42. That is less than
        // the 50 points of armour, so health must stay whole.
        var (fallPos, lost, armorLost) = Drop(7f, armor: 50);
        Assert.Equal(0, lost);
        Assert.InRange(armorLost, Expected(fallPos) - 2, Expected(fallPos) + 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayerWhoWalksOffARoofIntoTheWallOfATallerBuildingBesideItFallsDownItWhilePushingOnAndGripsAgainBelow(bool run)
    {
        using var f = new PlayerFixture(world: () =>
        {
            // The street's top is at 0, the roof's at 10 and the tower's at 30. The roof ends at z
            // = 10 and the tower's wall stands at z = 13; the player starts at z = 6 facing it,
            // with the water level far below the street.
            PlayerFixture.Box("Street", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            PlayerFixture.Box("Roof", new Vector3(0f, 5f, 0f), new Vector3(20f, 10f, 20f));
            PlayerFixture.Box("Tower", new Vector3(0f, 15f, 18f), new Vector3(20f, 30f, 10f));   // 3 m across the gap
        }, site: new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 10.02f, 6f), 0f), WaterLevel = -20f }, floor: false);
        f.Frames(10);
        Sink.SetKey("W", true);
        if (run) Sink.SetKey("LeftShift", true);
        // Long enough to cover the last 4 m of roof, cross the gap and drop 10 m with the key held
        // all the way.
        f.Seconds(5f);
        // Read before the keys are released, since the height counts only while he is still
        // pushing against the wall.
        float down = f.Position.Y;
        Sink.SetKey("W", false);
        Sink.SetKey("LeftShift", false);
        Assert.True(down < 0.5f, $"still hanging at {down:F1} m while pushing against the wall");
        Assert.True(f.Player.curHealth < 100, "the drop hurt");
        Assert.Equal(2f, f.Player.cc!.Material!.DynamicFriction);   // his grip back on the street
    }

    [Fact]
    public void WaterTurnsTheFallIntoSwimmingAndLandLeavesIt()
    {
        const float surface = -1f;
        using var f = new PlayerFixture(
            world: () =>
            {
                // The quay's top is at 0 for x from -10 to 10. The basin lies at x from 20 to 40
                // with its floor at -6, and the water box reaches from there up to -1, the same
                // height as the water level given to the site.
                PlayerFixture.Box("Quay", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
                PlayerFixture.Box("Basin Floor", new Vector3(30f, -6.5f, 0f), new Vector3(20f, 1f, 20f));
                PlayerFixture.WaterBox(new Vector3(30f, -3.5f, 0f), new Vector3(20f, 5f, 20f));
            },
            site: new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f), WaterLevel = surface },
            floor: false);
        f.Frames(5);
        // Puts him 4 m above the surface, high enough for a fall to begin before the water ends
        // it.
        f.Player.Transform.Position = new Vector3(30f, 3f, 0f);
        f.Seconds(2f);
        Assert.True(f.Player.states.inWater);
        Assert.Equal(CharState.water, f.Player.curState);
        Assert.True(f.Player.states.isSwiming);
        Assert.False(f.Player.isFalling);            // swimming clears the fall: no damage
        Assert.Equal(100, f.Player.curHealth);
        Assert.Equal(0.95f, f.Player.cc!.Height, 3);  // the swimming capsule
        Assert.False(f.Player.rigid!.UseGravity);
        // Taken after two seconds in the water, when the plunge is over, so the next second shows
        // floating alone.
        float y = f.Position.Y;
        f.Seconds(1f);
        Assert.True(f.Position.Y >= y - 0.01f);       // a swimmer never sinks

        f.Player.Transform.Position = new Vector3(0f, 0.05f, 0f); // back on land
        f.Seconds(0.5f);
        Assert.False(f.Player.states.inWater);
        Assert.Equal(CharState.normal, f.Player.curState);
        Assert.Equal(1.8f, f.Player.cc.Height, 3);
    }

    [Fact]
    public void TreadingWaterIsACycleWithTheHandsScullingInFrontAndTheLegsKicking()
    {
        using var f = new PlayerFixture(
            world: () =>
            {
                PlayerFixture.Box("Quay", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
                PlayerFixture.Box("Basin Floor", new Vector3(30f, -6.5f, 0f), new Vector3(20f, 1f, 20f));
                PlayerFixture.WaterBox(new Vector3(30f, -3.5f, 0f), new Vector3(20f, 5f, 20f));
            },
            site: new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f), WaterLevel = -1f },
            floor: false);
        f.Frames(5);
        f.Player.Transform.Position = new Vector3(30f, 3f, 0f);
        // Covers the drop, the plunge and the change into the swimming pose before any frame is
        // measured.
        f.Seconds(3f);
        Assert.Equal(CharState.water, f.Player.curState);
        var anim = f.Player.anim!;
        var body = f.Player.Transform;
        Transform hand = anim.GetBoneTransform(HarborCity.Engine.Animation.HumanBone.LeftHand)!;
        Transform foot = anim.GetBoneTransform(HarborCity.Engine.Animation.HumanBone.RightFoot)!;
        // Minimum and maximum start at the opposite extremes, so the first frame replaces both.
        Vector3 handMin = new(float.MaxValue), handMax = new(float.MinValue), footMin = handMin, footMax = handMax;
        // Two seconds of treading water in place, seen from the swimmer.
        for (int i = 0; i < 120; i++)
        {
            f.Frames(1);
            // Measured in the body's own space, so drifting, bobbing or turning of the swimmer
            // does not count as movement of the limbs.
            var h = body.InverseTransformPoint(hand.Position);
            var k = body.InverseTransformPoint(foot.Position);
            Assert.True(MathF.Abs(h.X) < 0.55f, $"frame {i}: the hand is out at the side, {h.X:0.00} m");
            Assert.True(h.Z > 0.1f, $"frame {i}: the hand is not in front of the body ({h.Z:0.00} m)");
            handMin = Vector3.Min(handMin, h);
            handMax = Vector3.Max(handMax, h);
            footMin = Vector3.Min(footMin, k);
            footMax = Vector3.Max(footMax, k);
        }
        var handSweep = handMax - handMin;
        var footSweep = footMax - footMin;
        // The hands must sweep sideways or forwards and the feet up and down or forwards; a
        // movement along the remaining axis does not satisfy the check.
        Assert.True(MathF.Max(handSweep.X, handSweep.Z) > 0.15f, $"the hands scull only {handSweep}");
        Assert.True(MathF.Max(footSweep.Y, footSweep.Z) > 0.15f, $"the legs kick only {footSweep}");
    }

    // A non-player's navigation agent sits a little lower in the water than on land, so a swimmer
    // walked by its brain floats at the surface: the water check sets the agent's base offset each
    // tick, and leaves the player (who has no agent) alone.
    [Fact]
    public void ANonPlayersAgentTakesItsWaterOffsetInTheWaterAndItsLandOffsetOutOfIt()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(6f, 0f, 6f));
        var walker = brain.GetComponent<HarborCity.Game.Character.StatesManager>()!;
        var agent = brain.navAgent!;
        agent.Enabled = true;
        agent.BaseOffset = 0.5f;
        float dt = 1f / 60f;

        // The tick is called by hand and no frame runs in between, so each offset read below is
        // the result of that one call.
        walker.AITick(dt);
        Assert.Equal(walker.AINavMeshOffset, agent.BaseOffset);

        f.World.Hub.waterLevel = 1f;                 // the surface above its head: it swims
        walker.states.inWater = true;
        walker.AITick(dt);
        Assert.Equal(HarborCity.Game.Shared.CharState.water, walker.curState);
        Assert.Equal(walker.AIWaterNavMeshOffset, agent.BaseOffset);

        // The water level stays at 1 and only the flag is cleared: the offset follows inWater, not
        // the level.
        walker.states.inWater = false;
        walker.AITick(dt);
        Assert.Equal(walker.AINavMeshOffset, agent.BaseOffset);

        agent.Enabled = false;                       // an agent switched off is left as it is
        agent.BaseOffset = 0.5f;
        walker.AITick(dt);
        Assert.Equal(0.5f, agent.BaseOffset);
    }
}
