// The car race played in the game window: the call from the giver, the race with its arrow and
// countdown, a loss to the clock with the repeat and the give-up from the pause menu, and then a
// win that locks the giver. The pictures are saved to the temp folder's "harbor-city-car-race" for a person to
// look at; their pixels are checked for the panel, the arrow and the banner.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public sealed class CarRaceWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-car-race");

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

    /// <summary>Walks the player into the race giver and taps through the call; the race car waits at the first checkpoint's straight.</summary>
    static (CarPoints Race, MissionTimer Giver) TakeTheRace(CityWindow w, bool shoot)
    {
        var giver = GameManager.instance!.missions.Single(g => g.missionName == RepeatMissions.CarPoints);
        GameManager.instance.TeleportPlayer(giver.Transform);
        w.Test.Seconds(3f);
        var dialogues = DialogeSystem.inst!;
        Assert.True(dialogues.dialogeUI!.Entity.ActiveSelf);
        if (shoot)
        {
            var call = w.Shot("dialogue");
            // The box along the bottom, the speaker's name in gold.
            Assert.True(Share(call, (0.15f, 0.7f, 0.85f, 0.95f), (20, 23, 31), 30) > 0.25f, "no dialogue box");
            Assert.True(Share(call, (0.25f, 0.64f, 0.45f, 0.75f), (255, 204, 77)) > 0.01f, "no speaker name");
        }
        for (int i = 0; i < 12 && dialogues.dialogeUI.Entity.ActiveSelf; i++)
        {
            w.Test.Seconds(0.4f);
            dialogues.TouchScreen();
        }
        w.Test.Seconds(3f);
        Assert.True(Missions.missionOn);
        var race = Missions.missions_CarPoints[0];
        var sink = (IInputSink)InputSystem.Current;
        sink.SetKey("W", true);
        w.Test.Seconds(5f);
        sink.SetKey("W", false);
        Assert.True(race.mis_carpoints_points[0], "the race car did not reach the first checkpoint");
        w.Test.Seconds(3f);
        return (race, giver);
    }

    [WindowFact]
    public void ThePlayerLosesToTheClockRepeatsGivesUpThenTakesTheRaceAgainAndWins()
    {
        using var w = new CityWindow("Car race", Folder);

        // A first run lost to the clock, repeated from the panel and given up from the pause menu.
        TakeTheRace(w, shoot: true);
        var hud = w.Shot("race");
        // The arrow (gold) near the top of the view, the read-out under it and the countdown in the message box.
        Assert.True(Share(hud, (0.3f, 0.05f, 0.7f, 0.45f), (255, 200, 40), 50) > 0.002f, "no arrow");
        Assert.EndsWith("...", PlayerManager.inst!.message!.GetComponentInChildren<HarborCity.Engine.UI.Text>(true)!.Value);
        Assert.EndsWith(" m", NavigationArrow.inst!.textMeters!.Value);
        Missions.timer = 1f;                                 // the clock nearly out
        w.Test.Seconds(4f);
        Assert.Equal("Mission\nFailed", PlayerManager.inst.bannerLine);
        Assert.True(PlayerManager.inst.repeatPanel!.ActiveSelf);
        w.Shot("repeat");
        PlayerManager.inst.RepeatMis();
        w.Test.Seconds(4f);
        Assert.True(Missions.missionOn);
        Assert.True(Missions.missions_CarPoints[0].carpoints_points[0].ActiveSelf);
        var menu = EngineObject.FindAnyObjectOfType<HarborCity.Game.Menus.GameMenu>()!;
        menu.MenuUp();
        w.Test.Frames(2);
        Assert.True(menu.refuseButton!.ActiveSelf);
        w.Shot("pause");
        menu.Abandon();
        w.Test.Seconds(3f);
        Assert.False(Missions.missionOn);
        Assert.Empty(Missions.missionObjects);
        w.CloseGift();

        // The race taken again and won.
        var (race, giver) = TakeTheRace(w, shoot: false);
        var car = Missions.go!;
        for (int i = 1; i < race.carpoints_points.Length; i++)
        {
            // The rest of the course, driven by placing the car at each checkpoint in turn.
            car.Transform.Position = race.carpoints_points[i].Transform.Position + new Vector3(0f, 0.4f, 0f);
            w.Test.Seconds(2.7f);
            Assert.True(race.mis_carpoints_points[i], $"checkpoint {i} not taken");
        }
        w.Test.Seconds(1f);
        var win = w.Shot("win");
        Assert.Equal("Mission\nsuccess", PlayerManager.inst.bannerLine);
        Assert.True(Share(win, (0.2f, 0.2f, 0.8f, 0.5f), (242, 204, 77)) > 0.01f, "no banner");
        w.Test.Seconds(8f);
        Assert.False(Missions.missionOn);
        Assert.True(giver.mission!.GetComponent<Mission>()!.cantTake);
        Assert.True(giver.lockImage!.ActiveSelf);
        Assert.All(GameManager.instance!.saves, s => Assert.True(s.ActiveSelf));
        Assert.Equal(CarRaceContent.Reward, PlayerManager.inst.money);
        w.CloseGift();
        var front = new Entity("In front of the giver");
        front.Transform.SetPositionAndRotation(giver.Transform.TransformPoint(new Vector3(0f, 0f, -9f)), giver.Transform.Rotation);
        GameManager.instance.TeleportPlayer(front.Transform);
        w.Test.Seconds(0.5f);
        w.Shot("giver-locked");
    }
}
