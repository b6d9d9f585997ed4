// The helicopter battles played in the game window with the mouse: the call from the giver, the
// gunship flying in, its bar, a marked rocket dodged, the gunship shot down with the rifle (smoke
// at half health, the spinning fall, the crash) and the reward; the two-gunship battle won the same
// way; and a walk out of the area into the countdown and death. The pictures are saved to the temp
// folder's "harbor-city-gunship" for a person to look at; their pixels are checked for the bar, the
// marker and the banners.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public sealed class GunshipWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-gunship");

    static RepeatMissionManager Missions => RepeatMissionManager.inst!;

    /// <summary>The bar's fill colour, as drawn.</summary>
    static readonly (int R, int G, int B) BarRed = (230, 41, 31);

    sealed class Window : IDisposable
    {
        readonly CityWindow city;
        public GameTest Test => city.Test;
        public readonly IInputSink Sink;
        public StatesManager Player => PlayerManager.inst!.player!;

        public Window()
        {
            // Every giver of the story revealed, and a rifle with plenty of rounds.
            city = new CityWindow("Gunship", Folder, () =>
            {
                Prefs.SetInt(QueueMissions.QueueKey, 3);
                Prefs.SetInt("Weap" + WeaponCatalogue.AssaultRifle, 1);
                Prefs.SetInt("Ammo" + WeaponCatalogue.AssaultRifle, 3000);
                Prefs.SetInt("money", 100);
            });
            Sink = (IInputSink)InputSystem.Current;
        }

        public PngImage Shot(string name) => city.Shot(name);

        /// <summary>Walks into the giver of <paramref name="type"/> and taps through the call; the battle starts.</summary>
        public void Take(RepeatMissions type)
        {
            var hub = GameManager.instance!;
            var giver = hub.missions.Single(g => g.missionName == type);
            hub.TeleportPlayer(giver.Transform);
            Test.Seconds(3f);
            var dialogues = DialogeSystem.inst!;
            Assert.True(dialogues.dialogeUI!.Entity.ActiveSelf, "the call comes");
            for (int i = 0; i < 12 && dialogues.dialogeUI.Entity.ActiveSelf; i++)
            {
                Test.Seconds(0.4f);
                dialogues.TouchScreen();
            }
            Test.Seconds(3f);
            Assert.True(Missions.missionOn);
            Player.EquipRuntimeWeapon(WeaponCatalogue.AssaultRifle);
        }

        /// <summary>Turns the view to the gunship's middle, as a player moving the mouse would.</summary>
        public void Aim(Helicopter ship)
        {
            var cam = GameManager.instance!.playerCamera!;
            var to = ship.Transform.Position - cam.mainCamera!.Transform.Position;
            cam.lookAngle = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            cam.tiltAngle = -MathF.Atan2(to.Y, Vectors.Flat(to).Length()) * 180f / MathF.PI;
            cam.timeOffset = 0f;
        }

        /// <summary>Plays on, aiming at the mission's gunship, until <paramref name="done"/> holds; false when the time ran out.</summary>
        public bool Run(float seconds, Func<bool> done, Action? each = null)
        {
            float end = Time.UnscaledTime + seconds;
            while (!done())
            {
                if (Time.UnscaledTime >= end) return false;
                var ship = EngineObject.IsAlive(Missions.go) ? Missions.go.GetComponent<Helicopter>() : null;
                if (EngineObject.IsAlive(ship) && !ship.death) Aim(ship);
                each?.Invoke();
                Test.Frames(1);
            }
            return true;
        }

        /// <summary>Aims down the sights and fires at <paramref name="ship"/> until it goes down, the player kept standing.</summary>
        public void ShootDown(Helicopter ship, Action? each = null)
        {
            Assert.True(Run(40f, () => ship.canHit), "the approach ends");
            Sink.SetMouseButton(1, true);
            Sink.SetMouseButton(0, true);
            bool down = Run(150f, () => ship.death, () =>
            {
                Player.curHealth = Math.Max(Player.curHealth, 60);
                each?.Invoke();
            });
            Sink.SetMouseButton(0, false);
            Sink.SetMouseButton(1, false);
            Assert.True(down, "the gunship was shot down");
        }

        public void Dispose() => city.Dispose();
    }

    /// <summary>The share of sampled pixels in a box (fractions of the picture) near a colour.</summary>
    static float Share(PngImage image, (float X0, float Y0, float X1, float Y1) box, (int R, int G, int B) colour, int tolerance = 40)
    {
        int hits = 0, samples = 0;
        for (int y = (int)(box.Y0 * image.Height); y < (int)(box.Y1 * image.Height); y += 2)
            for (int x = (int)(box.X0 * image.Width); x < (int)(box.X1 * image.Width); x += 2)
            {
                var (r, g, b) = image[x, y];
                samples++;
                if (Math.Abs(r - colour.R) < tolerance && Math.Abs(g - colour.G) < tolerance && Math.Abs(b - colour.B) < tolerance) hits++;
            }
        return samples == 0 ? 0f : hits / (float)samples;
    }

    [WindowFact]
    public void ThePlayerTakesTheBattleDodgesARocketShootsTheGunshipDownAndIsPaid()
    {
        using var w = new Window();
        w.Take(RepeatMissions.BattleHelic);
        var ship = Missions.go!.GetComponent<Helicopter>()!;
        w.Run(6f, () => false);
        w.Shot("approach");
        Assert.True(w.Run(40f, () => ship.canHit), "the approach ends");

        // A rocket's marker shows up at the player's feet: he runs clear before it lands.
        Assert.True(w.Run(40f, () => EngineObject.IsAlive(ship._explosion)), "a rocket is aimed");
        w.Test.Frames(4);
        var marked = w.Shot("marker");
        Assert.True(Share(marked, (0.45f, 0.19f, 0.66f, 0.21f), BarRed) > 0.5f, "no gunship bar");
        Assert.True(Share(marked, (0f, 0.85f, 1f, 1f), (235, 50, 40), 45) > 0.03f, "no impact marker");
        var marker = ship._explosion!;
        var markedAt = marker.Transform.Position;
        w.Sink.SetKey("D", true);
        w.Sink.SetKey("LeftShift", true);
        w.Run(3f, () => false);
        w.Sink.SetKey("D", false);
        w.Sink.SetKey("LeftShift", false);
        Assert.True(w.Run(8f, () => !EngineObject.IsAlive(marker)), "the rocket landed");
        Assert.True(Vector3.Distance(w.Player.Transform.Position, markedAt) > 6f, "the player ran clear of the marker");

        bool smoked = false;
        w.ShootDown(ship, () =>
        {
            if (!ship.halfHP || smoked || !ship.smokes[0].ActiveSelf) return;
            // The bar's right half has drained.
            Assert.True(Share(w.Shot("smoke"), (0.58f, 0.19f, 0.66f, 0.21f), BarRed) < 0.2f, "the bar shows the damage");
            smoked = true;
        });
        Assert.True(smoked);
        float height = ship.Transform.Position.Y;
        w.Test.Seconds(0.5f);
        w.Shot("falling");
        Assert.True(ship.Transform.Position.Y < height, "the wreck falls");
        Assert.True(w.Run(10f, () => Missions.trig), "the wreck crashes");
        w.Shot("crash");
        w.Test.Seconds(2.5f);
        Assert.Equal("Mission\nsuccess", PlayerManager.inst!.bannerLine);
        w.Shot("paid");
        w.Test.Seconds(8f);
        Assert.False(Missions.missionOn);
        Assert.Equal(100 + HeliBattleContent.OneReward, PlayerManager.inst.money);
    }

    [WindowFact]
    public void ThePlayerShootsDownBothGunshipsOfTheTwoGunshipBattleAndIsPaid()
    {
        using var w = new Window();
        w.Take(RepeatMissions.TwoHelic);
        var first = Missions.go!.GetComponent<Helicopter>()!;
        w.ShootDown(first);
        Assert.True(w.Run(30f, () => !ReferenceEquals(Missions.go, first.Entity) && EngineObject.IsAlive(Missions.go)), "the second gunship comes");
        var second = Missions.go!.GetComponent<Helicopter>()!;
        Assert.True(w.Run(40f, () => second.canHit), "the second approach ends");
        var both = w.Shot("second-gunship");
        Assert.True(Share(both, (0.45f, 0.25f, 0.66f, 0.27f), BarRed) > 0.5f, "no second bar");
        w.ShootDown(second);
        w.Test.Seconds(2.5f);
        Assert.Equal("Mission\nsuccess", PlayerManager.inst!.bannerLine);
        w.Shot("two-paid");
        w.Test.Seconds(8f);
        Assert.Equal(100 + HeliBattleContent.TwoReward, PlayerManager.inst.money);
    }

    [WindowFact]
    public void WalkingOutOfTheAreaBringsTheCountdownAndTheDeath()
    {
        using var w = new Window();
        w.Take(RepeatMissions.BattleHelic);
        w.Player.curHealth = 100000;
        // Run north, the way the player faces, out through the wall.
        w.Sink.SetKey("W", true);
        w.Sink.SetKey("LeftShift", true);
        var border = EngineObject.FindAnyObjectOfType<BorderManager>()!;
        Assert.True(RunUntil(w, () => border.gameOver, 40f), "the player reaches the wall");
        w.Test.Seconds(3f);
        w.Sink.SetKey("W", false);
        w.Sink.SetKey("LeftShift", false);
        var box = PlayerManager.inst!.message!.GetComponentInChildren<HarborCity.Engine.UI.Text>(true)!;
        Assert.StartsWith(BorderManager.DefaultMessage + "\n", box.Value);
        w.Shot("border-countdown");
        Assert.True(RunUntil(w, () => PlayerManager.inst.dying, 12f), "the countdown kills");
        w.Test.Seconds(1f);
        var failed = w.Shot("border-death");
        Assert.Equal("Mission\nFailed", PlayerManager.inst.bannerLine);
        Assert.True(Share(failed, (0.2f, 0.2f, 0.8f, 0.5f), (242, 204, 77)) > 0.01f, "no banner");
    }

    static bool RunUntil(Window w, Func<bool> done, float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (!done())
        {
            if (Time.UnscaledTime >= end) return false;
            w.Test.Frames(1);
        }
        return true;
    }
}
