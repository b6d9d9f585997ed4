// The helicopter flight and the boat race in the game window, started from their records in the
// real city: the pictures (saved to the temp folder's "harbor-city-air-sea-race" for a person to
// look at) show the vehicle, the arrow and the first checkpoint ahead.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public sealed class AirSeaRaceWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-air-sea-race");

    /// <summary>
    /// Gives the fraction of sampled pixels near a colour, taking every second pixel in both
    /// directions, so a limit holds for any picture size. Each channel must differ by less than the
    /// tolerance: (255, 200, 40) with 50 accepts red from 206, green 151 to 249 and blue up to 89.
    /// A 1280 by 720 picture has 230,400 samples, so a share of 0.001 means about 231 of them.
    /// </summary>
    static float Share(PngImage image, (int R, int G, int B) colour, int tolerance)
    {
        int hits = 0, samples = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                samples++;
                if (Math.Abs(r - colour.R) < tolerance && Math.Abs(g - colour.G) < tolerance && Math.Abs(b - colour.B) < tolerance) hits++;
            }
        return hits / (float)samples;
    }

    /// <summary>Puts the race vehicle a little before checkpoint 0, facing it, and lets the view settle.</summary>
    static void BeforeFirstPoint(CityWindow w, Entity point, float back, float up)
    {
        var go = RepeatMissionManager.inst!.go!;
        var p = point.Transform.Position;
        var start = go.Transform.Position;
        // Height is left out so that the vehicle stays level however high the checkpoint hangs.
        // The start must not be straight above or below the point, or there is no direction to
        // normalise.
        var toward = Vector3.Normalize(new Vector3(p.X - start.X, 0f, p.Z - start.Z));
        var at = p - toward * back + new Vector3(0f, up, 0f);
        go.Transform.SetPositionAndRotation(at, Rotation.LookRotation(toward, Vector3.UnitY));
        w.Test.Seconds(1f);
    }

    [WindowFact]
    public void TheFlightAndTheBoatRaceShowTheirVehicleArrowAndFirstCheckpoint()
    {
        using var w = new CityWindow("Air and sea races", Folder);
        var missions = RepeatMissionManager.inst!;
        // An empty list fails here with a plain message instead of at the index 0 used below.
        Assert.NotEmpty(missions.missions_HeliPoints);
        Assert.NotEmpty(missions.missions_Boat);

        missions.StartMission(RepeatMissions.HeliPoints, 0);
        w.Test.Seconds(3f);
        Assert.True(GameManager.helicFlying);
        var hoop = missions.missions_HeliPoints[0].helic_points[0];
        Assert.True(hoop.ActiveSelf);
        var flight = w.Shot("flight");
        // The colour check below uses the picture taken before this move; the one taken after it
        // is only saved for viewing.
        BeforeFirstPoint(w, hoop, 60f, 0f);
        w.Shot("flight-hoop");
        Assert.True(NavigationArrow.inst!.arrowVehicle!.Entity.ActiveInHierarchy, "the arrow is not before the helicopter's camera");
        Assert.True(Share(flight, (255, 200, 40), 50) > 0.001f, "neither the hoop nor the arrow shows");
        // Both races share one city, so the player leaves the helicopter and the flight is stopped
        // before the boat race begins.
        PlayerManager.inst!.player!.GetComponent<HarborCity.Game.Vehicles.DriveVehicle>()!.FastOut();
        missions.StopMission();
        w.Test.Seconds(1f);

        missions.StartMission(RepeatMissions.Boat, 0);
        w.Test.Seconds(3f);
        Assert.True(GameManager.boat);
        var ring = missions.missions_Boat[0].boat_points[0];
        BeforeFirstPoint(w, ring, 30f, 0.3f);
        var boat = w.Shot("boat-race");
        Assert.True(Share(boat, (255, 200, 40), 50) > 0.001f, "neither the ring nor the arrow shows");
        // Buoys cover little of the picture, so one sample in 5,000 is enough.
        Assert.True(Share(boat, (255, 115, 25), 45) > 0.0002f, "no buoys");
    }
}
