/*
 * Tests hand-to-hand damage along two routes: MeleeFight's check of who stands in front, and
 * PunchHit's trigger on the fist. For each route one test calls the component directly and another
 * lets the animation bring the blow about. Fighters are spawned, given two frames to start, and
 * then judged by comparing curHealth with maxHealth. The attacker's fraction is set to Friend,
 * while enemies keep the one Fighter.Spawn gave them, and that difference makes them fair targets.
 */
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
        // Stands 0.32 from the enemy (0.3 sideways, 0.1 further on), so it is the shared fraction
        // and not its place that spares it.
        var friend = Fighter.Spawn(new Vector3(0.3f, 0f, 0.9f));
        friend.fraction = Fraction.Friend;
        var behind = Fighter.Spawn(new Vector3(0f, 0f, -2f));
        var targets = new List<StatesManager>();
        // Subscribed before the blow; the final comparison with a one-element list also fails if
        // the event came twice or named anyone else.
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
        // No CheckForHit call here: the damage has to come out of the animation while the 0.6 s
        // run.
        attacker.Punch(10f);
        t.Seconds(0.6f);
        Assert.True(enemy.curHealth < enemy.maxHealth);
    }
}

public class PunchHitTests
{
    static PunchHit FistOf(StatesManager s) => s.GetComponentInChildren<PunchHit>(true)!;

    [Fact]
    public void AnArmedFistHitsTheFirstOtherSideCharacterItTouchesOnce()
    {
        // The fighters stand 3 apart, so contacts come from the OnTriggerEnter calls below and not
        // from bodies meeting.
        using var t = new GameTest();
        var attacker = Fighter.Spawn();
        attacker.fraction = Fraction.Friend;
        var friend = Fighter.Spawn(new Vector3(3f, 0f, 0f));
        friend.fraction = Fraction.Friend;
        var seated = Fighter.Spawn(new Vector3(6f, 0f, 0f));
        // He keeps the same fraction as the two victims, so only his car state can spare him.
        seated.curState = CharState.car;
        var first = Fighter.Spawn(new Vector3(9f, 0f, 0f));
        var second = Fighter.Spawn(new Vector3(12f, 0f, 0f));
        t.Frames(2);
        var fist = FistOf(attacker);
        Assert.False(fist.cc!.Enabled);                          // off until a blow arms it

        // Had this touch counted, first would end up 16 to 24 down and miss the 8 to 12 range
        // checked below.
        fist.OnTriggerEnter(first.cc!);                          // not armed: nothing
        fist.HitTrue();
        Assert.True(fist.cc.Enabled);
        foreach (var skipped in new[] { attacker, friend, seated }) fist.OnTriggerEnter(skipped.cc!);
        Assert.True(fist.hit);                                   // still armed after those
        fist.OnTriggerEnter(first.cc!);
        // The collider is still enabled at this point, so the spent arming, not a disabled
        // trigger, protects the second fighter.
        fist.OnTriggerEnter(second.cc!);                         // one victim per arming
        Assert.InRange(first.maxHealth - first.curHealth, 8, 12);
        Assert.Equal(second.maxHealth, second.curHealth);
        foreach (var spared in new[] { attacker, friend, seated }) Assert.Equal(spared.maxHealth, spared.curHealth);
        Assert.True(fist.cc.Enabled);                            // on until the blow ends
        fist.HitFalse();
        Assert.False(fist.cc.Enabled);
    }

    [Fact]
    public void AStraightRightLandsThroughTheFistsOwnTrigger()
    {
        using var t = new GameTest();
        var attacker = Fighter.Spawn();
        attacker.fraction = Fraction.Friend;
        var enemy = Fighter.Spawn(new Vector3(0f, 0f, 0.75f));
        t.Frames(2);
        attacker.anim!.SetFloat("punchRandom", 1f);              // the cross: thrown with the right fist
        attacker.anim.SetBool("punch", true);
        t.Frames(6);
        // Cleared after six frames, so the animator is not asked for further punches during the
        // wait.
        attacker.anim.SetBool("punch", false);
        t.Seconds(0.6f);
        Assert.True(enemy.curHealth < enemy.maxHealth);
    }
}
