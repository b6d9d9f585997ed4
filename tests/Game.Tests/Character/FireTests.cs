/*
 * Checks the burning of a character: FlameHit starts the fire or adds to what is owed, and the
 * frames that follow pay it off one tick at a time. The tests hit a spawned fighter, advance the
 * clock and compare health, flame state and particles with the expected times. Two of them use
 * steps of 0.01 s, so that frame counts read directly as hundredths of a second.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class FireTests
{
    [Fact]
    public void OwedBurnTicksArePaidEveryFifthOfASecondThenTheFireGoesOut()
    {
        using var t = new GameTest(dt: 0.01f);
        var s = Fighter.Spawn();
        s.curArmor = 50;                                     // fire ignores armour
        float start = Time.TimeSinceStart;
        s.FlameHit();
        t.Frames(5);
        // These two hits land while the first still burns. They take no health at once but are
        // owed, one tick each.
        s.FlameHit();
        s.FlameHit();
        var ticks = new List<float>();
        int last = s.curHealth;
        // The first tick was paid inside FlameHit, before the loop could see it, so it is entered
        // by hand at time 0.
        ticks.Add(0f);
        float? outAt = null;
        for (int i = 0; i < 100; i++)
        {
            t.Frames(1);
            if (s.curHealth != last)
            {
                ticks.Add(Time.TimeSinceStart - start);
                last = s.curHealth;
            }
            if (outAt is null && !s.flame) outAt = Time.TimeSinceStart - start;
        }
        // Three ticks of 8.
        Assert.Equal(100 - 24, s.curHealth);
        Assert.Equal(50, s.curArmor);
        Assert.Equal(3, ticks.Count);
        Assert.InRange(ticks[1], 0.19f, 0.23f);
        Assert.InRange(ticks[2], 0.39f, 0.43f);
        Assert.NotNull(outAt);
        // The fire goes out one interval after the last tick at 0.4 s, not together with it.
        Assert.InRange(outAt!.Value, 0.59f, 0.63f);
        Assert.False(s.flameParticle!.IsEmitting);
    }

    [Fact]
    public void TheFriendlySideNeverBurns()
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        s.fraction = Fraction.Friend;
        s.FlameHit();
        t.Frames(30);
        Assert.False(s.flame);
        Assert.Equal(0, s.fl);
        Assert.Equal(s.maxHealth, s.curHealth);
    }

    [Fact]
    public void ABurningCharacterThatDiesKeepsBurningButIsNoLongerDriven()
    {
        using var t = new GameTest(dt: 0.01f);
        var s = Fighter.Spawn();
        // Exactly one tick's worth, so the first hit kills and the other two fall on a dead body.
        s.curHealth = 8;
        var deaths = new List<Fraction>();
        s.deathEvent += f => deaths.Add(f);
        s.states.isInteracting = false;
        s.FlameHit();
        s.FlameHit();
        s.FlameHit();
        Assert.True(s.states.isDead);                         // the first tick is at once
        Assert.False(s.states.isInteracting);
        Assert.Equal([Fraction.Friend], deaths);
        // Passes 0.2 s, when the next owed tick comes due on the body.
        t.Frames(25);
        Assert.True(s.flameParticle!.IsEmitting);             // the body still burns
        Assert.Same(s.pelColPos, s.flameParticle.Transform.Parent);
        Assert.False(s.states.isInteracting);
        Assert.Equal(0, s.curHealth);                         // no damage to the dead
        // Now 0.75 s in, past the 0.6 s that three ticks last.
        t.Frames(50);
        Assert.False(s.flame);
        Assert.False(s.flameParticle.IsEmitting);
        Assert.Single(deaths);
    }
}
