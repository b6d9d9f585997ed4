// The cargo job seen in the game window: in the van beside the parked cars the job is taken, the
// route ribbon lies on the road ahead, and standing in the parking place the action button shows.
// The pictures are saved to the temp folder's "harbor-city-side-jobs" for a person to look at;
// their pixels are checked for the ribbon and the button.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public sealed class SideJobWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-side-jobs");

    static PngImage Shot(GameTest test, string name) => WindowPicture.Take(test, Folder, name);

    /// <summary>The share of sampled pixels in a box (fractions of the picture) near a colour.</summary>
    static float Share(PngImage image, (float X0, float Y0, float X1, float Y1) box, (int R, int G, int B) colour, int tolerance = 45)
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

    /// <summary>The share of sampled pixels in a box of the ribbon's strong blue (far bluer than the grey road or the pale sky).</summary>
    static float Ribbon(PngImage image, (float X0, float Y0, float X1, float Y1) box)
    {
        int hits = 0, samples = 0;
        for (int y = (int)(box.Y0 * image.Height); y < (int)(box.Y1 * image.Height); y++)
            for (int x = (int)(box.X0 * image.Width); x < (int)(box.X1 * image.Width); x++)
            {
                var (r, _, b) = image[x, y];
                samples++;
                if (b - r > 110) hits++;
            }
        return samples == 0 ? 0f : hits / (float)samples;
    }

    static void Put(Entity car, Vector3 at, Quaternion turn)
    {
        var rb = car.GetComponent<Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), turn);
    }

    [WindowFact]
    public void TheRibbonLeadsAlongTheRoadToTheParkingPlaceWhereTheActionButtonShows()
    {
        using var test = new GameTest(dt: 0.05f, headless: false);
        using var host = TestWindow.Open(test.Runtime, "Side jobs");
        Directory.CreateDirectory(Folder);
        test.LoadCity();
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);
        var van = Entity.Find("Parked Car 2")!;
        var player = EngineObject.FindAnyObjectOfType<HarborCity.Game.Character.StatesManager>()!;
        player.GetComponent<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Car, van);
        var jobs = MissionController.inst!;
        jobs.ShowStartMission(true, van.GetComponent<AIVehicle>());
        test.Frames(2);
        Assert.True(jobs.btnStartMission!.ActiveSelf);
        jobs.StartMission();
        var place = jobs.stopPlace!.Transform;

        // Some way back along the kerb lane, facing the place: the ribbon runs ahead on the road.
        Put(van, place.Position - place.Forward * 35f, place.Rotation);
        test.Seconds(2f);
        var ribbon = Shot(test, "ribbon");
        Assert.False(jobs.btnAction!.ActiveSelf);
        Assert.True(Ribbon(ribbon, (0.42f, 0.38f, 0.58f, 0.5f)) > 0.02f, "no ribbon on the road ahead");

        Put(van, place.Position, place.Rotation);
        test.Seconds(1f);
        Assert.True(jobs.btnAction.ActiveSelf);
        var action = Shot(test, "action button");
        var before = Share(ribbon, (0.895f, 0.43f, 0.975f, 0.555f), (255, 255, 255), 60);
        var after = Share(action, (0.895f, 0.43f, 0.975f, 0.555f), (255, 255, 255), 60);
        Assert.True(after > before + 0.02f, $"no action button drawn ({before} then {after})");
    }
}
