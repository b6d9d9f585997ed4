/*
 * Checks that the map's east border holds moving bodies at its edge. EastEdge lays a floor and a
 * trigger volume carrying a MapBlock, and the tests send a body or a car into it along +x. They
 * then sample a run of frames, since a body that bounced or trembled at the border could look
 * right in a single one.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class MapBlockTests
{
    /// <summary>
    /// The floor runs from x 850 to 1050 and the trigger from 950 to 1150, so there is ground on
    /// both sides of the border and a car is not stopped by a drop. X selects the axis that is
    /// held.
    /// </summary>
    static void EastEdge()
    {
        PlayerFixture.Box("Edge Floor", new Vector3(950f, -0.5f, 0f), new Vector3(200f, 1f, 60f));
        var edge = new Entity("MapBlock East") { Layer = 15 };
        edge.Transform.Position = new Vector3(1050f, 50f, 0f);
        var box = edge.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 120f, 400f);
        box.IsTrigger = true;
        edge.AddComponent<MapBlock>().X = true;
    }

    [Fact]
    public void ABodyPushedOnIntoTheEdgeIsHeldAtNineHundredFiftyWithItsHeightAndDepthUntouched()
    {
        Ram ram = null!;
        using var f = new PlayerFixture(() =>
        {
            EastEdge();
            // At 20 m/s the 10 m to the border take half a second, well within the frames run
            // before the checks.
            ram = Ram.Make(new Vector3(940f, 3f, 7f), new Vector3(20f, 0f, 0f));
        });
        f.Frames(90);
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            Assert.Equal(MapBlock.Edge, ram.Transform.Position.X, 3);
            Assert.Equal(new Vector2(3f, 7f), new Vector2(ram.Transform.Position.Y, ram.Transform.Position.Z));
        }
    }

    [Fact]
    public void ACarDrivenOffTheEdgeAtSpeedStopsAtTheBorderAndRestsThereWithoutJitter()
    {
        Rigidbody car = null!;
        using var f = new PlayerFixture(() =>
        {
            EastEdge();
            // A yaw of 90 degrees points the car along +x, with 50 m to go to the border.
            car = CarTemplates.Parked(CarKind.Sedan).Instantiate(new Vector3(900f, 0.02f, 0f), Rotation.Euler(0f, 90f, 0f)).GetComponent<Rigidbody>()!;
        });
        f.Frames(2);
        car.GetComponent<CarEnable>()!.Enable();
        car.GetComponent<CarPhysics>()!.BeginExternalDriving();              // brakes off: it rolls on its own speed
        car.GetComponent<Despawner>()!.Enabled = false;                       // far from the player, yet it stays
        // The loop ends half a metre short of the border, at 949.5; the cap of 600 frames keeps a
        // stuck car from hanging the test.
        f.Frames(1);
        // Driven on at 30 m/s until the edge holds it, then left to roll.
        for (int i = 0; i < 600 && car.Transform.Position.X < MapBlock.Edge - 0.5f; i++)
        {
            car.Velocity = new Vector3(30f, car.Velocity.Y, 2f);
            f.Frames(1);
        }
        // One last push sends the car into the border at full speed, and the 60 frames after it
        // let the car settle before sampling.
        car.Velocity = new Vector3(30f, car.Velocity.Y, 2f);
        f.Frames(60);
        var xs = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            xs.Add(car.Transform.Position.X);
            Assert.True(car.Velocity.X <= 0.5f, $"outward speed {car.Velocity.X} at {car.Transform.Position}");
        }
        // The bounds on the furthest position, 949 to 950.01, and the spread under 0.05 m together
        // also limit the nearest one.
        Assert.InRange(xs.Max(), MapBlock.Edge - 1f, MapBlock.Edge + 0.01f);
        Assert.True(xs.Max() - xs.Min() < 0.05f, $"the car moved between {xs.Min()} and {xs.Max()}");
    }
}
