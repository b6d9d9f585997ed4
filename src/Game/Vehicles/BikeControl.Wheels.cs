// One wheel of the motorbike in the physics step: its share of the engine speed, braking with the
// rear tyre's slide, the boost's charge and sound and exhaust, the spin of its mesh, and on the
// ground its skid effect and the axle that follows the suspension.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Vehicles;

public sealed partial class BikeControl
{
    /// <summary>Speed (road units) from which the boost may run.</summary>
    public const float BoostSpeed = 50f;

    /// <summary>Charge below which an emptied boost stays off.</summary>
    public const float BoostRearm = 20f;

    public const string SkidEffectName = "WheelParticle";

    void StepWheel(WheelComponent w, bool rear, float dt)
    {
        var s = bikeSetting;
        var c = col = w.collider;
        if (w.drive)
        {
            if (NeutralGear) rpm += 2f * s.idleRPM * accel;
            else if (brake && currentGear < 2) rpm += accel * s.idleRPM;
            else rpm += c.Rpm;
            motorizedWheels++;
        }

        c.Enabled = !crash;
        if (IsAlive(w.meshCollider)) w.meshCollider.Enabled = crash;

        if (accel < 0f || (brake && rear))
        {
            if (brake && accel > 0f) slip = Mathx.Lerp(slip, s.slipBrake, accel * 0.01f);
            else slip = Mathx.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            c.BrakeTorque = s.brakePower;
            w.rotation = w_rotate;
        }
        else if (!brake)
        {
            c.BrakeTorque = accel == 0f ? IdleBrakeTorque : 0f;
            slip = Mathx.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }

        if (rear)
        {
            fc = c.ForwardFriction;
            fc.Stiffness = s.stiffness / slip;
            c.ForwardFriction = fc;
            fc = c.SidewaysFriction;
            fc.Stiffness = s.stiffness / slip;
            c.SidewaysFriction = fc;
        }

        Boost(dt);

        w.rotation = Mathx.Repeat(w.rotation + dt * c.Rpm * 360f / 60f, 360f);
        w.wheel.LocalRotation = Rotation.Euler(w.rotation, 0f, 0f);

        var axlePosition = w.axle.LocalPosition;
        float height;
        if (c.GetGroundHit(out hit) && (rear || Wheelie == 0f))
        {
            SkidEffect(w, rear);
            Vector3 up = Transform.Up;
            height = Mathx.Clamp(axlePosition.Y - (Vector3.Dot(w.wheel.Position - hit.Point, up) - c.Radius),
                w.startPos.Y - bikeWheels.setting.Distance, w.startPos.Y + bikeWheels.setting.Distance);
            myRigidbody!.AngularDrag = crash ? 0f : 10f;
            grounded = true;
        }
        else
        {
            grounded = false;
            if (skidParticles[currentWheel].Alive() is { } particles) particles.Stop();
            height = w.startPos.Y - bikeWheels.setting.Distance;
        }
        w.axle.LocalPosition = axlePosition with { Y = height };
        currentWheel++;
    }

    /// <summary>The boost, run once per wheel (so twice per step): drains while held and fast enough, refills otherwise.</summary>
    void Boost(float dt)
    {
        var s = bikeSetting;
        var nitro = bikeSounds.nitro;
        float emission;
        if (shift && currentGear >= 2 && speed > BoostSpeed && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = Mathx.MoveTowards(powerShift, 0f, 10f * dt);
            if (IsAlive(nitro))
            {
                nitro.Volume = Mathx.Lerp(nitro.Volume, 0.3f, 10f * dt);
                if (!nitro.IsPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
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
            curTorque = s.bikePower;
            emission = 0f;
        }
        Exhaust(bikeParticles.shiftParticle1, emission, dt);
        Exhaust(bikeParticles.shiftParticle2, emission, dt);
    }

    static void Exhaust(ParticleSystem? exhaust, float target, float dt)
    {
        if (!IsAlive(exhaust)) return;
        exhaust.RateOverTime = Mathx.Lerp(exhaust.RateOverTime, target, 10f * dt);
    }

    /// <summary>Skid smoke and sound of a wheel on the ground while it brakes or slides.</summary>
    void SkidEffect(WheelComponent w, bool rear)
    {
        var prototype = bikeParticles.brakeParticlePrototype;
        var grounds = bikeSetting.hitGround;
        if (prototype is null || grounds.Length == 0 || grounds[0] is not { } ground) return;
        int i = currentWheel;
        if (!IsAlive(Particle[i]) || !IsAlive(Particle[i])) MakeSkidEffect(prototype, w, i);
        else if (!skidPlaced[i]) PlaceSkidEffect(w, i);
        var sound = skidSounds[i]!;
        var particles = skidParticles[i];

        float sideways = MathF.Abs(hit.SidewaysSlip);
        if ((brake || sideways > 0.5f) && speed > 1f) sound.Clip = ground.brakeSound;
        else if (!ReferenceEquals(sound.Clip, ground.groundSound) && !sound.IsPlaying) sound.Clip = ground.groundSound;
        if (IsAlive(particles)) particles.StartColor = ground.brakeColor;

        if ((brake || sideways > 0.6f) && speed > 1f)
        {
            if (accel < 0f || rear)
            {
                if (!sound.IsPlaying) sound.Play();
                if (IsAlive(particles) && !particles.IsEmitting) particles.Play();
                sound.Volume = Mathx.Clamp(speed / 60f, 0f, 0.5f);
            }
        }
        else
        {
            particles.Alive()?.Stop();
            sound.Volume = Mathx.Lerp(sound.Volume, 0f, 10f * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Each wheel's skid smoke and sound, made with the bike (a pool's copies at the pool's fill):
    /// made at a wheel's first skid, in the middle of a chase or a blast, the copy was garbage.
    /// </summary>
    void MakeSkidEffects()
    {
        if (bikeParticles.brakeParticlePrototype is not { } prototype) return;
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
        sound.DopplerLevel = 5f;
        sound.RolloffMode = AudioRolloffMode.Custom;
        sound.CustomRolloff = SkidRolloff;
        sound.Loop = true;
        Particle[i] = effect;
        skidSounds[i] = sound;
        skidParticles[i] = effect.GetComponentInChildren<ParticleSystem>();
        skidParticles[i].Alive()?.Stop();
    }

    // Full up close, fading to nothing at the maximum distance with most of the drop early.
    static readonly RolloffCurve SkidRolloff = new((0f, 1f), (0.2f, 0.5f), (0.5f, 0.15f), (1f, 0f));
}
