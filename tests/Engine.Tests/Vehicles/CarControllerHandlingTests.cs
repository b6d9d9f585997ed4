// How the car controller holds the road: a car nobody drives stops and stays (on slopes too), the
// player's car holds on a hill, grip in a steady turn, weight transfer, hand-brake turns, kerbs.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Engine.Tests.Vehicles;

public class CarControllerHandlingTests
{
    static readonly Vector3 FarBack = new(0f, 0f, -900f);

    /// <summary>
    /// Heading in degrees. It wraps, so two readings must be compared with Mathx.DeltaAngle and not
    /// by subtraction.
    /// </summary>
    static float Yaw(CarController car) => car.Transform.EulerAngles.Y;

    [Fact]
    public void AMovingCarWhoseDriverLetsGoComesToAStopAndStays()
    {
        using var f = new CarFixture(start: FarBack);
        f.StartExternal();
        f.Car.Throttle = 1f;
        f.Until(() => f.Car.Speed >= 60f, 15f);
        // The throttle is left at 1 on purpose of the check: once external input is off, that last
        // command must no longer drive the car.
        f.Car.ExternalInput = false;
        var start = f.Position;
        float time = f.Until(() => f.Car.Speed < 0.1f, 10f);
        Assert.True(time < 4f, $"took {time} s");
        Assert.InRange(Vector3.Distance(start, f.Position), 5f, 40f);
        var stopped = f.Position;
        f.Seconds(3f);
        // Measured from the stopping point, so a slow creep after the stop shows up apart from the
        // braking distance.
        Assert.True(Vector3.Distance(stopped, f.Position) < 0.01f);
    }

