// The on-foot camera in the real city, in the game window: the player backs into the walls of the
// buildings round his start, and into their corners, with the view turned to twenty angles, and the
// camera must stay outside every building (read against the buildings' colliders). The pictures
// are saved to the temp folder's "harbor-city-camera-walls" for a person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Game;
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
    }
}
