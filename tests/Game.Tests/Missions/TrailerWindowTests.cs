// The trailer delivery played in the game window: the call from the giver, the truck backed onto
// the trailer by the reverse key, the trailer towed down the street, and the delivery. The pictures
// are saved to the temp folder's "harbor-city-trailer" for a person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Missions;

public sealed class TrailerWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-trailer");

    [WindowFact]
    public void ThePlayerBacksTheTruckOntoTheTrailerTowsItAndDeliversIt()
    {
        using var test = new GameTest(dt: 0.05f, headless: false);
        using var host = TestWindow.Open(test.Runtime, "Trailer");
        Directory.CreateDirectory(Folder);
        Prefs.SetInt(QueueMissions.QueueKey, 99);                 // every giver of the story out
        test.LoadCity();
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);

        var giver = GameManager.instance!.missions.Single(g => g.missionName == RepeatMissions.Trailer);
        GameManager.instance.TeleportPlayer(giver.Transform);
        test.Seconds(3f);
        var dialogues = DialogeSystem.inst!;
        for (int i = 0; i < 12 && dialogues.dialogeUI!.Entity.ActiveSelf; i++)
        {
            test.Seconds(0.4f);
            dialogues.TouchScreen();
        }
        test.Seconds(3.5f);
        var missions = RepeatMissionManager.inst!;
        Assert.True(missions.missionOn);
        Assert.Equal(RepeatMissions.Trailer, missions.currentMission.repeatMission);
        var place = missions.go!;
        var trailer = place.Transform.Find(StopPlaceTrailer.TrailerName)!;
        var truck = missions.missionObjects.Single(e => e.Name == "Tow Truck");
        Shot(test, "start");

        // Into the truck, then straight back onto the hitch with the reverse key.
        PlayerManager.inst!.player!.GetComponent<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Car, truck);
        test.Seconds(1f);
        var sink = (IInputSink)InputSystem.Current;
        sink.SetKey("S", true);
        for (int i = 0; i < 120 && !ReferenceEquals(trailer.Parent, truck.Transform); i++) test.Frames(1);
        sink.SetKey("S", false);
        Assert.Same(truck.Transform, trailer.Parent);
        test.Seconds(1.5f);
        Assert.NotSame(place, missions.go);

        // Tow it away down the street, steering a little.
        sink.SetKey("W", true);
        test.Seconds(3f);
        sink.SetKey("A", true);
        test.Seconds(0.6f);
        sink.SetKey("A", false);
        test.Seconds(1f);
        Shot(test, "in-tow");
        sink.SetKey("W", false);
        test.Seconds(2f);
        Assert.Same(truck.Transform, trailer.Parent);
        Assert.False(PlayerManager.inst.dying);
        var attach = truck.Transform.Find(StopPlaceTrailer.AttachName)!;
        Assert.True(Vector3.Distance(attach.Position, trailer.Position) < 0.15f, "the trailer came off the hitch");

        // At the delivery bay the rig is set square in it (the drive there is the city's length).
        var bay = missions.go!.Transform;
        truck.Transform.SetPositionAndRotation(bay.TransformPoint(TrailerContent.HitchedTruck + new Vector3(0f, 0.1f, 0f)), bay.Rotation);
        test.Seconds(1.5f);
        Assert.Null(trailer.Parent);
        Assert.True(missions.missionStop);
        test.Seconds(10f);
        Assert.False(missions.missionOn);
        Assert.Equal(TrailerContent.Reward, PlayerManager.inst.money);
    }

    static void Shot(GameTest test, string name) => WindowPicture.Take(test, Folder, name);
}
