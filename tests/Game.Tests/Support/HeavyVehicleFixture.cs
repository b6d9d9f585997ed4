// The player's side on a flat floor with the content's helicopter, tank or boat placed so that the
// player stands inside its boarding trigger, at its exit point (the boat's beside its hull).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

internal sealed class HeavyVehicleFixture : IDisposable
{
    public PlayerFixture World { get; }
    public DriveVehicle Drive { get; }
    public Entity Vehicle { get; }
    public DriveVehicle.Vehicle Kind { get; }
    public GameManager Hub => World.Hub;
    public VehicleCamera View => Hub.vehicleCamera!;
    public HelicopterController Heli => Vehicle.GetComponent<HelicopterController>()!;
    public Tank Tank => Vehicle.GetComponent<Tank>()!;
    public BoatController Boat => Vehicle.GetComponent<BoatController>()!;

    /// <summary>The water surface of the boat's basin.</summary>
    public const float WaterLevel = -1f;

    public HeavyVehicleFixture(DriveVehicle.Vehicle kind, float dt = 1f / 60f, Action? world = null, Placement? partnerSpot = null)
    {
        Kind = kind;
        bool boat = kind == DriveVehicle.Vehicle.Boat;
        World = new PlayerFixture(world: () =>
        {
            // A basin for the boat: the floor stands out of it on the -x side, where the player waits.
            if (boat) PlayerFixture.WaterBox(new Vector3(20f, WaterLevel - 5f, 0f), new Vector3(30f, 10f, 40f));
            world?.Invoke();
        }, site: new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f), WaterLevel = WaterLevel, PartnerSpot = partnerSpot }, dt: dt, floor: !boat);
        if (boat) PlayerFixture.Box("Quay", new Vector3(-20f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Drive = World.Player.GetComponent<DriveVehicle>()!;
        var at = World.Player.Transform.Position;
        Vehicle = kind switch
        {
            DriveVehicle.Vehicle.Heli => HelicopterTemplate.Helicopter.Instantiate(at - HelicopterTemplate.ExitPoint, Quaternion.Identity),
            DriveVehicle.Vehicle.Tank => TankTemplates.Player.Instantiate(at - TankTemplates.ExitPoint, Quaternion.Identity),
            _ => BoatTemplates.Speedboat.Instantiate(new Vector3(at.X + 4f, WaterLevel, at.Z), Quaternion.Identity),
        };
        if (boat) Vehicle.GetComponent<BoatController>()!.waterLevel = WaterLevel;
        World.Frames(2);
    }

    /// <summary>Runs frames until the condition holds or the time is up; true when it held.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (!done())
        {
            if (Time.UnscaledTime >= end) return false;
            World.Frames(1);
        }
        return true;
    }

    public void Dispose() => World.Dispose();
}
