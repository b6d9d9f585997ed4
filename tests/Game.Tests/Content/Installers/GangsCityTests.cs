// The city's street gangs: a spot at every gang-spot slot, and the walk up to the first gang, which
// turns on the player once he is in its sight.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Installers;

/// <summary>
/// The first test compares every placed gang with the generated layout; the second plays through a
/// meeting by holding down a key.
/// </summary>
public class GangsCityTests
{
    /// <summary>
    /// Looked up on each use, so it follows whichever input system is current after a test has
    /// started.
    /// </summary>
    static IInputSink Sink => InputSystem.Current;

    [Fact]
    public void TheCityStandsAGangOfFourAtEveryGangSpotSlotAndLendsThemMembersWithEyes()
    {
        using var t = new GameTest(dt: 0.02f);
        t.LoadCity();
        // The slots are sorted by Index because the bands are expected in that order: band i must
        // stand at slot i and be the manager's child number i.
        var slots = CityGenerator.Generate(CityMetrics.DefaultSeed).Slots.Where(s => s.Kind == SlotKind.GangSpot).OrderBy(s => s.Index).ToList();
        var manager = BandManager.Instance!;
        Assert.True(manager.check);
        Assert.Equal(slots.Count, manager.bands.Count);
        for (int i = 0; i < slots.Count; i++)
        {
            var spot = manager.bands[i];
            Assert.Same(manager.Transform, spot.Transform.Parent);
            Assert.Equal(i, spot.Transform.GetSiblingIndex());
            Assert.InRange(Vector3.Distance(slots[i].Position, spot.Transform.Position), 0f, 0.01f);
            Assert.Equal(GangsInstaller.MembersPerSpot, spot.positions.Count);
            Assert.NotEmpty(spot.weapons);
            Assert.All(spot.weapons, w => Assert.Contains(w, new[] { BandWeapons.Fist, BandWeapons.Pistol, BandWeapons.AK47 }));
            // Zero is ruled out for both chances, so no spot can be set never to spawn or never to
            // attack.
            Assert.InRange(spot.spawnChance, 1, 100);
            Assert.InRange(spot.agressChance, 1, 100);
            Assert.False(spot.onlyOneSpawnInGame && spot.oneSpawnInSession, $"{spot.Name} has both one-spawn flags");
        }
        // Exactly one gang may have the once-in-a-game flag, while at least one must have the
        // once-in-a-session flag; the loop above makes sure that no spot has both.
        Assert.Single(manager.bands, b => b.onlyOneSpawnInGame);
        Assert.Contains(manager.bands, b => b.oneSpawnInSession);

        var pools = PoolerForAI.instance!;
        Assert.NotEmpty(pools.bandits);
        // Checks pooled bandits together with those already standing at the spots, since both need
        // the same components.
        Assert.All(pools.poolBandits.Concat(manager.bands.SelectMany(GangMembers)), m =>
        {
            Assert.NotNull(m.GetComponent<AIManager>());
            Assert.NotNull(m.GetComponent<Despawner>());
            var sight = m.GetComponent<MissionEnemy>();
            Assert.NotNull(sight);
            // With a view angle of zero a member could not notice the player, and the gang would
            // not turn on him.
            Assert.True(sight.viewAngle > 0f);
        });
    }

    static IEnumerable<Entity> GangMembers(BandObject spot) => spot._bandits.Select(d => d.Entity);

    [Fact]
    public void HeWalksUpToTheFirstGangWhichTurnsOnHimOnceHeIsInItsSight()
    {
        using var t = new GameTest(dt: 0.02f);
        // AtSlot is static, so it must be set before the city loads and cleared in the finally
        // block even when loading fails; otherwise later tests would start at this slot too.
        LaunchSettings.AtSlot = GangsInstaller.Approach;
        try
        {
            t.LoadCity(5);
        }
        finally
        {
            LaunchSettings.AtSlot = null;
        }
        var player = GameTest.CityPlayer();
        var spot = BandManager.Instance!.bands[0];
        // Gives the gang time to appear before its members are collected.
        t.Seconds(1.5f);
        var members = spot._bandits.Select(d => d.GetComponent<AIManager>()!).ToList();
        Assert.Equal(GangsInstaller.MembersPerSpot, members.Count);
        Assert.All(members, m => Assert.False(m.fear));                      // out of their sight at the approach

        Sink.SetKey("W", true);
        float walked = 0f;
        // Walks in steps of 0.1 s and stops when the first member reacts or after 12 s. The check
        // below then asks for all of them, so the whole gang has to turn within that same step.
        for (; walked < 12f && !members.Any(m => m.fear); walked += 0.1f) t.Seconds(0.1f);
        Sink.SetKey("W", false);
        float distance = Vector3.Distance(player.Transform.Position, spot.Transform.Position);
        Assert.True(members.All(m => m.fear && m.target == player), $"after {walked:0.0} s of walking, {distance:0.0} m from the gang, {members.Count(m => m.fear)} turned on him");
        // The furthest he may be noticed from is the sight radius plus the ring radius, because a
        // member can stand that much nearer to him than the spot's centre.
        Assert.InRange(distance, 0f, spot.visionRadius + GangsInstaller.RingRadius);
        Assert.All(members, m => Assert.True(m.dgo!.Enabled));
    }
}
