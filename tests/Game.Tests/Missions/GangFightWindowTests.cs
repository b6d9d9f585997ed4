// The gang fights and the rocket round played in the game window: the bandit waves in the park, on
// foot and by car, shot down by the player until the fight is won; the rooftop club with its
// dancers and bandits; and the rocket round's target cars driving their roads. The pictures are
// saved to the temp folder's "harbor-city-gang-fights" for a person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

/// <summary>
/// Each test opens its own CityWindow, starts a mission through Take, then steps frames until
/// targets turn up in the manager's missionObjects. The waits are bounded loops that end silently,
/// so the assertions after them are what report a timeout. Damage goes straight to the target's
/// component, so no result hangs on aim or on a projectile's flight.
/// </summary>
public sealed class GangFightWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-gang-fights");

    /// <summary>
    /// Read through the static at each use, because each test opens a window of its own and a
    /// reference kept in a field could outlive the manager it points to.
    /// </summary>
    static RepeatMissionManager Missions => RepeatMissionManager.inst!;

    /// <summary>Reveals the giver of <paramref name="type"/>, walks the player into it and taps through its call.</summary>
    static void Take(CityWindow w, RepeatMissions type)
    {
        var queue = QueueMissions.Instance!;
        // The stored queue position is the list's count, one past its last index, so no mission is
        // left ahead in the queue. It has to be written before Init for the giver looked up below
        // to be revealed.
        Prefs.SetInt(QueueMissions.QueueKey, queue.missions.Count);
        queue.Init();
        // Single throws unless exactly one giver has this type, so a missing or doubled giver
        // stops the test here.
        var giver = GameManager.instance!.missions.Single(g => g.missionName == type);
        GameManager.instance.TeleportPlayer(giver.Transform);
        var dialogues = DialogeSystem.inst!;
        // Gives the call up to 200 frames to open. If it never does, the tapping loop is skipped
        // and the assertion at the end reports the failure.
        for (int i = 0; i < 200 && !dialogues.dialogeUI!.Entity.ActiveSelf; i++) w.Test.Frames(1);
        for (int i = 0; i < 12 && dialogues.dialogeUI!.Entity.ActiveSelf; i++)
        {
            // The pause comes before the tap, and the loop looks again before the next one, so a
            // call that has closed gets no further tap. Twelve taps are the limit.
            w.Test.Seconds(0.4f);
            dialogues.TouchScreen();
        }
        for (int i = 0; i < 200 && !Missions.missionOn; i++) w.Test.Frames(1);
        Assert.True(Missions.missionOn, $"the {type} giver started nothing");
    }

    /// <summary>
    /// The player turned to face <paramref name="at"/>, the camera behind him; first run up to
    /// <paramref name="near"/> metres from it when he stands farther.
    /// </summary>
    static void Face(CityWindow w, Vector3 at, float near = 0f)
    {
        var player = GameManager.instance!.player!;
        var d = at - player.Position;
        // Height is dropped so that he turns level and the distance is measured along the ground,
        // even when the target is far below him.
        d.Y = 0f;
        if (near > 0f && d.Length() > near)
        {
            // The teleport takes a transform, so a bare entity carries the spot. With the target
            // 50 m off and near at 14, the factor is 1 - 14/50 = 0.72: he lands 36 m along the
            // line with 14 m left. With near at 0 he stays where he is.
            var spot = new Entity("Run Up");
            spot.Transform.SetPositionAndRotation(player.Position + d * (1f - near / d.Length()), Rotation.LookRotation(d));
            GameManager.instance.TeleportPlayer(spot.Transform);
            d = d * (near / d.Length());
        }
        player.Rotation = Rotation.LookRotation(d);
        // The angle is in degrees from +Z towards +X, hence X before Z in Atan2: a target straight
        // along +X gives 90.
        GameManager.instance.playerCamera!.LookAngle = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        Play(w, 0.2f);
    }

    /// <summary>Frames, the player kept alive: the bandits shoot back, and this is about the waves, not his aim.</summary>
    static void Play(CityWindow w, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.05f)
        {
            // The heal comes before the frame, so damage taken in one frame is made up before the
            // next.
            PlayerManager.inst!.player!.TakeHeal(100);
            w.Test.Frames(1);
        }
    }

    /// <summary>
    /// The first filter keeps GetComponent away from destroyed entities still in the list; the
    /// second drops living objects that are no bandits, such as a car.
    /// </summary>
    static List<Bandit> Bandits() =>
        [.. Missions.missionObjects.Where(EngineObject.IsAlive).Select(o => o.GetComponent<Bandit>()).Where(EngineObject.IsAlive).Select(b => b!)];

    /// <summary>The player's shot at <paramref name="bandit"/> with the weapon in his hands, hard enough to kill.</summary>
    static void Shoot(Bandit bandit)
    {
        // The weapon plays no part: explosion hits of 50 go directly to the body until its state
        // reads dead. The bandit's health need not be known here, and one already dead takes no
        // hit.
        var body = bandit.GetComponent<StatesManager>()!;
        while (!body.states.isDead) body.ExplosionHit(50f, Fraction.Friend, StatesManager.ExplosFrom.Rocket, true);
    }

    [WindowFact]
    public void ThePlayerShootsDownTheBanditWavesOnFootAndByCarAndWins()
    {
        using var w = new CityWindow("Bandit waves", Folder);
        // Read before the mission begins, so the last assertion can demand exactly the reward on
        // top of it.
        int money = PlayerManager.inst!.money;
        Take(w, RepeatMissions.KillingBandits);
        Play(w, 4f);
        Assert.Equal(RepeatMissionManager.BanditsComing, PlayerManager.inst.messageLine);
        var kb = Missions.missions_Bands[0];
        bool car = false;
        for (int wave = 0; wave < kb.waves; wave++)
        {
            List<Bandit> now = [];
            // At the 0.05 s a frame that Play counts with, 20 * 15 frames are 15 seconds of
            // waiting for the wave. The loop leaves on the first frame that shows a living bandit.
            for (int i = 0; i < 20 * 15 && now.Count == 0; i++)
            {
                Play(w, 0.05f);
                now = Bandits();
            }
            Assert.NotEmpty(now);
            // The last living vehicle in the list is taken, and null is fine: a wave on foot has
            // none.
            var vehicle = Missions.missionObjects.LastOrDefault(o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<AIVehicle>()));
            // Only the first car found is measured and pictured. Should it belong to wave 1, the
            // check of the walkers below is passed over, since the two are branches of one choice.
            if (EngineObject.IsAlive(vehicle) && !car)
            {
                car = true;
                var start = vehicle.Transform.Position;
                Play(w, 3f);
                Assert.True(Vector3.Distance(start, vehicle.Transform.Position) > 5f, "the bandit car stands still");
                Face(w, vehicle.Transform.Position, 14f);
                w.Shot("bandit car");
            }
            else if (wave == 1)
            {
                var player = GameManager.instance!.player!;
                float before = Vector3.Distance(now[0].Transform.Position, player.Position);
                Play(w, 4f);
                float after = Vector3.Distance(now[0].Transform.Position, player.Position);
                // The player has stood still, so a distance shorter by more than 3 m can only come
                // from the bandit's own walk.
                Assert.True(after < before - 3f, $"the bandits stay where they came in: {before:0.0} m, then {after:0.0} m");
                Face(w, now[0].Transform.Position, 9f);
                w.Shot("bandits on foot");
            }
            // These are the bandits seen when the wave was first noticed; one that appears later
            // is left to the loop after the waves.
            foreach (var b in now) Shoot(b);
        }
        Assert.True(car, "no car wave came");
        // Clears stragglers and waits up to 400 frames, about 20 seconds, for the manager to close
        // the mission.
        for (int i = 0; i < 20 * 20 && Missions.missionOn; i++)
        {
            foreach (var b in Bandits()) Shoot(b);
            Play(w, 0.05f);
        }
        Assert.False(Missions.missionOn);
        Assert.Equal(money + kb.money, PlayerManager.inst.money);
    }

    [WindowFact]
    public void TheRooftopClubDancesAroundItsBanditsUntilThePlayerHasShotThemAll()
    {
        using var w = new CityWindow("Night club", Folder);
        Take(w, RepeatMissions.NightClub);
        w.Test.Seconds(4f);
        Assert.Equal(RepeatMissionManager.KillBandits, PlayerManager.inst!.messageLine);
        var dancers = Missions.missionObjects.Count(o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<NightClubDancer>()));
        // The expected number comes from the mission's own position list, so adding a dancer's
        // place there needs no change here.
        Assert.Equal(Missions.missions_Club[0].dancers_pos.Count, dancers);
        w.Shot("night club");
        foreach (var b in Bandits()) Shoot(b);
        w.Test.Seconds(3f);
        w.Shot("night club won");
        for (int i = 0; i < 20 * 20 && Missions.missionOn; i++) w.Test.Frames(1);
        Assert.False(Missions.missionOn);
    }

    [WindowFact]
    public void TheSniperPicksOffTheWalkersCrossingTheStreetsBelowHisRoof()
    {
        using var w = new CityWindow("Sniper", Folder);
        Take(w, RepeatMissions.Sniper);
        w.Test.Seconds(4f);
        PlayerManager.inst!.player!.EquipRuntimeWeapon(RepeatMissionManager.SniperRifleId);
        for (int wave = 0; wave < 2; wave++)
        {
            AIMovepoint? walker = null;
            for (int i = 0; i < 20 * 15 && !EngineObject.IsAlive(walker); i++)
            {
                w.Test.Frames(1);
                // Destroyed entities become null instead of being dropped, and LastOrDefault
                // passes over the nulls, so the result is the last living walker or null.
                walker = Missions.missionObjects.Select(o => EngineObject.IsAlive(o) ? o.GetComponent<AIMovepoint>() : null).LastOrDefault(EngineObject.IsAlive);
            }
            Assert.True(EngineObject.IsAlive(walker), "no walker came");
            var start = walker.Transform.Position;
            w.Test.Seconds(1.5f);
            Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f, "the walker stands still");
            // Without a near distance Face only turns him, so he stays at his post on the roof.
            Face(w, walker.Transform.Position);
            if (wave == 0) w.Shot("sniper walker");
            var body = walker.GetComponent<StatesManager>()!;
            while (!body.states.isDead) body.ExplosionHit(50f, Fraction.Friend, StatesManager.ExplosFrom.Rocket, true);
            w.Test.Frames(2);
        }
        // One kill in each of two waves has to bring the manager's count to exactly 2.
        Assert.Equal(2, Missions.hits);
    }

    [WindowFact]
    public void TheRocketTargetsDriveTheirRoadsUntilTheyAreBlownUp()
    {
        using var w = new CityWindow("Rocket round", Folder);
        Take(w, RepeatMissions.RPG);
        w.Test.Seconds(4f);
        PlayerManager.inst!.player!.EquipRuntimeWeapon(RepeatMissionManager.RocketLauncherId);
        for (int wave = 0; wave < 2; wave++)
        {
            Entity? car = null;
            for (int i = 0; i < 20 * 15 && !EngineObject.IsAlive(car); i++)
            {
                w.Test.Frames(1);
                // The living check also keeps the previous wave's wreck from being picked again as
                // the new target.
                car = Missions.missionObjects.LastOrDefault(o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<CarRPGMove>()));
            }
            Assert.True(EngineObject.IsAlive(car), "no target car came");
            var start = car.Transform.Position;
            w.Test.Seconds(3f);
            Assert.True(Vector3.Distance(start, car.Transform.Position) > 5f, "the target car stands still");
            Face(w, car.Transform.Position, 16f);
            w.Shot("rocket target " + wave);
            // The damage is meant to wreck the car in one call, credited to the player; the second
            // that follows gives the game time to remove the entity.
            car.GetComponent<AIVehicle>()!.HitVehicle(10000f, PlayerManager.inst.player, Fraction.Friend);
            w.Test.Seconds(1f);
            Assert.False(EngineObject.IsAlive(car), "a wrecked target was not destroyed");
        }
        Assert.Equal(2, Missions.hits);
    }
}
