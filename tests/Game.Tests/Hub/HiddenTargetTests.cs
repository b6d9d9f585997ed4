/*
 * Tests the hunt for hidden targets, where each target counts once and the last one pays. Shoot
 * marks a target as found under its own key, hides it and raises the shared total in Prefs; the
 * total decides which analytics event is sent and when the reward and the achievement are given.
 * The tests reach it by direct calls, by a hit on the damage receiver, and through a find stored
 * before the scene loads.
 */
using System.Numerics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.World;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class HiddenTargetTests
{
    [Fact]
    public void ABurstCountsATargetOnceAndTheHuntPaysAtFifteen()
    {
        var analytics = new RecordingAnalytics();
        var social = new RecordingSocial();
        using var f = new PlayerFixture();
        Host.Analytics = analytics;
        HarborCity.Game.Services.SocialInstance.Instance = social;
        try
        {
            var targets = Enumerable.Range(0, ShootingAch.Count)
                .Select(i => CityPickups.Target(i, new Vector3(i * 3f, 0f, 40f), 0f, null)).ToList();
            f.Frames(1);

            // A shotgun blast: five pellets land on the first target in one frame.
            for (int pellet = 0; pellet < 5; pellet++) targets[0].Shoot();
            Assert.Equal(1, Prefs.GetInt(ShootingAch.FoundKey));
            Assert.Equal(1, Prefs.GetInt(ShootingAch.Key(0)));
            Assert.False(targets[0].Entity.ActiveSelf);
            Assert.Equal([ShootingAch.FirstEvent], analytics.Events);

            // Every target but the first and the last is shot twice. With 15 targets the total
            // must be 1 + 13 = 14; counting the repeats would give 27 and pay the reward too
            // early.
            for (int i = 1; i < ShootingAch.Count - 1; i++)
            {
                targets[i].Shoot();
                targets[i].Shoot();
            }
            Assert.Equal(ShootingAch.Count - 1, Prefs.GetInt(ShootingAch.FoundKey));
            Assert.Equal(0, f.State.money);                 // no early reward
            Assert.Equal([ShootingAch.FirstEvent, ShootingAch.HalfEvent], analytics.Events);
            Assert.Empty(social.Unlocked);

            f.State.StopMes(0f, null);
            f.Frames(1);
            targets[^1].Shoot();
            // Money was still 0 one target earlier, so this sum comes from the last hit alone and
            // is paid once.
            Assert.Equal(ShootingAch.Reward, f.State.money);
            Assert.Equal(ShootingAch.AllEvent, analytics.Events[^1]);
            Assert.Equal([HarborCity.Game.Services.SocialIds.AllHiddenTargets], social.Unlocked);
            Assert.Equal("15/15", f.State.messageLine);
        }
        finally
        {
            Host.Reset();
        }
    }

    [Fact]
    public void AHitOnTheTargetsDamageReceiverFindsIt()
    {
        using var f = new PlayerFixture();
        var target = CityPickups.Target(2, new Vector3(0f, 0f, 30f), 0f, null);
        f.Frames(1);
        var receiver = target.GetComponent<HarborCity.Game.Character.VehicleHit>();
        Assert.NotNull(receiver);
        // Shoot is not called here: the receiver passes the hit on, and even zero damage finds the
        // target.
        receiver.HitVehicle(0f, null, HarborCity.Game.Shared.Fraction.Friend, false); // the damage does not matter
        Assert.True(target.found);
        Assert.Equal(1, Prefs.GetInt(ShootingAch.Key(2)));
    }

    [Fact]
    public void AFoundTargetStaysHiddenNextRun()
    {
        ShootingAch target = null!;
        // Only the target's own key is stored and the total is left unset, so the 0 expected below
        // shows that shooting a target found earlier adds nothing.
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt(ShootingAch.Key(4), 1),
            world: () => target = CityPickups.Target(4, new Vector3(0f, 0f, 20f), 0f, null));
        f.Frames(1);
        Assert.False(target.Entity.ActiveSelf);
        target.Shoot();
        Assert.Equal(0, Prefs.GetInt(ShootingAch.FoundKey));
    }
}
