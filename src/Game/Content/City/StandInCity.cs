// A small quay-side block the player's side of the game runs on until the generated city is in: a
// street with buildings, a raised terrace reached by a ramp (to walk off a ledge), and a harbour
// basin with a ramp back out of the water.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

public static class StandInCity
{
    public const float QuayZ = 40f;
    public const float WaterLevel = -1.5f;
    public const float TerraceHeight = 6f;

    static Material? ground, wall, sea;

    /// <summary>Builds the block under a "City" root and returns where the player's side goes.</summary>
    public static PlayerSite Build()
    {
        ground ??= new Material(new Color(0.42f, 0.44f, 0.46f), "asphalt");
        wall ??= new Material(new Color(0.72f, 0.66f, 0.58f), "plaster");
        sea ??= new Material(new Color(0.12f, 0.35f, 0.5f, 0.85f), "sea") { BlendMode = BlendMode.Transparent };
        var city = new Entity("City");

        Block(city, "Street", new Vector3(0f, -0.5f, -20f), new Vector3(160f, 1f, 120f), ground);
        Block(city, "Sea Floor", new Vector3(0f, -9f, 80f), new Vector3(160f, 1f, 80f), ground);
        Block(city, "Quay Wall", new Vector3(0f, -4.5f, QuayZ + 0.5f), new Vector3(160f, 9f, 1f), wall);
        for (int i = 0; i < 6; i++)
        {
            float x = -60f + i * 24f;
            Block(city, "Building " + i, new Vector3(x, 7f, -40f), new Vector3(14f, 14f + i % 3 * 6f, 16f), wall);
        }
        Block(city, "Terrace", new Vector3(-30f, TerraceHeight / 2f, 10f), new Vector3(14f, TerraceHeight, 14f), wall);
        Ramp(city, "Terrace Ramp", new Vector3(-30f, 0f, -14f), new Vector3(-30f, TerraceHeight, 3f), 4f, wall);
        Ramp(city, "Slipway", new Vector3(20f, -8.5f, 70f), new Vector3(20f, 0f, QuayZ - 1f), 6f, ground);

        var surface = new Entity("Sea Surface", city.Transform);
        surface.Transform.Position = new Vector3(0f, WaterLevel, 80f);
        surface.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().AddGround(Vector3.Zero, new Vector2(160f, 80f), new Color32(255, 255, 255, 255)).ToMesh("sea");
        surface.AddComponent<MeshRenderer>().SharedMaterial = sea;

        return new PlayerSite
        {
            PlayerStart = new Placement(new Vector3(0f, 0.05f, 0f), 0f),
            SavePoints = [new(new Vector3(12f, 0f, -10f), 0f), new(new Vector3(-30f, TerraceHeight, 12f), 180f)],
            Respawns = [new(new Vector3(12f, 0.05f, -6f), 0f), new(new Vector3(-30f, TerraceHeight + 0.05f, 8f), 180f)],
            CashMachines = [new(new Vector3(-8f, 0f, -31.5f), 0f)],
            WaterLevel = WaterLevel,
            Water = [new WaterVolume(new Vector3(0f, (WaterLevel - 8.5f) / 2f, 80f), new Vector3(160f, WaterLevel + 8.5f, 80f))],
        };
    }

    static void Block(Entity city, string name, Vector3 center, Vector3 size, Material material)
    {
        var e = new Entity(name, city.Transform);
        e.Transform.Position = center;
        e.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(size, new Color32(255, 255, 255, 255), name);
        e.AddComponent<MeshRenderer>().SharedMaterial = material;
        e.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A slab from <paramref name="low"/> up to <paramref name="high"/> (centre of each end's top), <paramref name="width"/> wide.</summary>
    static void Ramp(Entity city, string name, Vector3 low, Vector3 high, float width, Material material)
    {
        var along = high - low;
        float length = along.Length();
        var e = new Entity(name, city.Transform);
        var size = new Vector3(width, 0.4f, length);
        var rotation = Rotation.LookRotation(along / length);
        e.Transform.SetPositionAndRotation((low + high) / 2f - Vector3.Transform(new Vector3(0f, 0.2f, 0f), rotation), rotation);
        e.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(size, new Color32(255, 255, 255, 255), name);
        e.AddComponent<MeshRenderer>().SharedMaterial = material;
        e.AddComponent<BoxCollider>().Size = size;
    }
}
