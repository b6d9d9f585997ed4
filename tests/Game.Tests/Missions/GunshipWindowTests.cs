// The one-gunship battle played in the game window with the mouse: the call from the giver, the
// gunship flying in, its bar, a marked rocket dodged, the gunship shot down with the rifle (smoke
// at half health, the spinning fall, the crash) and the reward. The pictures are saved to the temp
// folder's "harbor-city-gunship" for a person to look at; their pixels are checked for the bar and
// the marker.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Game;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Tests.Shared;

namespace HarborCity.Game.Tests.Missions;

public sealed class GunshipWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-gunship");

    static RepeatMissionManager Missions => RepeatMissionManager.inst!;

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
        using var test = new GameTest(dt: 0.05f, headless: false);
        using var host = WindowTestRule.Open(test.Runtime, new WindowOptions { Title = "Gunship", Width = 640, Height = 360, VSync = false, Resizable = false });
        Directory.CreateDirectory(Folder);
        Prefs.SetInt(QueueMissions.QueueKey, 3);
        Prefs.SetInt("Weap" + WeaponCatalogue.AssaultRifle, 1);
        Prefs.SetInt("Ammo" + WeaponCatalogue.AssaultRifle, 2000);
        Prefs.SetInt("money", 100);
        test.LoadCity();
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);
        var render = test.Runtime.GetSystem<RenderSystem>()!;
        PngImage Shot(string name)
        {
            string path = Path.Combine(Folder, name + ".png");
            File.Delete(path);
            render.RequestScreenshot(path);
            test.Frames(1);
            Assert.True(render.LastScreenshotSaved, $"no picture of {name}");
            return PngImage.Load(path);
        }

        var hub = GameManager.instance!;
        var giver = hub.missions.Single(g => g.missionName == RepeatMissions.BattleHelic);
        hub.TeleportPlayer(giver.Transform);
        test.Seconds(3f);
        var dialogues = DialogeSystem.inst!;
        Assert.True(dialogues.dialogeUI!.Entity.ActiveSelf, "the call comes");
        for (int i = 0; i < 12 && dialogues.dialogeUI.Entity.ActiveSelf; i++)
        {
            test.Seconds(0.4f);
            dialogues.TouchScreen();
        }
        test.Seconds(3f);
        Assert.True(Missions.missionOn);
        var player = PlayerManager.inst!.player!;
        player.curHealth = player.maxHealth;
        player.EquipRuntimeWeapon(WeaponCatalogue.AssaultRifle);
        var ship = Missions.go!.GetComponent<Helicopter>()!;
        var cam = hub.playerCamera!;
        var view = cam.mainCamera!.Transform;
        // Looks at the gunship's middle, as a player moving the mouse would.
        void Aim()
        {
            var to = ship.Transform.Position - view.Position;
            cam.lookAngle = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            cam.tiltAngle = -MathF.Atan2(to.Y, Vectors.Flat(to).Length()) * 180f / MathF.PI;
            cam.timeOffset = 0f;
        }
        // Plays on, aiming, until done holds or the time is up; false when the time ran out.
        bool Run(float seconds, Func<bool> done, Action? each = null)
        {
            float end = Time.UnscaledTime + seconds;
            while (!done())
            {
                if (Time.UnscaledTime >= end) return false;
                if (EngineObject.IsAlive(ship)) Aim();
                each?.Invoke();
                test.Frames(1);
            }
            return true;
        }

        Run(6f, () => false);
        Shot("approach");
        Assert.True(Run(40f, () => ship.canHit), "the approach ends");

        // A rocket's marker shows up at the player's feet: he runs clear before it lands.
        var sink = (IInputSink)InputSystem.Current;
        Assert.True(Run(40f, () => EngineObject.IsAlive(ship._explosion)), "a rocket is aimed");
        test.Frames(4);
        var marked = Shot("marker");
        Assert.True(Share(marked, (0.45f, 0.19f, 0.66f, 0.21f), (230, 41, 31)) > 0.5f, "no gunship bar");
        Assert.True(Share(marked, (0f, 0.85f, 1f, 1f), (235, 50, 40), 45) > 0.03f, "no impact marker");
        var marker = ship._explosion!;
        var markedAt = marker.Transform.Position;
        sink.SetKey("D", true);
        sink.SetKey("LeftShift", true);
        Run(3f, () => false);
        sink.SetKey("D", false);
        sink.SetKey("LeftShift", false);
        Assert.True(Run(8f, () => !EngineObject.IsAlive(marker)), "the rocket landed");
        Assert.True(Vector3.Distance(player.Transform.Position, markedAt) > 6f, "the player ran clear of the marker");

        // Aim down the sights and fire until it goes down; the player is kept alive through it.
        bool smoked = false;
        sink.SetMouseButton(1, true);
        sink.SetMouseButton(0, true);
        bool down = Run(150f, () => ship.death, () =>
        {
            player.curHealth = Math.Max(player.curHealth, 60);
            if (ship.halfHP && !smoked && ship.smokes[0].ActiveSelf)
            {
                // The bar's right half has drained.
                Assert.True(Share(Shot("smoke"), (0.58f, 0.19f, 0.66f, 0.21f), (230, 41, 31)) < 0.2f, "the bar shows the damage");
                smoked = true;
            }
        });
        sink.SetMouseButton(0, false);
        sink.SetMouseButton(1, false);
        Assert.True(down, "the gunship was shot down");
        Assert.True(smoked);
        float height = ship.Transform.Position.Y;
        test.Seconds(0.5f);
        Shot("falling");
        Assert.True(ship.Transform.Position.Y < height, "the wreck falls");
        Assert.True(Run(10f, () => Missions.trig), "the wreck crashes");
        Shot("crash");
        test.Seconds(2.5f);
        Assert.Equal("Mission\nsuccess", PlayerManager.inst.bannerLine);
        Shot("paid");
        test.Seconds(8f);
        Assert.False(Missions.missionOn);
        Assert.Equal(100 + HeliBattleContent.OneReward, PlayerManager.inst.money);
    }
}
