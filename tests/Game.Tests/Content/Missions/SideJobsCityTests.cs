/*
 * These tests check, in a freshly loaded city, that the taxi and cargo jobs have usable stops and
 * that their approach spots lead to the right car. The first takes the stop containers from the
 * mission controller and probes the ground at, beside and behind each stop, then looks for a far
 * enough drop-off. The second compares a named spot with the nearest vehicle.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Missions;

public class SideJobsCityTests
{
    /// <summary>
    /// Lifts each probed point 3 m before the ground check, so the probe starts above the road or
    /// kerb and not level with it.
    /// </summary>
    static readonly Vector3 Up = new(0f, 3f, 0f);

    [Fact]
    public void EveryJobStopLiesInAKerbLaneWithItsWaitingPointOnTheSidewalkAndARideOfAHundredMetresFromIt()
    {
        using var t = new GameTest(dt: 0.02f);
        t.LoadCity();
        var mc = MissionController.inst!;
        var taxi = mc.missionTaxi!.GetComponent<MissionTaxi>()!;
        var cargo = mc.missionCargo!.GetComponent<MissionCargo>()!;
        // Taxi stops serve as both pick-ups and drop-offs, so one container stands in both places;
        // cargo has separate ones. The last number is the fewest pick-ups accepted.
        var sets = new (string Name, Transform From, Transform To, int Least)[]
        {
            ("taxi", taxi.containerCarGetPoints!, taxi.containerCarGetPoints!, 8),
            ("cargo", cargo.containerCarGetPoints!, cargo.containerCarSetPoints!, 1),
        };
        foreach (var (name, from, to, least) in sets)
        {
            Assert.True(from.ChildCount >= least, $"{name}: only {from.ChildCount} pick-ups");
            for (int i = 0; i < from.ChildCount; i++)
            {
                var stop = from.GetChild(i);
                float road = MissionController.CheckGround(stop.Position + Up).Y;
                Assert.InRange(road, stop.Position.Y - 0.05f, stop.Position.Y + 0.05f);
                // The lane beside the stop is road too; the waiting point is up on the sidewalk.
                Assert.InRange(MissionController.CheckGround(stop.TransformPoint(new Vector3(-2.5f, 0f, 0f)) + Up).Y, road - 0.05f, road + 0.05f);
                // Height tells the surfaces apart: within 5 cm of the stop's road height is road,
                // and more than 5 cm above it is sidewalk.
                Assert.True(MissionController.CheckGround(stop.TransformPoint(SideJobsInstaller.WaitingPoint) + Up).Y > road + 0.05f, $"{name} stop {i}: the waiting point is not on the sidewalk");
                bool far = false;
                // One drop-off beyond 100 m is enough. For the taxi the stop is also compared with
                // itself, which is harmless: that distance is 0.
                for (int j = 0; j < to.ChildCount; j++) far |= Vector3.Distance(to.GetChild(j).Position, stop.Position) > 100f;
                Assert.True(far, $"{name} stop {i} has no drop-off a hundred metres away");
            }
        }
    }

    [Theory]
    [InlineData(CityCars.TaxiApproach, VehicleType.Taxi)]
    [InlineData(CityCars.VanApproach, VehicleType.Cargo)]
    public void TheApproachSpotsStandBesideAParkedCarOfTheirJob(string spot, VehicleType type)
    {
        using var t = new GameTest(dt: 0.02f);
        t.LoadCity();
        var at = Entity.Find(spot)!.Transform.Position;
        var cars = new List<AIVehicle>();
        EngineObject.FindObjectsOfType(cars);
        // The nearest vehicle of any type is taken before its type is checked, so a different car
        // parked closer fails the test.
        var nearest = cars.MinBy(c => Vector3.Distance(c.Transform.Position, at))!;
        Assert.Equal(type, nearest.vehicleType);
        Assert.InRange(Vector3.Distance(nearest.Transform.Position, at), 2f, 6f);
    }
}
