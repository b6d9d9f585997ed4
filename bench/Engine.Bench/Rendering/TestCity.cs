// The benchmark's test grid: 3,000 box buildings on a street grid, merged by area and material,
// 200 instanced street lamps along the streets and 40 cars driving the streets.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Bench.Rendering;

/// <summary>
/// Builds a repeatable synthetic city for the render benchmark. Build fills a 1440 by 1200 m grid
/// with box buildings and a ground under one parent entity, has static batching merge that parent,
/// then adds lamps and cars with no parent, which keeps them out of the merge. Car moves its entity
/// every frame, and StreetX puts the lamps, half of the cars and the benchmark's cameras on the
/// same avenue.
/// </summary>
internal static class TestCity
{
    public const int Columns = 60;
    public const int Rows = 50;
    public const float Pitch = 24f; // a 16 m block and an 8 m street
    public const float Block = 16f;
    public const int BuildingLayer = 8;

    /// <summary>Moves along a street at a steady speed and wraps at the city's edge.</summary>
    internal sealed class Car : Behaviour
    {
        public Vector3 Direction;
        public float Speed;

        protected internal override void OnFrame()
        {
            var p = Transform.Position + Direction * Speed * Time.DeltaTime;
            float size = Columns * Pitch;
            // Only the upper edges wrap, which is enough because Build sends cars along +X or +Z.
            // Subtracting the size keeps the overshoot, so x = 1440.2 becomes 0.2.
            if (p.X > size) p.X -= size;
            if (p.Z > Rows * Pitch) p.Z -= Rows * Pitch;
            Transform.Position = p;
        }
    }

    public static (int Buildings, int Batches) Build()
    {
        // The benchmark's 400 m cull entry refers to this layer by name, so the two strings must
        // match.
        Layers.SetName(BuildingLayer, "Buildings");
        // The fixed seed repeats the same city on each run; adding or reordering draws in the loop
        // changes the buildings that follow.
        var rng = new Rng(2024);
        var city = new Entity("City");
        Material[] facades =
        [
            new(new Color(0.75f, 0.7f, 0.62f), "Stone"),
            new(new Color(0.55f, 0.6f, 0.68f), "Glass"),
            new(new Color(0.7f, 0.45f, 0.35f), "Brick"),
        ];
        var unit = MeshBuilder.Box(Vector3.One, Color32.White, "Building");
        int buildings = 0;
        for (int x = 0; x < Columns; x++)
            for (int z = 0; z < Rows; z++)
            {
                var e = new Entity("Building", city.Transform) { Layer = BuildingLayer };
                float height = rng.Range(8f, 60f);
                float width = rng.Range(10f, Block), depth = rng.Range(10f, Block);
                // Half the height rests the base on y = 0, and half a block centres the building
                // on its plot. Width and depth stay within Block, so the street remains clear.
                e.Transform.LocalPosition = new Vector3(x * Pitch + Block * 0.5f, height * 0.5f, z * Pitch + Block * 0.5f);
                e.Transform.LocalScale = new Vector3(width, height, depth);
                e.AddComponent<MeshFilter>().SharedMesh = unit;
                e.AddComponent<MeshRenderer>().SharedMaterial = facades[rng.Range(0, facades.Length)];
                buildings++;
            }
        var ground = new Entity("Ground", city.Transform);
        float w = Columns * Pitch, d = Rows * Pitch;
        // The extra 400 m carries the ground 200 m past each edge of the grid.
        ground.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder()
            .AddGround(new Vector3(w * 0.5f, 0f, d * 0.5f), new Vector2(w + 400f, d + 400f), new Color32(70, 72, 78)).ToMesh("Ground");
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White, "Asphalt");
        // Runs once the buildings and ground are in place, since it works on the city's children.
        // A 96 m cell spans four grid pitches.
        int batches = StaticBatching.Combine(city, cellSize: 96f);

        // Lamps along the avenue the street camera looks down, and the cross streets near it.
        var lampMesh = MeshBuilder.Box(new Vector3(0.25f, 6f, 0.25f), new Color32(60, 60, 60), "Lamp");
        var lampMaterial = new Material(Color.White, "Lamp");
        for (int i = 0; i < 200; i++)
        {
            var lamp = new Entity("Lamp");
            // Integer division pairs the lamps across the avenue: 0 and 1 both stand at z = 20,
            // 198 and 199 at z = 1208.
            float along = (i / 2) * 12f;
            lamp.Transform.Position = new Vector3(StreetX + (i % 2 == 0 ? -3.5f : 3.5f), 3f, 20f + along);
            lamp.AddComponent<MeshFilter>().SharedMesh = lampMesh;
            lamp.AddComponent<MeshRenderer>().SharedMaterial = lampMaterial;
        }

        var carMesh = MeshBuilder.Box(new Vector3(1.8f, 1.4f, 4.2f), Color32.White, "Car");
        Material[] paints = [new(Color.Red, "Red"), new(Color.Blue, "Blue"), new(Color.White, "White"), new(Color.Yellow, "Yellow")];
        for (int i = 0; i < 40; i++)
        {
            var car = new Entity("Car");
            bool northbound = i % 2 == 0;
            // Odd cars share ten cross streets. Car 1 gets z = 20, the middle of the street from
            // 16 to 24; car 21 gets the same lane 600 m further on and the same speed, so the gap
            // holds.
            float lane = (i / 2 % 10) * Pitch + Block + 4f;
            car.Transform.Position = northbound ? new Vector3(StreetX + 1.5f, 0.7f, i * 20f) : new Vector3(i * 30f, 0.7f, lane);
            // The car box is longest along Z, so cars driving along X need a quarter turn.
            if (!northbound) car.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
            car.AddComponent<MeshFilter>().SharedMesh = carMesh;
            car.AddComponent<MeshRenderer>().SharedMaterial = paints[i % paints.Length];
            var drive = car.AddComponent<Car>();
            drive.Direction = northbound ? Vector3.UnitZ : Vector3.UnitX;
            drive.Speed = 8f + i % 5;
        }
        return (buildings, batches);
    }

    /// <summary>The middle of the street between columns 29 and 30, where the street camera stands.</summary>
    public const float StreetX = 30 * Pitch - (Pitch - Block) * 0.5f;
}
