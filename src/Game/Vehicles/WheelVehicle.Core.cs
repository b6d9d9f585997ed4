// The wheel-vehicle core: the drive the car and the motorbike share, written once. Who drives is
// read from the vehicle's AIVehicle record, which also gets the road speed and the dashboard
// values; a gearbox with dead times (manual or automatic), an engine-efficiency table that turns
// wheel speed into engine speed and back into torque, a boost that drains while held, skid smoke
// and sound on the ground, and the engine sounds. The core holds the controller's own fields by
// reference, for one call or one step: it is made on the stack and keeps nothing itself.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public abstract partial class WheelVehicle
{
    /// <summary>
    /// The shared drive over one controller's fields, made for each use (<see cref="Core"/>) on the
    /// stack. The fields stay the controller's own, declared in each, where the dashboard, the tests
    /// and the scene dump find them; the core holds them by reference, so the shared code reads and
    /// writes them as the controller's own code does.
    /// </summary>
    private protected ref struct WheelCore
    {
        readonly WheelVehicle owner;
        readonly DriveSetting s;
        readonly DriveSounds sounds;
        readonly DriveParticles particles;
        readonly float efficiencyTableStep;
        readonly Template? skidPrototype;
        readonly float enginePower;
        public ref AIVehicle? AIVScript;
        public ref Rigidbody? myRigidbody;
        public ref float speed, accel, steer;
        public ref bool brake, shift, shifting, shifmotor;
        public ref float powerShift, curTorque;
        public ref int currentGear;
        public ref bool NeutralGear;
        public ref float shiftDelay, motorRPM, wantedRPM, rpm;
        public ref int motorizedWheels, currentWheel;
        public ref float w_rotate, slip;
        public ref bool engineOff;

        public WheelCore(WheelVehicle owner, DriveSetting setting, float enginePower, DriveSounds sounds, DriveParticles particles, Template? skidPrototype,
            float efficiencyTableStep, ref bool engineOff, ref Rigidbody? myRigidbody, ref float speed, ref float accel, ref float steer,
            ref bool brake, ref bool shift, ref bool shifting, ref bool shifmotor, ref float powerShift, ref float curTorque,
            ref int currentGear, ref bool NeutralGear, ref float shiftDelay, ref float motorRPM, ref float wantedRPM, ref float rpm,
            ref int motorizedWheels, ref int currentWheel, ref float w_rotate, ref float slip)
        {
            this.owner = owner;
            s = setting;
            this.sounds = sounds;
            this.particles = particles;
            this.efficiencyTableStep = efficiencyTableStep;
            this.skidPrototype = skidPrototype;
            this.enginePower = enginePower;
            this.engineOff = ref engineOff;
            AIVScript = ref owner.AIVScript;
            this.myRigidbody = ref myRigidbody;
            this.speed = ref speed;
            this.accel = ref accel;
            this.steer = ref steer;
            this.brake = ref brake;
            this.shift = ref shift;
            this.shifting = ref shifting;
            this.shifmotor = ref shifmotor;
            this.powerShift = ref powerShift;
            this.curTorque = ref curTorque;
            this.currentGear = ref currentGear;
            this.NeutralGear = ref NeutralGear;
            this.shiftDelay = ref shiftDelay;
            this.motorRPM = ref motorRPM;
            this.wantedRPM = ref wantedRPM;
            this.rpm = ref rpm;
            this.motorizedWheels = ref motorizedWheels;
            this.currentWheel = ref currentWheel;
            this.w_rotate = ref w_rotate;
            this.slip = ref slip;
        }

        /// <summary>Who drives; a vehicle without its record counts as parked.</summary>
        public readonly VehicleStatus Status => IsAlive(AIVScript) ? AIVScript.vehicleStatus : VehicleStatus.EmptyOff;

        /// <summary>
        /// The first part of creation: an automatic box leaves neutral, the AIVehicle record is found
        /// and gets the horn, and a parked vehicle's engine sounds stay muted. <paramref name="kind"/>
        /// names the vehicle in the warning when it has no record. True when the vehicle is parked
        /// (its lights then go off).
        /// </summary>
        public readonly bool Create(string kind)
        {
            if (s.automaticGear) NeutralGear = false;
            AIVScript = owner.GetComponent<AIVehicle>();
            if (!IsAlive(AIVScript)) Log.Warning($"{kind} {owner.Name}: no AIVehicle beside it; it stays parked");
            else if (IsAlive(sounds.horn)) AIVScript.horn = sounds.horn;
            engineOff = Status == VehicleStatus.EmptyOff;
            return engineOff;
        }

        // ---- Gearbox ----

        /// <inheritdoc cref="WheelVehicle.ShiftUp"/>
        public readonly void ShiftUp()
        {
            float now = Time.TimeSinceSceneLoad;
            if (now < shiftDelay) return;
            if (currentGear == s.gears.Length - 1) return;
            if (s.automaticGear || currentGear > 0)
            {
                currentGear++;
            }
            else if (NeutralGear)
            {
                currentGear = 1;
                NeutralGear = false;
            }
            else
            {
                NeutralGear = true;
            }
            shiftDelay = now + UpShiftDelay;
        }

        /// <inheritdoc cref="WheelVehicle.ShiftDown"/>
        public readonly void ShiftDown()
        {
            float now = Time.TimeSinceSceneLoad;
            if (now < shiftDelay) return;
            if (currentGear == 0 && !NeutralGear) return;
            if (s.automaticGear)
            {
                currentGear--;
            }
            else if (currentGear == 0)
            {
                NeutralGear = false;
            }
            else if (currentGear == 1)
            {
                if (NeutralGear) return;
                NeutralGear = true;
                currentGear = 0;
            }
            else
            {
                currentGear--;
            }
            shiftDelay = now + DownShiftDelay;
        }

        /// <summary>
        /// The automatic box, once per physics step: the first rule that matches acts. From first it
        /// goes to reverse on a pulled-back throttle below <paramref name="reverseBelow"/>.
        /// </summary>
        public readonly void AutomaticGearbox(float reverseBelow)
        {
            if (currentGear == 1 && accel < 0f)
            {
                if (speed < reverseBelow) ShiftDown();
            }
            else if (currentGear == 0 && accel > 0f)
            {
                if (speed < 5f) ShiftUp();
            }
            else if (motorRPM > s.shiftUpRPM && accel > 0f && speed > 10f && !brake)
            {
                ShiftUp();
            }
            else if (motorRPM < s.shiftDownRPM && currentGear >= 2)
            {
                ShiftDown();
            }
        }

        // ---- Frame ----

        /// <summary>
        /// The frame's work: engine sounds muted while parked (and until first driven), the AI flag,
        /// and for the player the dashboard copy and the manual gear keys.
        /// </summary>
        public readonly void Frame(VehicleStatus status)
        {
            EngineSounds(status);
            if (!IsAlive(AIVScript)) return;
            AIVScript.AIActive = status == VehicleStatus.AI;
            if (status != VehicleStatus.Player) return;
            AIVScript.automaticGear = s.automaticGear;
            AIVScript.neutralGear = NeutralGear;
            AIVScript.currentGear = currentGear;
            AIVScript.motorRPM = motorRPM;
            AIVScript.powerShift = powerShift;
            if (s.automaticGear) return;
            if (Input.GetKeyDown(KeyCode.PageUp)) ShiftUp();
            if (Input.GetKeyDown(KeyCode.PageDown)) ShiftDown();
        }

        readonly void EngineSounds(VehicleStatus status)
        {
            var idle = sounds.IdleEngine;
            var nitro = sounds.nitro;
            if (status == VehicleStatus.EmptyOff)
            {
                if (IsAlive(idle)) idle.Mute = true;
                if (IsAlive(nitro)) nitro.Mute = true;
                return;
            }
            if (!engineOff) return;
            if (IsAlive(idle)) idle.Mute = false;
            if (IsAlive(nitro)) nitro.Mute = false;
            engineOff = false;
        }

        // ---- Physics step ----

        /// <summary>The road speed, for the vehicle and its record.</summary>
        public readonly void MeasureSpeed()
        {
            speed = myRigidbody!.Velocity.Length() * SpeedPerMetre;
            if (IsAlive(AIVScript)) AIVScript.vehicleSpeed = speed;
        }

        /// <summary>
        /// The driver's inputs: the player's from the HUD and the keyboard, an AI driver's from its
        /// record; a vehicle standing on lets go of everything, a parked one keeps what it had.
        /// </summary>
        public readonly void ReadInputs(VehicleStatus status)
        {
            switch (status)
            {
                case VehicleStatus.Player:
                    accel = GameManager.accelFwd != 0f ? GameManager.accelFwd : GameManager.accelBack + Input.GetAxis("Vertical");
                    steer = Mathx.MoveTowards(steer, GameManager.steerAmount + Input.GetAxis("Horizontal"), SteerRate);
                    // The HUD buttons, or their keys on the keyboard.
                    brake = GameManager.brake || Input.GetKey(BrakeKey);
                    shift = GameManager.shift || Input.GetKey(BoostKey);
                    break;
                case VehicleStatus.AI when IsAlive(AIVScript):
                    accel = AIVScript.AIAccel;
                    steer = AIVScript.AISteer;
                    brake = AIVScript.AIBrake;
                    break;
                case VehicleStatus.EmptyOn:
                    steer = 0f;
                    accel = 0f;
                    brake = false;
                    shift = false;
                    break;
            }
        }

        /// <summary>Wakes a sleeping body when this step's controls moved on.</summary>
        public readonly void NoteControls(VehicleStatus status) =>
            owner.controlWake.Note(myRigidbody!, accel, brake ? 1f : 0f, steer, (int)status);

        /// <summary>Before the wheels: the wanted engine speed from the throttle, and the wheel sums cleared.</summary>
        public readonly void BeginWheels()
        {
            wantedRPM = accel * RevLimit * 0.1f + wantedRPM * 0.9f;
            rpm = 0f;
            motorizedWheels = 0;
            currentWheel = 0;
        }

        /// <summary>A driven wheel's share of the engine speed.</summary>
        public readonly void WheelRevs(DriveWheel w)
        {
            if (!w.drive) return;
            if (NeutralGear) rpm += 2f * s.idleRPM * accel;
            else if (brake && currentGear < 2) rpm += accel * s.idleRPM;
            else rpm += w.collider.Rpm;
            motorizedWheels++;
        }

        /// <summary>
        /// Braking, when the throttle is pulled back or the hand-brake holds a <paramref name="braked"/>
        /// wheel: the tyres slide toward <paramref name="brakeSlip"/> under throttle, the wanted revs
        /// drop and the wheel's spin is held. Rolling (no hand-brake): <paramref name="rollTorque"/>,
        /// the slip eases toward <paramref name="rollSlip"/> and the spin is kept.
        /// </summary>
        public readonly void Brakes(DriveWheel w, bool braked, float brakeSlip, float rollTorque, float rollSlip)
        {
            var c = w.collider;
            if (accel < 0f || (brake && braked))
            {
                if (brake && accel > 0f) slip = Mathx.Lerp(slip, brakeSlip, accel * 0.01f);
                else slip = Mathx.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
                wantedRPM = 0f;
                c.BrakeTorque = s.brakePower;
                w.rotation = w_rotate;
            }
            else if (!brake)
            {
                c.BrakeTorque = rollTorque;
                slip = Mathx.Lerp(slip, rollSlip, 0.02f);
                w_rotate = w.rotation;
            }
        }

        /// <summary>
        /// The boost, run once per wheel: while held in second or above, fast enough and
        /// <paramref name="allowed"/>, it drains, sounds toward <paramref name="volume"/> and blows the
        /// exhaust; otherwise it refills.
        /// </summary>
        public readonly void Boost(bool allowed, float volume, float dt)
        {
            var nitro = sounds.nitro;
            float emission;
            if (shift && currentGear >= 2 && speed > BoostSpeed && shifmotor && allowed)
            {
                shifting = true;
                if (powerShift == 0f) shifmotor = false;
                powerShift = Mathx.MoveTowards(powerShift, 0f, 10f * dt);
                if (IsAlive(nitro))
                {
                    nitro.Volume = Mathx.Lerp(nitro.Volume, volume, 10f * dt);
                    if (!nitro.IsPlaying) nitro.Play();
                }
                curTorque = powerShift > 0f ? s.shiftPower : enginePower;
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
                curTorque = enginePower;
                emission = 0f;
            }
            Exhaust(particles.shiftParticle1, emission, dt);
            Exhaust(particles.shiftParticle2, emission, dt);
        }

        static void Exhaust(ParticleSystem? exhaust, float target, float dt)
        {
            if (!IsAlive(exhaust)) return;
            exhaust.RateOverTime = Mathx.Lerp(exhaust.RateOverTime, target, 10f * dt);
        }

        /// <summary>A wheel's spin on: its mesh turns with the collider's rpm.</summary>
        public static void Spin(DriveWheel w, float dt) =>
            w.rotation = Mathx.Repeat(w.rotation + dt * w.collider.Rpm * 360f / 60f, 360f);

        /// <summary>
        /// Skid smoke and sound of the current wheel on the ground (the last hit) while it brakes or
        /// slides: the wheel plays at <paramref name="volume"/> on a pulled-back throttle or when it
        /// is a <paramref name="braked"/> wheel; another skidding wheel keeps its state when
        /// <paramref name="othersHold"/>, and stops otherwise.
        /// </summary>
        public readonly void SkidEffect(DriveWheel w, bool braked, bool othersHold, float volume)
        {
            var grounds = s.hitGround;
            if (skidPrototype is not { } prototype || grounds.Length == 0 || grounds[0] is not { } ground) return;
            int i = currentWheel;
            owner.ReadySkidEffect(prototype, w, i);
            var sound = owner.skidSounds[i]!;
            var smoke = owner.skidParticles[i];

            float sideways = MathF.Abs(owner.hit.SidewaysSlip);
            if ((brake || sideways > 0.5f) && speed > 1f) sound.Clip = ground.brakeSound;
            else if (!ReferenceEquals(sound.Clip, ground.groundSound) && !sound.IsPlaying) sound.Clip = ground.groundSound;
            if (IsAlive(smoke)) smoke.StartColor = ground.brakeColor;

            bool skidding = (brake || sideways > 0.6f) && speed > 1f;
            if (skidding && (accel < 0f || braked))
            {
                if (!sound.IsPlaying) sound.Play();
                if (IsAlive(smoke) && !smoke.IsEmitting) smoke.Play();
                sound.Volume = volume;
            }
            else if (!skidding || !othersHold)
            {
                smoke.Alive()?.Stop();
                sound.Volume = Mathx.Lerp(sound.Volume, 0f, 10f * Time.DeltaTime);
            }
        }

        /// <summary>After the wheels: the engine speed from theirs through the gear, and the efficiency it runs at.</summary>
        public readonly float Revs()
        {
            if (motorizedWheels > 1) rpm /= motorizedWheels;
            motorRPM = motorRPM * 0.95f + MathF.Abs(rpm * s.gears[currentGear]) * 0.05f;
            if (motorRPM > RevLimit) motorRPM = RevFallback;
            var table = owner.efficiencyTable;
            int index = Math.Clamp((int)MathF.Floor(motorRPM / efficiencyTableStep), 0, table.Length - 1);
            return table[index];
        }

        /// <summary>Motor torque on a driven wheel, and the brake past the speed limit of the gear.</summary>
        public readonly void MotorTorque(DriveWheel w, float efficiency)
        {
            if (!w.drive) return;
            var c = w.collider;
            if (MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM) || brake || accel == 0f || NeutralGear)
            {
                c.MotorTorque = 0f;
            }
            else if ((speed < s.LimitForwardSpeed && currentGear >= 1) || (speed < s.LimitBackwardSpeed && currentGear == 0))
            {
                c.MotorTorque = curTorque * s.gears[currentGear] * efficiency + c.MotorTorque * 0.9f;
            }
            else
            {
                c.MotorTorque = 0f;
                c.BrakeTorque = LimitBrakeTorque;
            }
        }

        /// <summary>A steering angle narrowed with speed, so a fast vehicle turns in less.</summary>
        public readonly float SpeedSteer(float angle) => angle / Mathx.Clamp(speed / s.maxSteerAngle, 1f, s.maxSteerAngle);

        /// <summary>The engine sound's pitch with the revs and its volume with the throttle.</summary>
        public readonly void EngineSound(VehicleStatus status)
        {
            var idle = sounds.IdleEngine;
            if (status == VehicleStatus.EmptyOff || !IsAlive(idle)) return;
            idle.Pitch = Mathx.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) * 0.5f + 0.6f, 0f, 10f);
            idle.Volume = Mathx.MoveTowards(idle.Volume, MathF.Abs(accel) + 0.5f, 0.01f);
        }
    }
}
