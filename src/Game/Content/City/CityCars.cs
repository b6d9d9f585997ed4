// The cars of the city scene: a dormant parked car at every parking slot, and the spot where the
// player's own car is placed at scene start (the player state instantiates it there).
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Game;

namespace HarborCity.Game.Content.City;

public static class CityCars
{
    /// <summary>The kinds parked along the streets, in slot order.</summary>
    static readonly CarKind[] ParkedKinds = [CarKind.Sedan, CarKind.Compact, CarKind.Van, CarKind.Sedan, CarKind.Taxi, CarKind.Compact, CarKind.Sports, CarKind.Police];

    /// <summary>A little above the slot, so a car settles onto its wheels instead of starting in the road.</summary>
    const float Lift = 0.03f;

    public static void Build(PlayerSite site, PlayerManager state)
    {
        var parked = new Entity("Parked Cars");
        for (int i = 0; i < site.ParkedCars.Count; i++)
        {
            var p = site.ParkedCars[i];
            var car = CarTemplates.Parked(ParkedKinds[i % ParkedKinds.Length]).Instantiate(p.Position + new Vector3(0f, Lift, 0f), Rotation.Euler(0f, p.Yaw, 0f), parked.Transform);
            car.Name = "Parked Car " + i.ToString(CultureInfo.InvariantCulture);
        }
        if (site.OurCar is { } spot)
        {
            var point = new Entity("Our Car Spot");
            point.Transform.SetPositionAndRotation(spot.Position + new Vector3(0f, Lift, 0f), Rotation.Euler(0f, spot.Yaw, 0f));
            state.respOurCar = point.Transform;
            state.ourCar = CarTemplates.OurCar;
        }
    }
}
