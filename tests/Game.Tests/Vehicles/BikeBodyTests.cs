// The motorbike's body: the rigid body held at roll 0, or at 180 once past 90; lean and wheelie
// shown only on the visual body; the push-down in the air; brake lights and engine sounds by who
// rides it; the dashboard values on its record.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

public class BikeBodyTests
{
    /// <summary>
    /// Gives the signed difference from 0, so 350 reads as -10 and a lean to either side can be
    /// checked against a plain range.
    /// </summary>
    static float Signed(float degrees) => Mathx.DeltaAngle(0f, degrees);

    /// <summary>
    /// 89 and 91 lie on either side of the switch. The wrapped angle decides: 200 is the same as
    /// -160, which is more than 90 from upright, so it is held at 180.
    /// </summary>
    public static TheoryData<float, float> Rolls => new()
    {
        // roll the body is given, roll it is held at
        { 30f, 0f },
        { -60f, 0f },
        { 89f, 0f },
        { 91f, 180f },
        { 200f, 180f },
        { -120f, 180f },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void RollIsHeldAt0OrUpsideDownAt180(float given, float held)
    {
        using var f = new BikeFixture(VehicleStatus.EmptyOn);
        f.Seconds(0.3f);
        // The heading of 40 has the roll corrected on a turned bike and not only on one facing
        // along an axis.
        f.Body.Rotation = Rotation.Euler(0f, 40f, given);
        f.Test.Runtime.RunFrame();
        // One frame is enough to choose the side from the roll it finds; the 60 frames after it
        // have to keep the body there.
        Assert.Equal(held, f.Bike.flipRotate);
        for (int i = 0; i < 60; i++)
        {
            f.Test.Runtime.RunFrame();
            // The difference is taken round the circle, so 359.9 against 0 counts as 0.1 and not
            // as 359.9.
            Assert.InRange(MathF.Abs(Mathx.DeltaAngle(f.Body.Transform.EulerAngles.Z, held)), 0f, 0.15f);
        }
    }

    [Fact]
    public void SteeringAtSpeedLeansTheVisualBodyWhileTheRigidBodyStaysUpright()
    {
        using var f = new BikeFixture();
        f.Seconds(0.5f);
        GameManager.accelFwd = 1f;
        Assert.True(f.Until(() => f.Speed > 80f, 20f), $"speed {f.Speed}");
        GameManager.steerAmount = 1f;
        f.Seconds(1.5f);
        var s = f.Bike.bikeSetting;
        float lean = Signed(s.MainBody!.LocalEulerAngles.Z);
        // Full right steer at speed 80 and more: the handlebar at -30 and a lean of 0.8 x 1.5 times it.
        Assert.InRange(f.Bike.steer2, -30.5f, -29.5f);
        // Worked out, -30 x 1.5 is -45, and 0.8 of that is -36; the range takes in both, with a
        // small margin.
        Assert.InRange(lean, -45.5f, -34f);
        // MotorRotation is the lean the control works out. The visual body has to show it within
        // half a degree while the rigid body's roll stays near 0.
        Assert.InRange(f.Bike.MotorRotation - lean, -0.5f, 0.5f);
        Assert.InRange(Signed(f.Body.Transform.EulerAngles.Z), -0.5f, 0.5f);
        // The steering may show on the handlebar or on the front wheel's collider; either one is
        // enough.
        Assert.True(Signed(s.bikeSteer!.LocalEulerAngles.Y) != 0f || f.Bike.wheels[0].collider.SteerAngle > 5f);
        Assert.True(f.Body.AngularVelocity.Y > 0.2f, $"turning right: {f.Body.AngularVelocity}");

        GameManager.steerAmount = 0f;
        f.Seconds(2f);
        Assert.InRange(Signed(s.MainBody.LocalEulerAngles.Z), -1f, 1f);
    }

    [Fact]
    public void BoostingLiftsTheFrontInAWheelieOnTheVisualBodyOnly()
    {
        using var f = new BikeFixture();
        f.Seconds(0.5f);
        GameManager.accelFwd = 1f;
        GameManager.shift = true;
        // The boost needs second gear and a speed above 50, so the bike has to ride up to that
        // first; hence the long limit.
        Assert.True(f.Until(() => f.Bike.shifting, 15f), "boost");
        f.Seconds(1f);
        var b = f.Bike;
        var s = b.bikeSetting;
        Assert.True(b.Wheelie > 5f, $"wheelie {b.Wheelie}");
        // The visual pitch is the wheelie with its sign turned, so the two add up to about 0: a
        // wheelie of 20 shows as -20.
        Assert.InRange(Signed(s.MainBody!.LocalEulerAngles.X) + b.Wheelie, -0.5f, 0.5f);
        Assert.InRange(Signed(f.Body.Transform.EulerAngles.X), -3f, 3f);
        // The front wheel counts as off the ground: its axle hangs at the bottom of its travel.
        var front = b.wheels[0];
        Assert.Equal(front.startPos.Y - b.bikeWheels.setting.Distance, front.axle.LocalPosition.Y, 4);
        // The axle is drawn hanging although the collider still touches the ground, so the wheelie
        // changes the picture and not the contact.
        Assert.True(front.collider.IsGrounded);

        GameManager.shift = false;
        f.Seconds(1f);
        Assert.Equal(0f, b.Wheelie);
        Assert.InRange(Signed(s.MainBody.LocalEulerAngles.X), -0.5f, 0.5f);
    }

    [Fact]
    public void WithBothWheelsInTheAirTheBikeIsPushedDownWithItsCentreOfMassRaised()
    {
        using var f = new BikeFixture(VehicleStatus.EmptyOn);
        f.Seconds(0.3f);
        f.Body.Position += new Vector3(0f, 4f, 0f);
        // Starts from rest, so that the speed gained afterwards comes from the pull alone.
        f.Body.Velocity = Vector3.Zero;
        // The first frame lets the bike find that it is in the air; the speed change is then
        // measured over the second one only.
        f.Test.Runtime.RunFrame();
        float before = f.Body.Velocity.Y;
        f.Test.Runtime.RunFrame();
        float pull = (before - f.Body.Velocity.Y) / BikeFixture.Dt;
        // Speed lost in one step divided by the step's length is an acceleration. The push of
        // 10000 adds to gravity by mass: a body of 250, say, would get 40 more.
        Assert.InRange(pull, -Physics.Gravity.Y + 10000f / f.Body.Mass - 0.5f, -Physics.Gravity.Y + 10000f / f.Body.Mass + 0.5f);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), f.Body.CenterOfMass);
        Assert.Equal(1f, f.Body.AngularDrag);
        Assert.False(f.Bike.grounded);

