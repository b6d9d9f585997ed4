using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The player's side of the city on a flat floor (top at y = 0), optionally with a wall, a raised
/// block and a sea basin, loaded as a scene and run for its first frame.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public GameTest Test { get; }
    public StatesManager Player { get; private set; } = null!;
    public InputHandler Input { get; private set; } = null!;
    public CameraHandler Camera { get; private set; } = null!;
    public PlayerManager State { get; private set; } = null!;
    public GameManager Hub { get; private set; } = null!;

    public PlayerFixture(Action? world = null, PlayerSite? site = null, Action? beforeLoad = null, bool floor = true, float dt = 1f / 60f)
    {
        Test = new GameTest(dt);
        beforeLoad?.Invoke();
        Test.Load(() =>
        {
            if (floor) Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            world?.Invoke();
            CityPlayerContent.Build(site ?? new PlayerSite
            {
                PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
                WaterLevel = -20f,
            });
        });
        Player = GameTest.CityPlayer();
        Input = EngineObject.FindAnyObjectOfType<InputHandler>()!;
        Camera = EngineObject.FindAnyObjectOfType<CameraHandler>()!;
        State = PlayerManager.inst!;
        Hub = GameManager.instance!;
    }

    /// <summary>A static box collider.</summary>
    public static Entity Box(string name, Vector3 center, Vector3 size)
    {
        var e = new Entity(name);
        e.Transform.Position = center;
        e.AddComponent<BoxCollider>().Size = size;
        return e;
    }

    /// <summary>A water trigger box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static Entity WaterBox(Vector3 center, Vector3 size)
    {
        var e = new Entity("Water") { Layer = 4 };
        e.Transform.Position = center;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        e.AddComponent<Water>();
        return e;
    }

    public Vector3 Position => Player.Transform.Position;

    public void Frames(int n) => Test.Frames(n);

    public void Seconds(float s) => Test.Seconds(s);

    public void Dispose() => Test.Dispose();
}
