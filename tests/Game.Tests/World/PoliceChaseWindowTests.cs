// A police chase played in the game window, in the city at the player's start: he shoots a passer-by
// and a star comes up with the siren; he keeps killing up to four stars and holds them while he drives
// off along the streets, police cars with their light bars and officers on foot hunting him and
// firing, then stops killing and drives on out of their sight until the stars fall. The pictures are saved to the temp folder's
// "harbor-city-police-chase" for a person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public sealed class PoliceChaseWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-police-chase");

    static void Shot(GameTest test, string name) => WindowPicture.TakeOfScene(test, Folder, name);

    [WindowFact]
    public void ACrimeBringsThePoliceWithSirensAndGunfireAndTheStarsFallOnceHeHides()
    {
        using var test = new GameTest(dt: 1f / 30f, headless: false);
        using var window = TestWindow.Open(test.Runtime, "Police chase");
        Directory.CreateDirectory(Folder);
        test.LoadCity();
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);
        var hub = GameManager.instance!;
        var police = PoliceManager.inst!;
        var siren = AudioManager.inst!.policeSiren!;

        var player = hub.player!.Entity.GetComponent<StatesManager>()!;
        player.maxHealth = player.curHealth = 1_000_000;
        player.EquipRuntimeWeapon(WeaponCatalogue.Pistol);
        player.curWeapon.curCarrying = 200;
        player.curWeapon.curAmmo = player.curWeapon.w_actual!.magazineAmmo;
        test.Frames(15);
        var cam = hub.playerCamera!.camObst!;
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
        var at = player.Transform.Position;
        var camAt = new Vector3(cam.Position.X, at.Y, cam.Position.Z);
        var victim = PedestrianTemplate.Pedestrian.Instantiate(camAt + ahead * (Vector3.Distance(camAt, at) + 7f), Quaternion.Identity).GetComponent<AIManager>()!;
        victim.randomAI = false;
        victim.aiAgressive = AIAgressive.passive;
        victim.Init(null);
        victim.dgo!.Enabled = false;
        victim.states!.curHealth = 10;
        for (int i = 0; i < 150 && !victim.dead; i++)
        {
            if (player.curWeapon.curAmmo > 0) player.ShootWeapon(Time.RealtimeSinceStartup);
            else player.Reload();
            test.Frames(1);
        }
        Assert.True(victim.dead, "the passer-by he fired at died");
        test.Frames(5);
        Assert.Equal(1, police.stars);
        Assert.True(siren.IsPlaying, "the siren plays from the first star");
        Shot(test, "1-a-star");

        // He keeps killing: each kill counts toward the next star by the star table's thresholds.
        for (int i = 0; i < 40 && police.stars < 4; i++)
        {
            police.Killing(1);
            test.Frames(1);
        }
        Assert.Equal(4, police.stars);

        var drive = player.GetComponent<DriveVehicle>()!;
        var car = CarTemplates.Car(CarKind.Sports).Instantiate(player.Transform.Position + player.Transform.Right * 4f + new Vector3(0f, 0.3f, 0f), player.Transform.Rotation);
        drive.FastIn(DriveVehicle.Vehicle.Car, car);
        var body = car.GetComponent<Rigidbody>()!;
        const int Roads = (1 << CityMetrics.RoadArea) | (1 << CityMetrics.CrossingArea);
        var heading = new Vector3(-350f, 0f, -150f);
        var route = new RouteInput(car.Transform, car.Transform.Position + heading, Roads);
        int peakOfficers = 0, peakCars = 0, firing = 0, bars = 0, lit = 0;
        for (int second = 1; second <= 45; second++)
        {
            for (int f = 0; f < 30; f++)
            {
                route.Drive(body, 10f, 1f / 30f);
                // Outrun, the stars fall; he keeps killing to hold four.
                if (police.stars < 4) police.Killing(3);
                player.curHealth = player.maxHealth;
                car.GetComponent<AIVehicle>()!.Heal();
                test.Frames(1);
            }
            peakOfficers = Math.Max(peakOfficers, police.curPolice);
            peakCars = Math.Max(peakCars, police.curPoliceCars);
            var brains = new List<AIManager>();
            EngineObject.FindObjectsOfType(brains);
            firing += brains.Count(b => b.policeAI && b.aiState == AIStates.shoot);
            var lights = new List<PoliceLight>();
            EngineObject.FindObjectsOfType(lights);
            // The army vehicles of four stars carry no light bar; every police car that does has it on.
            var chasing = lights.Where(l => l.Entity.ActiveInHierarchy && !ReferenceEquals(l.Transform.Root, car.Transform) && l.Transform.Root.GetComponent<AIVehicle>() is { policeAI: true, AIActive: true }).ToList();
            bars += chasing.Count;
            lit += chasing.Count(l => l.work);
            if (second % 9 == 0) Shot(test, $"2-chase-{second:00}s");
        }
        Assert.True(peakOfficers > 0 && peakCars > 0, $"officers {peakOfficers}, police cars {peakCars}");
        Assert.True(firing > 0, "officers fired at him");
        Assert.Equal(bars, lit);

        // He stops killing and drives on, away from the streets where they hunted him (the chase's
        // route ends here and would take him back through them): every ten seconds nobody sees him a
        // star goes.
        var getaway = new RouteInput(car.Transform, car.Transform.Position + heading * 1.5f, Roads);
        int escaped = police.starsEscaped, after = 30;   // and a second more, for the icon to go out in the picture
        for (int i = 0; i < 30 * 60 && (police.stars > 2 || after-- > 0); i++)
        {
            getaway.Drive(body, 12f, 1f / 30f);
            player.curHealth = player.maxHealth;
            car.GetComponent<AIVehicle>()!.Heal();
            test.Frames(1);
        }
        Assert.True(police.stars <= 2, $"the stars fell to {police.stars}");
        Assert.True(police.starsEscaped - escaped >= 2, "the stars fell because nobody saw him");
        Shot(test, "3-the-stars-fall");
    }
}
