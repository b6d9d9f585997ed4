// The enemy gunship's damage: the health bar, the half-health explosions, and its death (one kill
// counted, the attack stopped, the fall under physics and the crash that raises the mission's flag).
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

/// <summary>
/// Builds a gunship by hand from bare entities and drives its damage through OnHit alone, so no
/// flight route or player is needed. Build returns a Battle that ties the ship to the mission
/// manager, its bar and a shot counter, which the Fire sequence raises in place of a real attack.
/// The tests call OnHit and read health, bar and kill count at once, then let time pass for what
/// unfolds later: the smoke, the fall and the crash.
/// </summary>
public class GunshipTests
{
    sealed class Battle
    {
        public required Helicopter Ship;
        public required RepeatMissionManager Missions;
        public required Entity Bar;
        public int shotsFired;
    }

    /// <summary>
    /// A frame passes between wiring the ship and setting shooting and canHit, so the attack and
    /// the leave to be hit are given to a ship that has already run once.
    /// </summary>
    static Battle Build(GameTest t)
    {
        PlayerFixture.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        var bar = new Entity("Gunship Bar");
        missions.heliBar = bar;
        var fill = new Entity("HP", bar.Transform).AddComponent<Image>();

        var root = new Entity("Gunship");
        // The centre is 4 m up and the hull 1.5 m high, so the wreck has about 3.25 m to drop to
        // the ground's top at zero.
        root.Transform.Position = new Vector3(0f, 4f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 5f);
        root.AddComponent<AudioSource>();
        var ship = root.AddComponent<Helicopter>();
        ship.hp = 100f;
        ship.hpBar = fill;
        ship.nose = new Entity("Nose", root.Transform).Transform;
        ship.gun1 = new Entity("Gun 1", root.Transform);
        ship.gun2 = new Entity("Gun 2", root.Transform);
        ship.expls = Enumerable.Range(0, 3).Select(i =>
        {
            var ps = new Entity("Blast " + i, root.Transform).AddComponent<ParticleSystem>();
            // Were these to play from the start, the checks on IsPlaying would pass without a hit.
            ps.PlayOnAwake = false;
            ps.Looping = false;
            return ps;
        }).ToArray();
        ship.smokes = [new Entity("Smoke 1", root.Transform), new Entity("Smoke 2", root.Transform), new Entity("Smoke 3", root.Transform)];
        foreach (var s in ship.smokes) s.SetActive(false);
        ship.finalExplosion = new Entity("Final Blast", root.Transform);
        ship.finalExplosion.SetActive(false);
        // Gives the half-health step a marker to clear; the first test expects the field to be
        // null afterwards.
        ship._explosion = new Entity("Impact Marker");
        t.Frames(1);
        var battle = new Battle { Ship = ship, Missions = missions, Bar = bar };
        // The ship itself starts the sequence and keeps its handle in shooting, which is what its
        // death has to stop.
        ship.shooting = ship.StartSequence(Fire(battle));
        ship.canHit = true;
        return battle;
    }

    static IEnumerator Fire(Battle b)
    {
        // It never ends by itself, so a count that stands still means that the sequence was
        // stopped from outside.
        while (true)
        {
            b.shotsFired++;
            yield return null;
        }
    }

    [Fact]
    public void HalfHealthSetsOffTheFirstSeriesAndZeroCountsOneKillStopsTheAttackAndFallsToACrash()
    {
        using var t = new GameTest();
        var b = Build(t);
        var ship = b.Ship;
        ship.canHit = false;
        ship.OnHit(10f);
        Assert.Equal(100f, ship._hp);                                        // the approach is not over
        ship.canHit = true;

        // 100 less 40 leaves 60, a fill of 0.6 and still above half; the next 10 brings exactly
        // 50, which already counts as half health.
        ship.OnHit(40f);
        Assert.Equal(0.6f, ship.hpBar!.FillAmount, 4);
        Assert.False(ship.halfHP);
        ship.OnHit(10f);
        Assert.True(ship.halfHP);
        Assert.True(ship.expls[0].IsPlaying);
        t.Seconds(1.2f);
        Assert.True(ship.smokes[0].ActiveSelf && ship.smokes[1].ActiveSelf);
        Assert.False(ship.smokes[2].ActiveSelf);
        Assert.True(ship.changePosition);
        Assert.Null(ship._explosion);
        Assert.True(b.Bar.ActiveSelf);

        // 50 less 60 gives -10: health is not held at zero, and the later hit of 60 must leave it
        // at -10 because the ship is already dead.
        ship.OnHit(60f);
        // Read with no frame in between, so a single shot after the kill would break the later
        // comparison.
        int fired = b.shotsFired;
        Assert.True(ship.death);
        Assert.Equal(1, b.Missions.counter);
        Assert.False(b.Bar.ActiveSelf);
        Assert.False(ship.gun1!.ActiveSelf || ship.gun2!.ActiveSelf);
        ship.OnHit(60f);
        Assert.Equal(1, b.Missions.counter);
        Assert.Equal(-10f, ship._hp);

        float yaw = ship.Transform.EulerAngles.Y, height = ship.Transform.Position.Y;
        t.Seconds(0.3f);
        Assert.Equal(fired, b.shotsFired);                                    // the attack stopped
        Assert.NotEqual(yaw, ship.Transform.EulerAngles.Y, 1f);               // it spins
        Assert.True(ship.Transform.Position.Y < height, "it falls under physics");
        Assert.False(b.Missions.trig);
        // Taken while the ship still exists; the blast has to be unparented and outlive it.
        var final = ship.finalExplosion!;
        t.Seconds(2f);
        Assert.True(b.Missions.trig, "the wreck hit the ground");
        Assert.False(EngineObject.IsAlive(ship));
        Assert.True(EngineObject.IsAlive(final) && final.ActiveSelf && final.Transform.Parent is null);
    }

    [Fact]
    public void OneBlowFromFullHealthStartsBothSeriesAndTheFallTogether()
    {
        using var t = new GameTest();
        var b = Build(t);
        // 100 less 150 crosses half and zero in one call, so both stages must start from it; the
        // bar shows 0 although health is -50.
        b.Ship.OnHit(150f);
        Assert.Equal(-50f, b.Ship._hp);
        Assert.True(b.Ship.halfHP && b.Ship.death);
        Assert.Equal(1, b.Missions.counter);
        Assert.Equal(0f, b.Ship.hpBar!.FillAmount, 4);
        Assert.True(b.Ship.expls[0].IsPlaying);
        t.Seconds(0.1f);
        Assert.False(b.Ship.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
