// The player's side on a flat floor with a car beside him whose driver's handle is where he stands.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

internal sealed class BoardingFixture : IDisposable
{
    public PlayerFixture World { get; }
    public DriveVehicle Drive { get; }
    public Entity Car { get; private set; } = null!;
    public CarComponents Parts => Car.GetComponent<CarComponents>()!;
    public CarPhysics Physics => Car.GetComponent<CarPhysics>()!;
    public AIVehicle Vehicle => Car.GetComponent<AIVehicle>()!;
    public List<bool> InOut { get; } = [];

    /// <summary>Where the car stands so that its handle on <paramref name="left"/> (or right) side is at the player's feet, facing him.</summary>
    public BoardingFixture(bool parked = true, bool left = true, CarKind kind = CarKind.Sedan, Action? beforeLoad = null, PlayerSite? site = null)
    {
        World = new PlayerFixture(beforeLoad: beforeLoad, site: site, dt: 1f / 60f);
        Drive = World.Player.GetComponent<DriveVehicle>()!;
        Drive.inOutEvent += InOut.Add;
        var template = parked ? CarTemplates.Parked(kind) : CarTemplates.Car(kind);
        var model = CarModels.Of(kind);
        float side = left ? -1f : 1f;
        var handle = new Vector3(side * (model.Width / 2f + 0.5f), 0f, model.FrontDoorZ - 0.55f);
        // The player stands at the origin facing +Z; the handle faces the car, so the car is turned
        // for the player to meet it facing it.
        var yaw = left ? -90f : 90f;
        var rotation = Rotation.Euler(0f, yaw, 0f);
        var player = World.Player.Transform.Position;
        Car = template.Instantiate(player - Vector3.Transform(handle, rotation) + new Vector3(0f, 0.02f, 0f), rotation);
        World.Frames(2);
    }

    public Animator Animator => Drive.m_Animator!;

    public float CarStatus => Animator.GetFloat("CarStatus");

    /// <summary>Runs frames until the condition holds; the car states passed through, in order.</summary>
    public List<PlayerCarStatus> Until(Func<bool> done, float seconds, List<PlayerCarStatus>? seen = null)
    {
        seen ??= [];
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && !done(); i++)
        {
            if (seen.Count == 0 || seen[^1] != Drive.playerCarStatus) seen.Add(Drive.playerCarStatus);
            World.Frames(1);
        }
        if (seen.Count == 0 || seen[^1] != Drive.playerCarStatus) seen.Add(Drive.playerCarStatus);
        return seen;
    }

    public void Dispose() => World.Dispose();
}
