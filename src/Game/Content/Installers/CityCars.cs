// The cars of the city scene: a dormant parked car at every parking slot, and the spot where the
// player's own car is placed at scene start (the player state instantiates it there).
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Content.Installers;

public static class CityCars
{
    /// <summary>The kinds parked along the streets, in slot order.</summary>
    static readonly CarKind[] ParkedKinds = [CarKind.Sedan, CarKind.Compact, CarKind.Van, CarKind.Sedan, CarKind.Taxi, CarKind.Compact, CarKind.Sports, CarKind.Police];

    /// <summary>A little above the slot, so a car settles onto its wheels instead of starting in the road.</summary>
    const float Lift = 0.03f;

    /// <summary>The spot beside the player's own car (see <see cref="ApproachSteps"/>).</summary>
    public const string OurCarApproach = "OurCarApproach";

    /// <summary>The spots beside the first parked taxi and the first parked van, for the side jobs.</summary>
    public const string TaxiApproach = "TaxiApproach", VanApproach = "VanApproach";

    /// <summary>Metres from the spot to the car's driver handle, walking toward the car.</summary>
    public const float ApproachSteps = 3f;

    public static void Build(PlayerSite site, PlayerManager state)
    {
        // Each car is a root object of its own: boarding takes the vehicle as the root of its handle.
        bool taxi = false, van = false;
        for (int i = 0; i < site.ParkedCars.Count; i++)
        {
            var p = site.ParkedCars[i];
            var kind = ParkedKinds[i % ParkedKinds.Length];
            var car = CarTemplates.Parked(kind).Instantiate(p.Position + new Vector3(0f, Lift, 0f), Rotation.Euler(0f, p.Yaw, 0f));
            car.Name = "Parked Car " + i.ToString(CultureInfo.InvariantCulture);
            if (kind == CarKind.Taxi && !taxi) taxi = Approach(TaxiApproach, car.Transform, CarModels.Of(kind));
            if (kind == CarKind.Van && !van) van = Approach(VanApproach, car.Transform, CarModels.Of(kind));
        }
        if (site.OurCar is { } spot)
        {
            var point = new Entity("Our Car Spot");
            point.Transform.SetPositionAndRotation(spot.Position + new Vector3(0f, Lift, 0f), Rotation.Euler(0f, spot.Yaw, 0f));
            state.respOurCar = point.Transform;
            state.ourCar = CarTemplates.OurCar;
            // A named spot a few steps from its driver's door, facing it, for --at and for tools.
            var model = CarModels.Sports;
            var handle = new Vector3(-(model.Width / 2f + 0.5f), 0f, model.FrontDoorZ - 0.55f);
            var near = new Entity(OurCarApproach);
            near.Transform.SetPositionAndRotation(
                point.Transform.TransformPoint(handle + new Vector3(-ApproachSteps, 0f, 0f)),
                point.Transform.Rotation * Rotation.Euler(0f, 90f, 0f));
        }
    }

    /// <summary>A named spot a few steps from <paramref name="car"/>'s driver door, facing it.</summary>
    static bool Approach(string name, Transform car, CarModel model)
    {
        var handle = new Vector3(-(model.Width / 2f + 0.5f), 0f, model.FrontDoorZ - 0.55f);
        var near = new Entity(name);
        near.Transform.SetPositionAndRotation(car.TransformPoint(handle + new Vector3(-ApproachSteps, 0f, 0f)), car.Rotation * Rotation.Euler(0f, 90f, 0f));
        return true;
    }
}
