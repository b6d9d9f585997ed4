// One wheel of the wheel-collider car in the physics step: its share of the engine speed, braking
// (every wheel on a pulled-back throttle, the back pair on the hand-brake), the tyres' slip and
// friction, the boost, the spin and shown steer of its mesh, and on the ground its skid effect and
// the mesh that follows the suspension; in the air a push down for that wheel.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleControl
{
    public const float BoostSpeed = BikeControl.BoostSpeed;
    public const float BoostRearm = BikeControl.BoostRearm;

    /// <summary>Newtons down per wheel off the ground.</summary>
    public const float AirPush = 5000f;

    public const string SkidEffectName = "WheelParticle";

    readonly AudioSource?[] skidSounds = new AudioSource?[4];
    readonly ParticleSystem?[] skidParticles = new ParticleSystem?[4];

    static bool IsBack(int i) => i >= 2;

    void StepWheel(WheelComponent w, int i, float dt)
    {
        var s = carSetting;
        var c = col = w.collider;
        if (w.drive)
        {
            if (NeutralGear) rpm += 2f * s.idleRPM * accel;
            else if (brake && currentGear < 2) rpm += accel * s.idleRPM;
            else rpm += c.Rpm;
            motorizedWheels++;
        }

        if (accel < 0f || (brake && IsBack(i)))
        {
            if (brake && accel > 0f) slip = Mathx.Lerp(slip, 5f, accel * 0.01f);
            else slip = Mathx.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            c.BrakeTorque = s.brakePower;
            w.rotation = w_rotate;
        }
        else if (!brake)
        {
            c.BrakeTorque = accel == 0f || NeutralGear ? IdleBrakeTorque : 0f;
            float target = speed <= 0f ? 0.01f : speed <= 100f ? 1.5f : MathF.Abs(steer) + 1f;
            slip = Mathx.Lerp(slip, target, 0.02f);
            w_rotate = w.rotation;
        }

        fc = c.ForwardFriction;
        fc.AsymptoteValue = 50f;
        fc.ExtremumSlip = 0.4f;
        fc.AsymptoteSlip = 20f;
        fc.Stiffness = s.stiffness / MathF.Max(slip + slip2, 1e-3f);
        c.ForwardFriction = fc;
        fc = c.SidewaysFriction;
        fc.ExtremumSlip = MathF.Abs(steer) + 0.1f;
        fc.ExtremumValue = Mathx.Clamp(fc.ExtremumValue * speed / 50f, 1f, 2f);
        c.SidewaysFriction = fc;

        Boost(dt);

        w.rotation = Mathx.Repeat(w.rotation + dt * c.Rpm * 360f / 60f, 360f);
        w.rotation2 = Mathx.Lerp(w.rotation2, c.SteerAngle, 0.1f);
        w.wheel.LocalRotation = Rotation.Euler(w.rotation, w.rotation2, 0f);

        var local = w.wheel.LocalPosition;
        float height;
        if (c.GetGroundHit(out hit))
        {
            SkidEffect(w, i);
            var up = Transform.Up / MathF.Max(Transform.LocalScale.X, 1e-3f);
            height = Mathx.Clamp(local.Y - (Vector3.Dot(w.wheel.Position - hit.Point, up) - c.Radius), -10f, w.pos_y);
        }
        else
        {
            var particles = skidParticles[currentWheel];
            if (IsAlive(particles)) particles.Stop();
            height = -carWheels.setting.Distance;
            myRigidbody!.AddForce(new Vector3(0f, -AirPush, 0f));
        }
        w.wheel.LocalPosition = local with { Y = height };
        currentWheel++;
    }

    /// <summary>The boost, run once per wheel (four times a step): drains while held, fast, steering little; refills otherwise.</summary>
    void Boost(float dt)
    {
        var s = carSetting;
        var nitro = carSounds.nitro;
        float emission;
        if (shift && currentGear >= 2 && speed > BoostSpeed && shifmotor && MathF.Abs(steer) < 0.2f)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = Mathx.MoveTowards(powerShift, 0f, 10f * dt);
            if (IsAlive(nitro))
            {
                nitro.Volume = Mathx.Lerp(nitro.Volume, 1f, 10f * dt);
                if (!nitro.IsPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? s.shiftPower : s.carPower;
            emission = powerShift > 0f ? 50f : 0f;
        }
        else
        {
            shifting = false;
            if (powerShift > BoostRearm) shifmotor = true;
            if (IsAlive(nitro))
            {
                nitro.Volume = Mathx.MoveTowards(nitro.Volume, 0f, 2f * dt);
                if (nitro.Volume == 0f && nitro.IsPlaying) nitro.Stop();
            }
            powerShift = Mathx.MoveTowards(powerShift, 100f, 5f * dt);
            curTorque = s.carPower;
            emission = 0f;
        }
        Exhaust(carParticles.shiftParticle1, emission, dt);
        Exhaust(carParticles.shiftParticle2, emission, dt);
    }

    static void Exhaust(ParticleSystem? exhaust, float target, float dt)
    {
        if (!IsAlive(exhaust)) return;
        exhaust.RateOverTime = Mathx.Lerp(exhaust.RateOverTime, target, 10f * dt);
    }

    void SkidEffect(WheelComponent w, int i)
    {
        var prototype = carParticles.brakeParticlePerfab;
        var grounds = carSetting.hitGround;
        if (prototype is null || grounds.Length == 0 || grounds[0] is not { } ground) return;
        if (!IsAlive(Particle[i])) MakeSkidEffect(prototype, w, i);
        else if (!skidPlaced[i]) PlaceSkidEffect(w, i);
        var sound = skidSounds[i]!;
        var particles = skidParticles[i];
        float sideways = MathF.Abs(hit.SidewaysSlip);
        if ((brake || sideways > 0.5f) && speed > 1f) sound.Clip = ground.brakeSound;
        else if (!ReferenceEquals(sound.Clip, ground.groundSound) && !sound.IsPlaying) sound.Clip = ground.groundSound;
        if (IsAlive(particles)) particles.StartColor = ground.brakeColor;
        if ((brake || sideways > 0.6f) && speed > 1f && (accel < 0f || IsBack(i)))
        {
            if (!sound.IsPlaying) sound.Play();
            if (IsAlive(particles) && !particles.IsEmitting) particles.Play();
            sound.Volume = 0.3f;
        }
        else
        {
            if (IsAlive(particles)) particles.Stop();
            sound.Volume = Mathx.Lerp(sound.Volume, 0f, 10f * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Each wheel's skid smoke and sound, made with the car (a pool's copies at the pool's fill):
    /// made at a wheel's first skid, in the middle of a chase or a blast, the copy was garbage.
    /// </summary>
    void MakeSkidEffects()
    {
        if (carParticles.brakeParticlePerfab is not { } prototype) return;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (IsAlive(Particle[i])) continue;
            MakeSkidEffect(prototype, wheels[i], i);
            skidPlaced[i] = false;
        }
    }

    // A skid effect made with the vehicle waits for its wheel's first skid to be placed there, where
    // one made at that skid would have been made.
    readonly bool[] skidPlaced = new bool[4];

    void PlaceSkidEffect(WheelComponent w, int i)
    {
        Particle[i]!.Transform.SetPositionAndRotation(w.wheel.Position, Transform.Rotation);
        skidPlaced[i] = true;
    }

    void MakeSkidEffect(Template prototype, WheelComponent w, int i)
    {
        skidPlaced[i] = true;
        var effect = prototype.Instantiate(w.wheel.Position, Transform.Rotation, Transform);
        effect.Name = SkidEffectName;
        var sound = effect.AddComponent<AudioSource>();
        sound.Volume = 0.2f;
        sound.MaxDistance = 50f;
        sound.SpatialBlend = 1f;
        sound.Loop = true;
        Particle[i] = effect;
        skidSounds[i] = sound;
        skidParticles[i] = effect.GetComponentInChildren<ParticleSystem>();
        if (IsAlive(skidParticles[i])) skidParticles[i]!.Stop();
    }
}
