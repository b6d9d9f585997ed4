// The player's side on a flat floor with a parked motorbike beside him whose handle on the chosen
// side is where he stands, facing the way the bike faces.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

internal sealed class BikeBoardingFixture : IDisposable
{
    public PlayerFixture World { get; }
    public DriveVehicle Drive { get; }
    public Entity Bike { get; }
    public BikeComponents Parts => Bike.GetComponent<BikeComponents>()!;
    public BikeControl Control => Bike.GetComponent<BikeControl>()!;
    public AIVehicle Vehicle => Bike.GetComponent<AIVehicle>()!;
    public GameManager Hub => World.Hub;
    public VehicleCamera View => Hub.vehicleCamera!;
    public List<bool> InOut { get; } = [];

    public BikeBoardingFixture(bool left = true)
    {
        BikeFixture.ClearInputs();
        World = new PlayerFixture(dt: 1f / 60f);
        Drive = World.Player.GetComponent<DriveVehicle>()!;
        Drive.inOutEvent += InOut.Add;
        var handle = new Vector3(left ? -0.75f : 0.75f, 0f, -0.25f);
        Bike = MotorbikeTemplates.Sport.Instantiate(World.Player.Transform.Position - handle + new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        World.Frames(2);
    }

    public Animator Animator => Drive.m_Animator!;

    public float BikeStatus => Animator.GetFloat("BikeStatus");

    /// <summary>Runs frames until the condition holds; the bike states passed through, in order.</summary>
    public List<PlayerBikeStatus> Until(Func<bool> done, float seconds, List<PlayerBikeStatus>? seen = null)
    {
        seen ??= [];
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && !done(); i++)
        {
            if (seen.Count == 0 || seen[^1] != Drive.playerBikeStatus) seen.Add(Drive.playerBikeStatus);
            World.Frames(1);
        }
        if (seen.Count == 0 || seen[^1] != Drive.playerBikeStatus) seen.Add(Drive.playerBikeStatus);
        return seen;
    }

    public void Dispose()
    {
        BikeFixture.ClearInputs();
        World.Dispose();
    }
}
