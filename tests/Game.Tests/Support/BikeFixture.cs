// A motorbike of the city's templates on a flat ground box, with the hub's motorbike inputs cleared,
// for the motion model's tests.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

internal sealed class BikeFixture : IDisposable
{
    public const float Dt = 0.02f;

    public GameTest Test { get; }

    public BikeControl Bike { get; }

    public AIVehicle Record { get; }

    public Rigidbody Body { get; }

    public BikeFixture(VehicleStatus status = VehicleStatus.Player, Action<BikeControl>? configure = null, float groundSize = 2000f)
    {
        Test = new GameTest(Dt);
        PhysicsSystem.Current.MultiThreaded = false;
        ClearInputs();
        var ground = new Entity("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(groundSize, 1f, groundSize);
        var template = configure is null ? MotorbikeTemplates.Sport : new Template("Fixture Bike", () =>
        {
            var e = MotorbikeBuilder.Build(MotorbikeTemplates.SportStyle);
            configure(e.GetComponent<BikeControl>()!);
            e.GetComponent<AIVehicle>()!.vehicleStatus = status;
            return e;
        });
        var root = template.Instantiate(new Vector3(0f, 0.02f, -groundSize * 0.4f), Quaternion.Identity);
        Bike = root.GetComponent<BikeControl>()!;
        Record = root.GetComponent<AIVehicle>()!;
        Record.vehicleStatus = status;
        Body = root.GetComponent<Rigidbody>()!;
    }

    public static void ClearInputs()
    {
        GameManager.accelFwd = GameManager.accelBack = GameManager.steerAmount = 0f;
        GameManager.brake = GameManager.shift = false;
    }

    /// <summary>Road speed in the bike's units.</summary>
    public float Speed => Body.Velocity.Length() * BikeControl.SpeedPerMetre;

    public void Seconds(float s) => Test.Seconds(s);

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end)
        {
            if (condition()) return true;
            Test.Runtime.RunFrame();
        }
        return condition();
    }

    /// <summary>
    /// One frame (one physics step at this fixture's delta) with the bike moving at a road speed
    /// along its heading (backward when negative), so the step's rules see that speed.
    /// </summary>
    public void StepAt(float roadSpeed)
    {
        Body.Velocity = Body.Transform.Forward * (roadSpeed / BikeControl.SpeedPerMetre);
        Test.Runtime.RunFrame();
    }

    public void Dispose()
    {
        ClearInputs();
        Test.Dispose();
    }
}
