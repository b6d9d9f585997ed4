// The player's cameras in the real city, in the game window: on foot he backs into the walls of the
// buildings round his start, and into their corners, with the view turned to twenty angles, then
// reverses a car into every other one of those walls; the camera must stay outside every building
// (read against the buildings' colliders). The pictures
// are saved to the temp folder's "harbor-city-camera-walls" for a person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using Xunit.Abstractions;

namespace HarborCity.Game.Tests.Character;

public sealed class CameraWallWindowTests(ITestOutputHelper output)
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-camera-walls");

    [WindowFact]
    public void BackingIntoWallsAndCornersAtTwentyAnglesKeepsTheCameraOutOfTheBuildings()
    {
        using var city = new CityWindow("Camera walls", Folder);
        var hub = GameManager.instance!;
        var rig = hub.playerCamera!;
        var player = GameTest.CityPlayer();
        player.maxHealth = player.curHealth = 1_000_000;
        var start = player.Transform.Position;
        const int Walls = 1 << GameLayers.Default;
        var inside = new List<string>();
        int tried = 0;
        // Twenty walls: the nearest building faces round the start, a few metres apart, at headings 5 degrees apart.
        var walls = new List<RaycastHit>();
        for (int k = 0; k < 72 && walls.Count < 20; k++)
        {
            var along = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, k * 5f, 0f));
            if (!Physics.Raycast(start + Vector3.UnitY * 1.5f, along, out var hit, 150f, Walls, QueryTriggerInteraction.Ignore) || MathF.Abs(hit.Normal.Y) > 0.3f) continue;
            if (walls.Any(w => Vector3.Distance(w.Point, hit.Point) < 4f)) continue;
            walls.Add(hit);
        }
        for (int i = 0; i < walls.Count; i++)
        {
            var wall = walls[i];
            tried++;
            var normal = Vector3.Normalize(Vectors.Flat(wall.Normal));
            // Every other case at a corner: slid along the wall until its end, if it ends near.
            var at = Vectors.Flat(wall.Point) + new Vector3(0f, start.Y, 0f) + normal * 1.2f;
            if (i % 2 == 1)
            {
                var side = Vector3.Cross(Vector3.UnitY, normal);
                for (float s = 0f; s < 30f; s += 0.5f)
                    if (!Physics.Raycast(at + side * s + Vector3.UnitY * 1.5f, -normal, 2f, Walls, QueryTriggerInteraction.Ignore))
                    {
                        at += side * MathF.Max(0f, s - 0.8f);
                        break;
                    }
            }
            player.Transform.Position = at;
            // The view turned away from the wall by up to 70 degrees: backing up (S) walks into it, the camera between.
            float away = MathF.Atan2(normal.X, normal.Z) * Mathx.Rad2Deg + ((i * 37) % 140 - 70);
            rig.LookAngle = away;
            rig.Transform.Position = at;
            InputSystem.Current.ScriptKey("S", true);
            city.Test.Seconds(1.5f);
            InputSystem.Current.ScriptKey("S", false);
            var eye = rig.mainCamera!.Transform.Position;
            bool inWall = Physics.CheckSphere(eye, 0.12f, Walls, QueryTriggerInteraction.Ignore);
            output.WriteLine($"{i}: wall {wall.Collider.Entity.Name} at {wall.Point}, player {player.Transform.Position}, camera {eye}{(inWall ? " INSIDE" : "")}");
            if (inWall) inside.Add($"{i} ({wall.Collider.Entity.Name})");
            if (i % 5 == 0) city.Shot($"wall-{i:00}");
        }
        Assert.Equal(20, tried);
        Assert.Empty(inside);

        // In a car: backed up against every other wall, the chase camera behind it between car and wall.
        var drive = player.GetComponent<HarborCity.Game.Vehicles.DriveVehicle>()!;
        var car = HarborCity.Game.Content.Vehicles.CarTemplates.Car(HarborCity.Game.Content.Vehicles.CarKind.Sedan).Instantiate(start + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        drive.FastIn(HarborCity.Game.Vehicles.DriveVehicle.Vehicle.Car, car);
        city.Test.Seconds(0.5f);
        var body = car.GetComponent<Rigidbody>()!;
        var chase = hub.cam!;
        for (int i = 0; i < walls.Count; i += 2)
        {
            var wall = walls[i];
            var normal = Vector3.Normalize(Vectors.Flat(wall.Normal));
            // Facing away from the wall, its tail 2.5 m off it, then reversing into it.
            var yaw = MathF.Atan2(normal.X, normal.Z) * Mathx.Rad2Deg + ((i * 23) % 60 - 30);
            body.Position = Vectors.Flat(wall.Point) + new Vector3(0f, start.Y + 0.3f, 0f) + normal * 4.8f;
            body.Rotation = Rotation.Euler(0f, yaw, 0f);
            body.Velocity = body.AngularVelocity = Vector3.Zero;
            city.Test.Seconds(0.3f);
            InputSystem.Current.ScriptKey("S", true);
            city.Test.Seconds(2f);
            InputSystem.Current.ScriptKey("S", false);
            city.Test.Seconds(0.5f);
            var eye = chase.Transform.Position;
            bool inWall = Physics.CheckSphere(eye, 0.12f, Walls, QueryTriggerInteraction.Ignore);
            output.WriteLine($"car {i}: wall {wall.Collider.Entity.Name}, car {car.Transform.Position}, camera {eye}{(inWall ? " INSIDE" : "")}");
            if (inWall) inside.Add($"car {i} ({wall.Collider.Entity.Name})");
            if (i % 6 == 0) city.Shot($"car-wall-{i:00}");
        }
        Assert.Empty(inside);
    }
}
