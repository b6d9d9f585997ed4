using System.Numerics;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class MeleeTests
{
    [Fact]
    public void ABlowHitsTheOtherSideInFrontOnceAndSparesItsOwn()
    {
        using var t = new GameTest();
        var attacker = Fighter.Spawn();
        attacker.fraction = Fraction.Friend;
        var enemy = Fighter.Spawn(new Vector3(0f, 0f, 0.8f));
        var friend = Fighter.Spawn(new Vector3(0.3f, 0f, 0.9f));
        friend.fraction = Fraction.Friend;
        var behind = Fighter.Spawn(new Vector3(0f, 0f, -2f));
        var targets = new List<StatesManager>();
        attacker.targetEvent += (s, _) => targets.Add(s);
        t.Frames(2);
        var melee = attacker.activeModel!.GetComponent<MeleeFight>()!;
        melee.CheckForHit();
        Assert.InRange(enemy.maxHealth - enemy.curHealth, 8, 12);   // the fists: 10, give or take 2
        Assert.Equal(friend.maxHealth, friend.curHealth);
        Assert.Equal(behind.maxHealth, behind.curHealth);
        Assert.Equal([enemy], targets);
    }

    [Fact]
    public void APunchLandsThroughItsAnimationsImpactFrame()
    {
        using var t = new GameTest();
        var attacker = Fighter.Spawn();
        attacker.fraction = Fraction.Friend;
        var enemy = Fighter.Spawn(new Vector3(0f, 0f, 0.8f));
        t.Frames(2);
        attacker.Punch(10f);
        t.Seconds(0.6f);
        Assert.True(enemy.curHealth < enemy.maxHealth);
    }
}
