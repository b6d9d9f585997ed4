/*
 * Tests the life of a gang spot: how it fills, empties, retires and hands its members back. Each
 * test builds a GangFixture, places spots and runs frames so that they can react to where
 * PutPlayer has left the player. The spawn flag tells whether the player counts as near, while
 * _bandits holds the members tied to the spot, so the two are checked separately. Clearing a spot
 * for good goes through Prefs, which is why one test hands its store on to a second fixture.
 */
using System.Numerics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class BandObjectTests
{
    // Spots stand up the +x axis from the player, out of every member's sight.
    static readonly Vector3 Far = new(0f, 0f, -150f);

    [Fact]
    public void ASpotWithDefaultsFillsWithinItsDistanceAndEmptiesBeyondIt()
    {
        using var f = new GangFixture();
        // The player starts at the origin, 99 m from the spot, and the later step to x = -1.5
        // makes it 100.5 m, so the default distance is pinned between those two values.
        var spot = GangFixture.Spot(new Vector3(99f, 0f, 0f), 4);
        f.Frames(2);
        // Read before the player leaves: the spot's own list is empty afterwards, and the later
        // checks need these same members.
        var members = GangFixture.Members(spot);
        Assert.True(spot.spawn);
        Assert.Equal(4, members.Count);
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            Assert.InRange(m.states!.curHealth, 80, 99);
            Assert.Equal(100, m.money);
            Assert.Contains(m.hashWeapon, new[] { 1, 11 });
            Assert.Equal(AIStates.stay, m.aiState);
            Assert.False(m.dgo!.Enabled);                                      // the spot takes them back, not their despawner
            Assert.Same(spot, m.GetComponent<MissionEnemy>()!.bo);
            // Members fill the positions in order, so member i stands at position i.
            Assert.Equal(spot.positions[i].Position, m.Transform.Position);
            Assert.Contains(m.Transform, Minimap.Inst!.objs);
        }

        f.PutPlayer(new Vector3(-1.5f, 0f, 0f));                               // 100.5 m
        f.Frames(2);
        Assert.False(spot.spawn);
        Assert.Empty(spot._bandits);
        Assert.All(members, m => Assert.False(m.Entity.ActiveSelf));
        Assert.All(members, m => Assert.Contains(m.Entity, f.Pools.poolBandits));
        Assert.All(members, m => Assert.DoesNotContain(m.Transform, Minimap.Inst!.objs));
    }

    /// <summary>
    /// One roll is made per visit. spawn turns true when the player comes near even if the roll
    /// fails, which keeps the spot from rolling again until distance has cleared the flag.
    /// </summary>
    [Fact]
    public void AFailedRollStaysEmptyUntilThePlayerHasBeenAway()
    {
        using var f = new GangFixture();
        var spot = GangFixture.Spot(new Vector3(50f, 0f, 0f), 4, s => s.spawnChance = 0);
        f.Frames(2);
        Assert.True(spot.spawn);
        Assert.Empty(spot._bandits);

        spot.spawnChance = 100;                                                // a roll now would succeed
        f.Seconds(1f);
        Assert.Empty(spot._bandits);

        // Far is about 158 m from this spot (50 m along x, 150 m along z), so spawn drops and the
        // return to the origin earns a new roll.
        f.PutPlayer(Far);
        f.Frames(2);
        Assert.False(spot.spawn);
        f.PutPlayer(Vector3.Zero);
        f.Frames(2);
        Assert.Equal(4, spot._bandits.Count);
    }

    [Fact]
    public void ASpotClearedForGoodIsMissingAfterARestartWhileThreeKillsAndLeavingStartTheCountAgain()
    {
        KeyValueStore store;
        using (var f = new GangFixture(world: m => GangFixture.Spot(new Vector3(60f, 0f, 0f), 4, s => s.onlyOneSpawnInGame = true, m)))
        {
            // Taken while the first fixture is alive, so the second can start on the same saved
            // values, as a restarted game would.
            store = Prefs.Current;
            var spot = f.Manager.bands[0];
            f.Frames(2);
            var first = GangFixture.Members(spot);
            foreach (var m in first.Take(3)) GangFixture.Kill(m);
            // Three of four deaths do not clear the spot. The counter is back at 0 after the next
            // fill, so these kills do not add to the later ones.
            Assert.Equal(3, spot.counter);
            f.PutPlayer(Far);
            f.Frames(2);
            f.PutPlayer(Vector3.Zero);
            f.Frames(2);
            var second = GangFixture.Members(spot);
            Assert.Equal(0, spot.counter);
            Assert.Equal(4, second.Count);
            Assert.All(second, m => Assert.False(m.dead));

            foreach (var m in second) GangFixture.Kill(m);
            // The fourth death within one visit saves the flag and switches the spot off. The key
            // ends in 0, the spot's place in bands.
            Assert.Equal(1, Prefs.GetInt("bandits_id_0"));
            Assert.False(spot.Entity.ActiveSelf);
        }

        using var again = new GangFixture(store: store, world: m => GangFixture.Spot(new Vector3(60f, 0f, 0f), 4, s => s.onlyOneSpawnInGame = true, m));
        again.Frames(2);
        var gone = again.Manager.bands[0];
        Assert.False(gone.Entity.ActiveSelf);
        Assert.Empty(gone._bandits);
    }

    [Theory]
    [InlineData(false, true, 4, false)]     // once a session: off after all four, nothing saved
    [InlineData(true, true, 2, false)]      // both flags count each death twice: off halfway, nothing saved
    public void ASpotRetiredForTheSessionComesBackWhenTheManagerSwitchesAllSpotsOn(bool once, bool session, int deaths, bool saved)
    {
        using var f = new GangFixture();
        var spot = GangFixture.Spot(new Vector3(60f, 0f, 0f), 4, s => (s.onlyOneSpawnInGame, s.oneSpawnInSession) = (once, session));
        f.Frames(2);
        var members = GangFixture.Members(spot);
        // Stops one death short to show that the spot is still on, so the last kill alone retires
        // it. With both flags set, 2 deaths count as 4, the size of the spot.
        for (int i = 0; i < deaths - 1; i++) GangFixture.Kill(members[i]);
        Assert.True(spot.Entity.ActiveSelf);
        GangFixture.Kill(members[deaths - 1]);
        Assert.False(spot.Entity.ActiveSelf);
        Assert.Equal(saved, Prefs.GetInt("bandits_id_0") == 1);

        f.Manager.Disable();                                                   // a mission starts and ends
        f.Manager.Enable();
        f.Frames(2);
        Assert.True(spot.Entity.ActiveSelf);
        Assert.Equal(4, spot._bandits.Count);
    }

    [Fact]
    public void OnlyCalmMembersGoBackWhenThePlayerLeavesAndTheHostileOneChases()
    {
        using var f = new GangFixture();
        var spot = GangFixture.Spot(new Vector3(60f, 0f, 0f), 4);
        f.Frames(2);
        var members = GangFixture.Members(spot);
        var angry = members[0];
        // Agression hands the member over to its own despawner, which was off while the spot
        // looked after it.
        angry.GetComponent<MissionEnemy>()!.Agression();
        Assert.True(angry.dgo!.Enabled);

        // 60 m becomes 110 m, past the spot's distance. The spot lets go of all four, yet just the
        // three calm ones are put away.
        f.PutPlayer(new Vector3(-50f, 0f, 0f));
        f.Frames(2);
        Assert.Empty(spot._bandits);
        Assert.All(members.Skip(1), m => Assert.False(m.Entity.ActiveSelf));
        Assert.True(angry.Entity.ActiveSelf);
        Assert.Equal(AIStates.shoot, angry.aiState);
        Assert.Same(f.Player, angry.target);
        Assert.Equal(100f, angry.dgo.clearDistance);                           // its own despawner takes it back beyond the spot's distance
    }

    [Fact]
    public void DisablingTheManagerEmptiesAndHidesEverySpot()
    {
        using var f = new GangFixture();
        var near = GangFixture.Spot(new Vector3(30f, 0f, 0f), 2);
        // At 140 m it does not fill, which shows that Disable also hides a spot with nobody in it.
        var empty = GangFixture.Spot(new Vector3(0f, 0f, 140f), 2);
        f.Frames(2);
        var members = GangFixture.Members(near);
        f.Manager.Disable();
        f.Frames(2);
        Assert.False(near.spawn);
        Assert.All(members, m => Assert.False(m.Entity.ActiveSelf));
        Assert.False(near.Entity.ActiveSelf);
        Assert.False(empty.Entity.ActiveSelf);
        Assert.False(f.Manager.check);
    }

    [Fact]
    public void AKilledMemberGoesBackToTheGangPoolOnceUnseen()
    {
        using var f = new GangFixture();
        var spot = GangFixture.Spot(new Vector3(0f, 0f, -60f), 2);            // behind the player's camera
        f.Frames(2);
        var dead = GangFixture.Members(spot)[0];
        GangFixture.Kill(dead);
        f.Seconds(1.5f);
        Assert.False(dead.Entity.ActiveSelf);
        // Both pools are checked, since a body returned to the citizens' pool would be inactive
        // too and would pass the check above.
        Assert.Contains(dead.Entity, f.Pools.poolBandits);
        Assert.DoesNotContain(dead.Entity, f.Pools.poolCitizens);
    }
}
