// The shooting range played in the game window: the giver's choice panel, a room picked, the lent
// pistol taken from the weapon menu, the pop-up targets up in front of the player. The picture is
// saved to the temp folder's "harbor-city-range" for a person to look at; its pixels are checked for
// the targets' yellow boards.
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public sealed class ShootingRangeWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-range");

    [WindowFact]
    public void ThePlayerPicksARoomTakesThePistolFromTheMenuAndTheTargetsRiseBeforeHim()
    {
        using var test = new GameTest(dt: 0.05f, headless: false);
        using var host = TestWindow.Open(test.Runtime, "Shooting range");
        Directory.CreateDirectory(Folder);
        test.LoadCity();
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);
        var queue = QueueMissions.Instance!;
        Prefs.SetInt(QueueMissions.QueueKey, queue.missions.FindIndex(e => e.misName == RepeatMissions.ShootingRange));
        queue.Init();

        var giver = GameManager.instance!.missions.Single(g => g.missionName == RepeatMissions.ShootingRange);
        GameManager.instance.TeleportPlayer(giver.Transform);
        test.Seconds(2f);
        var panel = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
        Assert.True(panel.shootPanel!.ActiveSelf, "the range's rooms were not offered");
        var room = panel.rooms.First(r => RepeatMissionManager.inst!.missions_Range[r.ID].weaponID == RepeatMissionManager.PistolId);
        room.btn!.OnClick.Invoke();
        test.Seconds(5f);
        var missions = RepeatMissionManager.inst!;
        Assert.True(missions.missionOn);
        Assert.False(missions.takeWeapon);
        missions.missions_Range[room.ID].weaponUI!.GetComponent<WeaponUIButton>()!.Click();
        test.Seconds(9f);
        Assert.True(missions.takeWeapon);
        Assert.Contains(missions.missionObjects, o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<TargetAI>()));

        var image = ScreenPicture.Take(test.Runtime, Folder, "targets");
        int yellow = 0;
        for (int y = image.Height / 5; y < image.Height * 4 / 5; y += 2)
            for (int x = image.Width / 5; x < image.Width * 4 / 5; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (r > 170 && g > 130 && b < 90 && r - g < 90) yellow++;
            }
        Assert.True(yellow > 8, "no target boards in view");
    }
}
