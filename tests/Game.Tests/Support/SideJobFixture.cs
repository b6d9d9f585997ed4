using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The player's side on a flat floor with the side jobs: one stop for every job at <see cref="Pickup"/>
/// and one at <see cref="Dropoff"/> (the taxi's two and the cargo's pick-up and drop-off), a pedestrian
/// pool for the passenger, a taxi and a van beside the player, analytics and the games service recorded.
/// </summary>
internal sealed class SideJobFixture : IDisposable
{
    public static readonly Vector3 Pickup = new(0f, 0f, 40f), Dropoff = new(0f, 0f, -80f);

    public PlayerFixture F { get; }
    public MissionController Jobs { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingSocial Social { get; } = new();
    public Entity Taxi { get; private set; } = null!;
    public Entity Van { get; private set; } = null!;
    readonly IAnalytics before;

    public SideJobFixture()
    {
        var stops = new Placement[] { new(Pickup, 0f), new(Dropoff, 0f) };
        var site = new PlayerSite
        {
            PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
            WaterLevel = -20f,
            Jobs = new JobSites { Taxi = stops, CargoPickups = [stops[0]], CargoDropoffs = [stops[1]] },
        };
        F = new PlayerFixture(site: site, world: () =>
        {
            var pools = new Entity("AI Pools").AddComponent<PoolerForAI>();
            pools.navmeshPoint = new Entity("AI Pools Point").Transform;
            pools.citizens = [PedestrianTemplate.All[0]];
            pools.amountH = 1;
            Taxi = CarTemplates.Car(CarKind.Taxi).Instantiate(new Vector3(-6f, 0.05f, 0f), Quaternion.Identity);
            Van = CarTemplates.Car(CarKind.Van).Instantiate(new Vector3(6f, 0.05f, 0f), Quaternion.Identity);
        });
        Jobs = MissionController.inst!;
        before = Host.Analytics;
        Host.Analytics = Analytics;
        SocialInstance.Instance = Social;
    }

    public DriveVehicle Drive => F.Player.GetComponent<DriveVehicle>()!;

    public MissionTaxi TaxiJob => Jobs.missionTaxi!.GetComponent<MissionTaxi>()!;

    public MissionCargo CargoJob => Jobs.missionCargo!.GetComponent<MissionCargo>()!;

    public StopPlace Place => Jobs.stopPlace!.GetComponent<StopPlace>()!;

    /// <summary>Seats the player in <paramref name="car"/> and offers its job, as the end of the animated entry does.</summary>
    public void Board(Entity car)
    {
        Drive.FastIn(DriveVehicle.Vehicle.Car, car);
        Jobs.ShowStartMission(true, car.GetComponent<AIVehicle>());
        Frames(2);
    }

    /// <summary>Boards <paramref name="car"/> and presses the start button.</summary>
    public void Start(Entity car)
    {
        Board(car);
        Jobs.StartMission();
        Frames(1);
    }

    /// <summary>Puts the player's car standing in the parking place (or turned round) and lets the physics see it.</summary>
    public void ParkInPlace(bool reversed = false, float sideways = 0f)
    {
        var car = F.Player.Transform.Root;
        var place = Jobs.stopPlace!.Transform;
        var rb = car.Entity.GetComponent<Engine.Physics.Rigidbody>()!;
        var at = place.Position + place.Right * sideways + new Vector3(0f, 0.05f, 0f);
        var turn = place.Rotation * (reversed ? Rotation.Euler(0f, 180f, 0f) : Quaternion.Identity);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        car.SetPositionAndRotation(at, turn);
        Frames(3);
    }

    public void Frames(int n) => F.Frames(n);

    public void Seconds(float s) => F.Seconds(s);

    public void Dispose()
    {
        Host.Analytics = before;
        SocialInstance.Instance = null;
        F.Dispose();
    }
}
