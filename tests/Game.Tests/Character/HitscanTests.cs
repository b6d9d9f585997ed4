/*
 * Checks three parts of shooting: how pellet offsets add up, how a hit on a child collider reaches
 * the cash machine above it, and how the crosshair's spread closes. The pellet test calls one
 * static method over and over; the others build entities and run frames, because their components
 * must have started first.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class HitscanTests
{
    [Fact]
    public void EachPelletsOffsetIsBoundedByItsPlaceInTheChain()
    {
        using var t = new GameTest();
        const float k = 0.12f, ratio = 0.5f;
        float perAxis = k * ratio;
        bool beyondOne = false;
        for (int trial = 0; trial < 200; trial++)
        {
            var start = new Vector3(3f, 1f, 20f);
            var p = start;
            for (int i = 1; i <= 6; i++)
            {
                // Each point is drawn from the one before it, not from the start, so the bound
                // grows by 0.12 x 0.5 = 0.06 per axis with every pellet: 0.06 for the first, 0.36
                // for the sixth.
                p = StatesManager.NextPelletPoint(p, k, ratio);
                var d = p - start;
                float worst = MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z)));
                Assert.InRange(worst, 0f, i * perAxis + 1e-5f);
                if (worst > perAxis) beyondOne = true;
            }
        }
        Assert.True(beyondOne);                      // the offsets do add up along the chain
    }

    [Fact]
    public void AShotAtACashMachinesPartGoesToItsReceiverAndShowsAHit()
    {
        using var t = new GameTest();
        var machine = new Entity("ATM");
        machine.Transform.Position = new Vector3(0f, 1f, 5f);
        var atm = machine.AddComponent<ATM>();
        var front = new Entity("Front", machine.Transform);
        front.AddComponent<BoxCollider>().Size = Vector3.One;
        front.AddComponent<VehicleHit>();
        var shooter = Fighter.Spawn(new Vector3(0f, 0f, -5f));
        shooter.fraction = Fraction.Friend;
        t.Frames(2);
        atm.curHP = 100f;
        // A real ray provides the hit record. It starts in front of the shooter and meets the
        // child "Front", which has the collider but not the ATM component.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 20f, 1));
        Assert.Same(front, hit.Entity);
        shooter.HandleDamage(hit, new RuntimeWeapon { w_actual = Fighter.Gun(damage: 30f) }, Vector3.UnitZ);
        // The full 30 points arrive at the parent: 100 - 30.
        Assert.Equal(70f, atm.curHP);
    }

    [Fact]
    public void TheCrosshairCapsAWideSpreadAndClosesBackToRest()
    {
        using var t = new GameTest();
        // Far wider than the maximum, so that one frame is enough to show the cap.
        var spread = new Vector2Variable { value = new Vector2(500f, 500f) };
        var cross = new Entity("Crosshair").AddComponent<Crosshair>();
        cross.targetSpread = spread;
        t.Frames(1);
        Assert.True(spread.value.X <= cross.maxSpread.X);
        Assert.True(cross.curSpread.X <= cross.maxSpread.X);
        t.Seconds(6f);
        Assert.InRange(spread.value.X, cross.defaultSpread.X - 0.5f, cross.defaultSpread.X + 1f);
        Assert.InRange(cross.curSpread.X, cross.defaultSpread.X - 0.5f, cross.defaultSpread.X + 2f);
    }
}