    /// <summary>
    /// The last case has the player in the car with no input given, so the car must hold by itself
    /// with a driver as well as without one.
    /// </summary>
    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(10f, true, false)]
    [InlineData(20f, true, false)]
    [InlineData(-15f, true, false)]
    [InlineData(12f, true, true)]
    public void ParkedOnASlopeItDoesNotCreep(float slope, bool engineOn, bool playerInside)
    {
        using var f = new CarFixture(slope: slope);
        if (engineOn) f.Car.SetEngineRunning(true);
        f.Car.SetControllable(playerInside);
        // Lets the car settle on its springs first; that movement would otherwise count against
        // the 5 mm allowed over the next 6 seconds.
        f.Seconds(2f);
        var start = f.Position;
        f.Seconds(6f);
        float moved = Vector3.Distance(start, f.Position);
        Assert.True(moved < 0.005f, $"crept {moved} m on {slope} degrees");
    }

    [Fact]
    public void BrakingLoadsTheFrontWheelsAndAcceleratingLoadsTheRear()
    {
        using var f = new CarFixture(start: FarBack);
        f.StartExternal(aids: true);
        // Sums the ground force under one axle. A wheel in the air has no hit and adds 0.
        float Load(WheelAxle axle) => f.Car.Wheels.Where(w => w.Axle == axle)
            .Sum(w => w.Collider!.GetGroundHit(out var hit) ? hit.Force : 0f);
        f.Seconds(1f);
        // The loads at rest are the baseline for both checks, so they must be read after the
        // springs settle and before the throttle opens.
        float frontAtRest = Load(WheelAxle.Front), rearAtRest = Load(WheelAxle.Rear);

        f.Car.Throttle = 1f;
        f.Seconds(0.8f);
        Assert.True(Load(WheelAxle.Rear) - rearAtRest > 600f, "the rear squats under power");
        f.Until(() => f.Car.Speed > 80f, 15f);
        f.Car.Throttle = 0f;
        f.Car.BrakePedal = 1f;
        f.Seconds(0.5f);
        Assert.True(Load(WheelAxle.Front) - frontAtRest > 1500f, "the nose dives under braking");
        // A forward vector with Y at -0.005 points about 0.3 degrees below level.
        Assert.True(f.Car.Transform.Forward.Y < -0.005f, "pitched nose down");
    }

    [Fact]
    public void WithItsAidsOnASteadyTurnAt60KmhHoldsAbove07GWithoutSliding()
    {
        using var f = new CarFixture(start: FarBack);
        f.StartExternal(aids: true);
        f.Car.Throttle = 1f;
        f.Until(() => f.Car.Speed >= 60f, 15f);
        f.Car.Throttle = 0.35f;
        f.Car.Steering = 1f;
        // Gives the turn a second to build up, so the samples below come from steady cornering and
        // not from the turn-in.
        f.Seconds(1f);
        float maxSlip = 0f, minAccel = float.MaxValue;
        // Keeps the worst value of each measure over 50 steps, so a single weak or sliding step
        // fails the test.
        for (int i = 0; i < 50; i++)
        {
            f.Step();
            Vector3 v = f.Body.Velocity;
            float yawRate = MathF.Abs(f.Body.AngularVelocity.Y);
            // In a steady turn the sideways acceleration is yaw rate times speed. At 60 km/h, 16.7
            // m/s, a yaw rate of 0.42 rad/s gives 7.0 m/s², just over the 6.87 that 0.7 g asks
            // for.
            minAccel = MathF.Min(minAccel, yawRate * v.Length());
            // The slip angle is the angle between where the car points and where it moves; the
            // sign is dropped so that either direction counts.
            maxSlip = MathF.Max(maxSlip, MathF.Abs(Vectors.SignedAngle(f.Car.Transform.Forward, v, Vector3.UnitY)));
        }
        Assert.True(minAccel > 0.7f * 9.81f, $"only {minAccel / 9.81f:0.00} g");
        Assert.True(maxSlip < 8f, $"slid {maxSlip} degrees");
        Assert.True(f.Car.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void TheHandBrakeSwingsTheTailRoundFarMoreThanSteeringAlone()
    {
        // Each run gets its own fixture and the same approach, so the hand-brake is the only
        // difference between the two angles.
        float Turned(bool handbrake)
        {
            using var f = new CarFixture(start: FarBack);
            f.StartExternal(aids: true);
            f.Car.Throttle = 1f;
            f.Until(() => f.Car.Speed >= 60f, 15f);
            f.Car.Throttle = 0f;
            f.Car.Steering = 1f;
            f.Car.HandbrakeInput = handbrake ? 1f : 0f;
            float start = Yaw(f.Car);
            f.Seconds(1.5f);
            Assert.True(f.Car.Transform.Up.Y > 0.95f, "stayed on its wheels");
            return Mathx.DeltaAngle(start, Yaw(f.Car));
        }

        float plain = Turned(false), sliding = Turned(true);
        Assert.InRange(plain, 20f, 60f);
        // The margin is added to the plain turn, so a plain 40 degrees would demand more than 65
        // with the hand-brake.
        Assert.True(sliding > plain + 25f, $"hand-brake {sliding} vs {plain} degrees");
    }

    [Theory]
    [InlineData(0f, 40f, 0.15f)]
    [InlineData(35f, 40f, 0.15f)]
    [InlineData(65f, 30f, 0.2f)]
    [InlineData(80f, 60f, 0.15f)]
    public void HittingAKerbAtAnAngleItRidesUpAndStaysOnItsWheels(float angle, float kmh, float height)
    {
        using var f = new CarFixture(start: new Vector3(0f, 0f, -60f));
        var kerb = new Entity("Kerb");
        // Raising the centre by half the height rests the box on the ground: a 0.15 m kerb is
        // centred at 0.075 and its top lies at 0.15. Unrotated, its near edge is at z = -15, 45 m
        // from the start.
        kerb.Transform.SetPositionAndRotation(new Vector3(0f, height / 2f, 0f), Rotation.Euler(0f, angle, 0f));
        kerb.AddComponent<BoxCollider>().Size = new Vector3(300f, height, 30f);
        f.StartExternal();
        f.Car.Throttle = 1f;
        f.Until(() => f.Car.Speed >= kmh, 15f);
        f.Car.Throttle = 0.3f;
        // Starts at 1, the largest Y a unit up vector can have, so the first tilt replaces it.
        float lowest = 1f;
        // Runs the full 4 seconds to catch the worst tilt on the way, which the end position would
        // not show.
        f.Until(() =>
        {
            lowest = MathF.Min(lowest, f.Car.Transform.Up.Y);
            return false;
        }, 4f);
        // An up.Y of 0.9 is a tilt of about 26 degrees; the final check allows only about 8.
        Assert.True(lowest > 0.9f, $"tipped to up.y {lowest}");
        Assert.True(f.Car.Transform.Up.Y > 0.99f);
    }
}
