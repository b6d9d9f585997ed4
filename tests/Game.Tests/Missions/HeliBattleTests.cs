// The helicopter battles played headless on the player's flat floor: the one-gunship battle won two
// seconds after the wreck's crash, the two-gunship battle two seconds after the second kill, and
// the border's countdown, death and retry.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

/// <summary>
/// Starts battles through the mission manager and wins them by calling OnHit on the gunships, so no
/// weapon is fired at them. One builds the data of a one-gunship battle, Layout the route points,
/// and Until runs frames up to a condition or a time limit. A gunship takes damage only once its
/// approach is over, so each fight waits for canHit first. Results are read from the counted start
/// and end events, the messages and the unlocked achievements. The border tests move the player by
/// hand and follow the countdown instead.
/// </summary>
public class HeliBattleTests
{
    /// <summary>A short route layout: made 90 m north, in over 45 m, hovering on a ring of 35 m at <paramref name="height"/>.</summary>
    static List<Entity> Layout(float height, float bearing = 0f)
    {
        // The bearing is in degrees from north: 0 gives a route coming in from +Z, 180 one from
        // -Z.
        float b = bearing * MathF.PI / 180f;
        var from = new Vector3(MathF.Sin(b), 0f, MathF.Cos(b));
        // Order matters, as the list is the route: first the four points leading inward, then the
        // ring.
        var points = new List<Vector3> { from * 90f + Vector3.UnitY * height, from * 70f + Vector3.UnitY * height, from * 55f + Vector3.UnitY * height, from * 45f + Vector3.UnitY * height };
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns from the bearing: for 0 the ring's X and Z are (0, 35), (35, 0), (0,
            // -35) and (-35, 0).
            float a = b + MathF.PI * 0.5f * i;
            points.Add(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 35f + Vector3.UnitY * height);
        }
        return [.. points.Select(p => MissionFixture.Point("Route", p).Entity)];
    }

    /// <summary>
    /// The ID is the list's count before the battle is added, so it equals the battle's index; the
    /// first gets 0, the number the tests pass to StartMission.
    /// </summary>
    static BattleHelic One(MissionFixture m, float height = 22f)
    {
        var bh = new BattleHelic
        {
            ID = m.Missions.missions_BattleHelic.Count,
            helic = GunshipTemplate.Gunship,
            props = HeliBattleContent.Area("Test", Vector3.Zero),
            points = Layout(height),
            player_pos = MissionFixture.Point("Start", new Vector3(0f, 0.02f, 0f)),
            end_player_pos = MissionFixture.Point("End", new Vector3(5f, 0.02f, -5f)),
            end_car_pos = MissionFixture.Point("Car End", new Vector3(-8f, 0.05f, -8f)),
            money = 700,
        };
        m.Missions.missions_BattleHelic.Add(bh);
        return bh;
    }

    /// <summary>The mission fixture with a player who outlives any amount of gunfire, so only the tests' own causes end a fight.</summary>
    static MissionFixture Fixture()
    {
        var m = new MissionFixture();
        m.F.Player.curHealth = 100000;
        return m;
    }

    /// <summary>
    /// Looks the ship up afresh on each call, because the manager's go changes when a second
    /// gunship comes.
    /// </summary>
    static Helicopter Ship(MissionFixture m) => m.Missions.go!.GetComponent<Helicopter>()!;

    /// <summary>
    /// The condition is tested before the clock, so one that already holds passes without running a
    /// frame; a timeout fails the test with the given words.
    /// </summary>
    static void Until(MissionFixture m, Func<bool> done, float seconds, string what)
    {
        float end = Time.UnscaledTime + seconds;
        while (!done())
        {
            Assert.True(Time.UnscaledTime < end, "timed out waiting until " + what);
            m.Frames(1);
        }
    }

    [Fact]
    public void TheOneGunshipBattleIsWonTwoSecondsAfterTheWreckTouchesTheGroundAndNotWhileItFalls()
    {
        var social = new RecordingSocial();
        using var m = Fixture();
        // The recorder is static, so it is set before the battle can be won and cleared in the
        // finally block; left behind after a failed assertion, it would reach later tests.
        SocialInstance.Instance = social;
        try
        {
            One(m);
            m.Missions.StartMission(RepeatMissions.BattleHelic, 0);
            m.Seconds(3f);
            Assert.Equal(RepeatMissionManager.DefeatHelicopter, m.F.State.messageLine);
            Assert.False(CreateAI.inst!.createHumans);
            var ship = Ship(m);
            Assert.Contains(ship.Transform, Minimap.Inst!.objs);
            Until(m, () => ship.canHit, 30f, "the approach ends");
            Assert.True(m.Missions.heliBar!.ActiveSelf);

            // Damage equal to full health brings the ship down in one blow.
            ship.OnHit(ship.hp);
            Assert.False(m.Missions.heliBar.ActiveSelf);
            Until(m, () => m.Missions.trig, 10f, "the wreck crashes");
            Assert.Equal(0, m.Count("mis_BattleHelic_end"));
            // The two waits bracket the delay: no end event 1.9 s after the crash, one at 2.1 s.
            m.Seconds(1.9f);
            Assert.Equal(0, m.Count("mis_BattleHelic_end"));
            m.Seconds(0.2f);
            Assert.Equal(1, m.Count("mis_BattleHelic_end"));
            Assert.Equal([SocialIds.MissionAchievement(RepeatMissions.BattleHelic)!], social.Unlocked);
            Assert.False(EngineObject.IsAlive(ship));
            Assert.DoesNotContain(ship.Transform, Minimap.Inst.objs);
        }
        finally
        {
            SocialInstance.Instance = null;
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TakingTheBattleWithFistsOnlySaysAGunIsNeededAndWhereToBuyOneAfterTheOpeningMessage(bool pistolBought, bool told)
    {
        using var m = Fixture();
        if (pistolBought) m.F.State.TakeWeapon(WeaponCatalogue.Pistol, 2, true);   // as the shop hands it over
        One(m);
        m.Missions.StartMission(RepeatMissions.BattleHelic, 0);
        var lines = new List<string>();
        // Samples the message ten times a second and notes a line only while the box is open and
        // the text differs from the last one noted, so the list holds the messages in the order
        // shown.
        for (float t = 0f; t < 14f; t += 0.1f)
        {
            m.Seconds(0.1f);
            if (m.F.State.mes && (lines.Count == 0 || lines[^1] != m.F.State.messageLine)) lines.Add(m.F.State.messageLine);
        }
        Assert.Equal("Defeat helicopter!", lines[0]);                 // the battle's own message stays first and whole
        Assert.Equal(told, lines.Contains(RepeatMissionManager.NoGunMessage));
        Assert.True(m.Missions.missionOn, "told, not stopped");
        Assert.Contains("gun", RepeatMissionManager.NoGunMessage, StringComparison.Ordinal);
        Assert.Contains("Shop", RepeatMissionManager.NoGunMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void AFirstGunshipDownBeforeTheSecondComesCountsOneAndTheBattleIsWonTwoSecondsAfterTheSecondKill()
    {
        var social = new RecordingSocial();
        using var m = Fixture();
        SocialInstance.Instance = social;
        try
        {
            var th = new TwoHelic
            {
                helic = GunshipTemplate.Gunship,
                props = HeliBattleContent.Area("Test", Vector3.Zero),
                pointsForFirst = Layout(22f),
                // High up: its wreck is still falling two seconds after the kill.
                pointsForSecond = Layout(70f, 180f),
                waitingTime = 14f,
                player_pos = MissionFixture.Point("Start", new Vector3(0f, 0.02f, 0f)),
                end_player_pos = MissionFixture.Point("End", new Vector3(5f, 0.02f, -5f)),
                end_car_pos = MissionFixture.Point("Car End", new Vector3(-8f, 0.05f, -8f)),
                money = 900,
            };
            m.Missions.missions_TwoHelic.Add(th);
            // A count left over from earlier play: the start has to reset it, or the two kills
            // would be added to five.
            m.Missions.counter = 5;
            m.Missions.StartMission(RepeatMissions.TwoHelic, 0);
            m.Seconds(3f);
            Assert.Equal(0, m.Missions.counter);
            Assert.Equal(RepeatMissionManager.DefeatHelicopters, m.F.State.messageLine);
            var first = Ship(m);
            Until(m, () => first.canHit, 12f, "the first approach ends");
            first.OnHit(first.hp);
            Assert.Equal(1, m.Missions.counter);
            // Both conditions are needed: a null go also differs from the first ship's entity, and
            // only the second check rules it out.
            Until(m, () => !ReferenceEquals(m.Missions.go, first.Entity) && EngineObject.IsAlive(m.Missions.go), 15f, "the second gunship comes");
            Assert.True(m.Missions.missionOn);
            Assert.Equal(1, m.Missions.counter);
            var second = Ship(m);
            Assert.Equal(1, second.ID);
            Until(m, () => second.canHit, 20f, "the second approach ends");
            Assert.True(m.Missions.heliBar2!.ActiveSelf);

            second.OnHit(second.hp);
            // Here the two seconds run from the kill and not from the crash, so the waits start
            // right after the hit.
            m.Seconds(1.9f);
            Assert.Equal(0, m.Count("mis_TwoHelic_end"));
            m.Seconds(0.2f);
            Assert.Equal(1, m.Count("mis_TwoHelic_end"));
            // At normal gravity about 22 m are fallen in 2.1 s, well short of the 70 m of its
            // route's height.
            Assert.True(EngineObject.IsAlive(second) && second.Transform.Position.Y > 10f, "the wreck is still in the air");
            Assert.Empty(social.Unlocked);
        }
        finally
        {
            SocialInstance.Instance = null;
        }
    }

    /// <summary>
    /// 4.5 shows as 5, so halves go up, where rounding to even would give 4; a time just below zero
    /// shows a plain 0 with no minus sign.
    /// </summary>
    [Theory]
    [InlineData(9.6f, "Go back to the helicopter!\n10...")]
    [InlineData(10f, "Go back to the helicopter!\n10...")]
    [InlineData(4.5f, "Go back to the helicopter!\n5...")]
    [InlineData(0.4f, "Go back to the helicopter!\n0...")]
    [InlineData(-0.01f, "Go back to the helicopter!\n0...")]
    public void TheBorderMessageRoundsTheSecondsLeftToTheNearest(float seconds, string text)
    {
        using var t = new GameTest();
        var border = new Entity("Border").AddComponent<BorderManager>();
        Assert.Equal(text, border.Message(seconds));
    }

    /// <summary>
    /// Searches the scene each time, since the retry brings a new border and the old object is dead
    /// by then.
    /// </summary>
    static BorderManager Border() => EngineObject.FindAnyObjectOfType<BorderManager>()!;

    /// <summary>
    /// Moves the player in one jump; the 12 frames let the walls notice him and also use up about
    /// 0.2 s of any countdown.
    /// </summary>
    static void Put(MissionFixture m, Vector3 at)
    {
        m.F.Player.Transform.Position = at;
        m.Frames(12);
    }

    [Fact]
    public void TheBorderCountsDownOnceInTwoWallsClosesWhenThePlayerIsBackKillsAtZeroAndARetryHasItsWallsAgain()
    {
        using var m = Fixture();
        One(m);
        m.Missions.StartMission(RepeatMissions.BattleHelic, 0);
        m.Seconds(3f);
        var border = Border();
        Assert.Equal(4, border.borders.Count);

        Put(m, new Vector3(0f, 0.02f, HeliBattleContent.AreaHalf));      // into the north wall
        Assert.True(border.gameOver);
        m.Seconds(0.3f);
        var box = m.F.State.message!.GetComponentInChildren<Engine.UI.Text>(true)!;
        Assert.Equal("Go back to the helicopter!\n10...", box.Value);
        // About 1.7 s are gone by now, which leaves 8.3 and shows as 8; at the check before, about
        // 9.5 still rounded to 10.
        m.Seconds(1.2f);
        Assert.Equal("Go back to the helicopter!\n8...", box.Value);
        Put(m, new Vector3(0f, 0.02f, HeliBattleContent.AreaHalf - 8f)); // back inside
        Assert.False(border.gameOver);
        // The box needs a moment to close after gameOver has gone false.
        m.Seconds(1f);
        Assert.False(m.F.State.mes);

        // Out again through the north-east corner: two walls, one countdown from ten.
        Put(m, new Vector3(HeliBattleContent.AreaHalf, 0.02f, HeliBattleContent.AreaHalf));
        // Moving on outward from the corner leaves both walls on their far side, so both keep
        // their flag.
        Put(m, new Vector3(HeliBattleContent.AreaHalf + 8f, 0.02f, HeliBattleContent.AreaHalf + 8f));
        Assert.Equal(2, border.borders.Count(w => w.trigger));
        m.Seconds(1f);
        // Were each wall to count for itself, 2.8 s would be gone and the timer would stand near
        // 7.2, below this range.
        Assert.InRange(border.timer, 8.4f, 8.8f);                          // ten less 1.4 s, counted once
        // Stops just short of zero, to show that the player is still alive until the countdown has
        // run out.
        Until(m, () => border.timer < 0.4f, 12f, "the countdown nears its end");
        Assert.False(m.F.State.dying);
        Until(m, () => m.F.State.dying, 1f, "the border kills");
        Assert.False(EngineObject.IsAlive(border));
        Assert.Equal("Mission\nFailed", m.F.State.bannerLine);

        m.Seconds(3f);
        // Kept so that the retry can be shown to remove the first battle's gunship and not leave
        // two in the air.
        var firstShip = m.Missions.go;
        m.F.State.RepeatMis();
        m.Seconds(3f);
        Assert.Equal(2, m.Count("mis_BattleHelic_start"));
        var again = Border();
        Assert.True(EngineObject.IsAlive(again) && !ReferenceEquals(again, border));
        Assert.Equal(4, again.borders.Count);
        // The player died outside two walls, yet the new battle must begin with no flag carried
        // over.
        Assert.DoesNotContain(again.borders, w => w.trigger);
        Assert.False(EngineObject.IsAlive(firstShip));
        Assert.True(EngineObject.IsAlive(m.Missions.go));
    }
}