        Assert.True(f.Until(() => f.Bike.wheels[1].collider.IsGrounded, 5f), "lands");
        // Time for the landed values to return: the centre of mass to shiftCentre and the angular
        // drag from 1 to 10.
        f.Seconds(1f);
        Assert.Equal(f.Bike.bikeSetting.shiftCentre, f.Body.CenterOfMass);
        Assert.Equal(10f, f.Body.AngularDrag);
    }

    [Fact]
    public void AParkedBikeIsSilentAndDarkUntilRiddenThenItsBrakeLightGlowsAtAStand()
    {
        using var f = new BikeFixture(VehicleStatus.EmptyOff);
        f.Seconds(0.5f);
        var light = f.Bike.bikeLights.brakeLights[0];
        var engine = f.Bike.bikeSounds.IdleEngine!;
        Assert.False(light.Enabled);
        Assert.True(engine.Mute);
        Assert.True(f.Bike.bikeOff);

        // Changing the status on the record is all it takes to wake the bike, since the control
        // goes by it.
        f.Record.vehicleStatus = VehicleStatus.Player;
        f.Seconds(0.5f);
        Assert.False(engine.Mute);
        Assert.False(f.Bike.bikeOff);
        Assert.True(light.Enabled);
        // Nobody gives throttle yet, so the ridden bike stands with its brake light on; under way
        // the same light falls below 0.01.
        Assert.InRange(light.Intensity, 7f, 8f);

        GameManager.accelFwd = 1f;
        Assert.True(f.Until(() => f.Speed > 30f, 10f), "rides");
        f.Seconds(1f);
        Assert.True(light.Intensity < 0.01f, $"brake light {light.Intensity}");
        Assert.True(engine.Pitch > 0.6f, $"engine pitch {engine.Pitch}");
        // The record carries the control's own numbers unchanged, so they are compared exactly;
        // only the fixture's speed gets a tolerance.
        Assert.Equal(f.Bike.speed, f.Record.vehicleSpeed);
        Assert.InRange(f.Record.vehicleSpeed, f.Speed - 1f, f.Speed + 1f);
        Assert.Equal(f.Bike.currentGear, f.Record.currentGear);
        Assert.Equal(f.Bike.motorRPM, f.Record.motorRPM);
    }

    [Fact]
    public void ABikeLeftByItsRiderBrakesToAStand()
    {
        using var f = new BikeFixture();
        f.Seconds(0.5f);
        GameManager.accelFwd = 1f;
        Assert.True(f.Until(() => f.Speed > 60f, 15f), "rides");
        // The throttle input is still 1 here, so the stop also shows that a bike without its
        // player ignores it, as the accel of 0 confirms.
        f.Record.vehicleStatus = VehicleStatus.EmptyOn;
        Assert.True(f.Until(() => f.Speed < 0.5f, 12f), $"still at {f.Speed}");
        Assert.Equal(0f, f.Bike.accel);
        Assert.Equal(3000f, f.Bike.wheels[1].collider.BrakeTorque);
    }

    [Fact]
    public void TheHandBrakeAtSpeedSmokesAndScreechesTheRearTyreWithOneEffectMadePerWheel()
    {
        using var f = new BikeFixture();
        f.Seconds(0.5f);
        GameManager.accelFwd = 1f;
        Assert.True(f.Until(() => f.Speed > 60f, 15f), "rides");
        var rearEffect = f.Bike.Particle[1];
        Assert.NotNull(rearEffect);
        var sound = rearEffect!.GetComponent<Engine.Audio.AudioSource>()!;
        var smoke = rearEffect.GetComponentInChildren<Engine.Rendering.ParticleSystem>()!;
        // Off before the brake is pulled, so the smoke found later is the brake's doing.
        Assert.False(smoke.IsEmitting);

        GameManager.brake = true;
        f.Seconds(0.3f);
        Assert.True(smoke.IsEmitting);
        Assert.True(sound.IsPlaying);
        Assert.Same(f.Bike.bikeSetting.hitGround[0].brakeSound, sound.Clip);
        Assert.InRange(sound.Volume, 0.4f, 0.5f);
        // The same object as before braking; together with the count below it shows that a skid
        // reuses the wheel's effect and adds none.
        Assert.Same(rearEffect, f.Bike.Particle[1]);
        int made = 0;
        for (int i = 0; i < f.Bike.Transform.ChildCount; i++)
            if (f.Bike.Transform.GetChild(i).Name == BikeControl.SkidEffectName) made++;
        Assert.Equal(2, made);

        GameManager.brake = false;
        f.Seconds(0.5f);
        Assert.False(smoke.IsEmitting);
        Assert.True(sound.Volume < 0.05f, $"skid volume {sound.Volume}");
    }

    [Fact]
    public void ItsSkidSmokeAndSoundAreMadeWithTheBikeSoItsFirstSkidAllocatesNothing()
    {
        using var f = new BikeFixture();
        Assert.True(EngineObject.IsAlive(f.Bike.Particle[0]) && EngineObject.IsAlive(f.Bike.Particle[1]), "made with the bike");
        f.Seconds(0.5f);
        GameManager.accelFwd = 1f;
        Assert.True(f.Until(() => f.Speed > 60f, 15f), "rides");

        GameManager.brake = true;
        // Read only once the bike is up to speed, so the ride there does not count. The counter
        // covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Seconds(0.3f);
        // Taken before the asserts and the component lookup, which may allocate themselves.
        // Between the two readings run whole frames, so anything else allocating there fails the
        // test too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(f.Bike.Particle[1]!.GetComponentInChildren<Engine.Rendering.ParticleSystem>()!.IsEmitting);
        Assert.Equal(0, allocated);
    }
}
