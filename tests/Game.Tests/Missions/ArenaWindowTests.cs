// The car arena played in the game window: the call from the giver, two minutes at the wheel
// circling the yard and running down whoever stands in the way, and the win paid by the score. The
// pictures are saved to the temp folder's "harbor-city-arena" for a person to look at; the clock
// panel's gold figures are checked in the first.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public sealed class ArenaWindowTests(Xunit.Abstractions.ITestOutputHelper log)
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-arena");

    static RepeatMissionManager Missions => RepeatMissionManager.inst!;

    /// <summary>The share of sampled pixels in a box (fractions of the picture) near a colour.</summary>
    static float Share(PngImage image, (float X0, float Y0, float X1, float Y1) box, (int R, int G, int B) colour, int tolerance = 40)
    {
        int hits = 0, samples = 0;
        for (int y = (int)(box.Y0 * image.Height); y < (int)(box.Y1 * image.Height); y++)
            for (int x = (int)(box.X0 * image.Width); x < (int)(box.X1 * image.Width); x++)
            {
                var (r, g, b) = image[x, y];
                samples++;
                if (Math.Abs(r - colour.R) < tolerance && Math.Abs(g - colour.G) < tolerance && Math.Abs(b - colour.B) < tolerance) hits++;
            }
        return samples == 0 ? 0f : hits / (float)samples;
    }

    /// <summary>The nearest arena fighter on his feet, or else the nearest enemy car; none when the arena is empty.</summary>
    static Vector3? Prey(Vector3 from)
    {
        Vector3? best = null;
        float bestSq = float.MaxValue;
        foreach (var o in Missions.missionObjects)
        {
            if (!EngineObject.IsAlive(o) || !o.ActiveInHierarchy) continue;
            bool fighter = o.GetComponent<ArenaPeople>() is { } p && !p.GetComponent<HarborCity.Game.Character.StatesManager>()!.states.isDead;
            float d = Vector3.DistanceSquared(o.Transform.Position, from) + (fighter ? 0f : 10000f);
            if ((fighter || EngineObject.IsAlive(o.GetComponent<ArenaCar>())) && d < bestSq) (best, bestSq) = (o.Transform.Position, d);
        }
        return best;
    }

    [WindowFact]
    public void ThePlayerTakesTheArenaFromItsGiverSurvivesTheTwoMinutesAtTheWheelAndIsPaidHisScore()
    {
        using var w = new CityWindow("Arena", Folder);
        var queue = QueueMissions.Instance!;
        Prefs.SetInt(QueueMissions.QueueKey, queue.missions.FindIndex(m => m.misName == RepeatMissions.Carmageddon));
        queue.Init();
        var giver = GameManager.instance!.missions.Single(g => g.missionName == RepeatMissions.Carmageddon);
        Assert.True(giver.Entity.ActiveSelf);
        int money = PlayerManager.inst!.money;
        GameManager.instance.TeleportPlayer(giver.Transform);
        w.Test.Seconds(3f);
        var dialogues = DialogeSystem.inst!;
        Assert.True(dialogues.dialogeUI!.Entity.ActiveSelf);
        for (int i = 0; i < 12 && dialogues.dialogeUI.Entity.ActiveSelf; i++)
        {
            w.Test.Seconds(0.4f);
            dialogues.TouchScreen();
        }
        w.Test.Seconds(3f);
        Assert.True(Missions.missionOn);
        Assert.True(Missions.arenaTimer!.ActiveSelf);
        Assert.False(GameManager.instance.outVeh!.ActiveSelf);

        // At the wheel: steering for the nearest fighter on his feet (or an enemy car), backing off a
        // wall when stuck, the exit key pressed now and then to no effect.
        var sink = (IInputSink)InputSystem.Current;
        var body = PlayerManager.inst.player!;
        var car = Missions.missionObjects.Find(o => EngineObject.IsAlive(o) && o.GetComponent<AIVehicle>() is { vehicleStatus: VehicleStatus.Player })!;
        var driven = car.GetComponent<AIVehicle>()!;
        sink.SetKey("W", true);
        w.Test.Seconds(4f);
        var clock = w.Shot("arena");
        // The clock's gold minutes and seconds at the top middle of the view.
        Assert.True(Share(clock, (0.3f, 0.12f, 0.5f, 0.28f), (228, 165, 0), 45) > 0.01f, "no arena clock");
        var last = car.Transform.Position;
        float still = 0f;
        for (int step = 0; Missions.timer > 0f && step < 1000; step++)
        {
            var at = car.Transform.Position;
            still = Vector3.DistanceSquared(at, last) < 0.25f * 0.25f ? still + 0.25f : 0f;
            last = at;
            bool backing = still > 1f && still < 2.5f;
            sink.SetKey("W", !backing);
            sink.SetKey("S", backing);
            if (Prey(at) is { } target)
            {
                var local = car.Transform.InverseTransformPoint(target);
                float angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
                sink.SetAxis("Horizontal", Math.Clamp(angle / 25f, -1f, 1f) * (backing ? -1f : 1f));
            }
            sink.SetKey("F", step % 40 == 0);
            w.Test.Seconds(0.25f);
            if (step % 16 == 0) log.WriteLine($"t={Missions.timer:F1} hits={Missions.counter} hp={body.curHealth} car={driven.mHealth:F0} at={at}");
            Assert.True(driven.vehicleStatus == VehicleStatus.Player || !Missions.missionOn, "the player got out of the arena car");
            Assert.False(body.states.isDead, "the player died in the arena");
        }
        sink.SetKey("W", false);
        sink.SetKey("S", false);
        sink.SetKey("F", false);
        sink.SetAxis("Horizontal", 0f);
        int hits = Missions.counter;
        w.Test.Seconds(1f);
        w.Shot("won");
        w.Test.Seconds(8f);
        Assert.False(Missions.missionOn);
        Assert.True(GameManager.instance.outVeh.ActiveSelf);
        Assert.True(hits > 0, "no score in two minutes");
        Assert.Equal(money + hits * RepeatMissionManager.ArenaHitReward, PlayerManager.inst.money);
    }
}
