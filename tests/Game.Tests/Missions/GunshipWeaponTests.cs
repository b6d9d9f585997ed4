// The gunship's weapons against the player: a tracer costs one point and a rocket 25 within six
// metres of where it strikes, armour first.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

/// <summary>
/// Spawns the rocket and gunship templates near a fixture player and watches armour and health
/// fall. One test drops a rocket at a set distance and compares the totals; the other turns a gun
/// by hand each frame and checks the order of loss as it happens. Both loops have a time limit, so
/// a miss ends in a failed assertion and not a hang.
/// </summary>
public class GunshipWeaponTests
{
    /// <summary>
    /// Of 25 points the armour takes its 20 and health the other 5, leaving 0 and 95; 5.8 m costs
    /// as much as 3 m.
    /// </summary>
    [Theory]
    [InlineData(3f, 0, 95)]
    [InlineData(5.8f, 0, 95)]
    [InlineData(6.5f, 20, 100)]
    public void ARocketHurtsThePlayerWithinSixMetresOfItsImpactArmourFirst(float away, int armour, int health)
    {
        using var f = new PlayerFixture();
        f.Player.curArmor = 20;
        f.Player.curHealth = 100;
        var from = new Vector3(away, 20f, 0f);
        var rocket = GunshipTemplate.GunshipRocket.Instantiate(from, Rotation.LookRotation(-Vector3.UnitY)).GetComponent<Rocket>()!;
        float end = Time.UnscaledTime + 5f;
        while (EngineObject.IsAlive(rocket) && Time.UnscaledTime < end) f.Frames(1);
        Assert.False(EngineObject.IsAlive(rocket), "the rocket struck the floor");
        Assert.Equal(armour, f.Player.curArmor);
        Assert.Equal(health, f.Player.curHealth);
    }

    [Fact]
    public void TracersCostAPointEachTakenFromTheArmourFirst()
    {
        using var f = new PlayerFixture();
        f.Player.curArmor = 3;
        f.Player.curHealth = 100;
        var ship = GunshipTemplate.Gunship.Instantiate(new Vector3(0f, 8f, 12f), Rotation.LookRotation(-Vector3.UnitZ)).GetComponent<Helicopter>()!;
        f.Frames(1);
        ship.gun1!.SetActive(true);
        int armourSeen = 3;
        float end = Time.UnscaledTime + 20f;
        while (f.Player.curHealth > 95 && Time.UnscaledTime < end)
        {
            ship.RotateGun(ship.gun1.Transform);
            f.Frames(1);
            // Each hit takes one point: health is untouched until the armour is gone.
            Assert.True(f.Player.curArmor >= armourSeen - 1 || f.Player.curArmor == 0);
            if (f.Player.curArmor > 0) Assert.Equal(100, f.Player.curHealth);
            armourSeen = f.Player.curArmor;
        }
        Assert.Equal(0, f.Player.curArmor);
        // Health starts to drop after three armour hits; the range leaves room for several hits in
        // the last frame.
        Assert.InRange(f.Player.curHealth, 90, 95);
    }
}
