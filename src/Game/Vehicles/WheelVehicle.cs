// What the car and the motorbike on wheel colliders have in common: the constants they drive by,
// the frame and the start of the physics step, the wheel colliders found or made at the meshes,
// the suspension, the crash sound, and the skid effect each wheel makes and places. The drive
// itself (gearbox, inputs, engine, boost, skids, dashboard) is the core in WheelVehicle.Core.cs,
// the records both fill in alike are in WheelVehicle.Records.cs; each controller adds only what
// its kind of vehicle does differently.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

/// <summary>
/// The base of <see cref="BikeControl"/> and <see cref="VehicleControl"/>. Of their public fields it
/// declares the record beside them, which the scene dump lists first for both, and those the dump
/// leaves out (arrays and structs); the others stay in each controller, in the order the dump lists
/// them, and the core works on them by reference.
/// </summary>
public abstract partial class WheelVehicle : Behaviour
{
    /// <summary>Road speed per metre per second of body speed.</summary>
    public const float SpeedPerMetre = 2.7f;

    /// <summary>Suffix of the wheel-collider objects made at creation, after the wheel mesh's name.</summary>
    public const string ColliderSuffix = "_Collider";

    public const string SkidEffectName = "WheelParticle";

    /// <summary>Seconds no gear change is accepted after an up-shift and after a down-shift.</summary>
    public const float UpShiftDelay = 1f;
    public const float DownShiftDelay = 0.1f;

    /// <summary>Wheel brake torque past the speed limit of the gear, newton-metres.</summary>
    public const float LimitBrakeTorque = 2000f;

    /// <summary>Most the steering input moves per physics step.</summary>
    public const float SteerRate = 0.07f;

    /// <summary>Engine speed the revs never pass, and where they fall back to, rpm.</summary>
    public const float RevLimit = 5500f;
    public const float RevFallback = 5200f;

    /// <summary>The mouse-and-keyboard hand-brake and boost keys (the HUD buttons do the same).</summary>
    public const KeyCode BrakeKey = KeyCode.Space;
    public const KeyCode BoostKey = KeyCode.LeftShift;

    /// <summary>Speed (road units) from which the boost may run.</summary>
    public const float BoostSpeed = 50f;

    /// <summary>Charge below which an emptied boost stays off.</summary>
    public const float BoostRearm = 20f;

    /// <summary>
    /// Who drives and what the dashboard shows: the vehicle's record beside it, found at creation.
    /// Declared here it is still the first field the scene dump lists for either vehicle.
    /// </summary>
    public AIVehicle? AIVScript;

    /// <summary>The skid effect of each wheel index, made with the vehicle and placed at its wheel's first skid.</summary>
    public Entity?[] Particle = new Entity?[4];

    public float[] efficiencyTable =
        [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];

    /// <summary>The last wheel ground hit.</summary>
    public WheelHit hit;

    /// <summary>A friction curve in hand.</summary>
    public WheelFrictionCurve fc;

    // The skid effect's parts per wheel index, found once when the effect is made.
    readonly AudioSource?[] skidSounds = new AudioSource?[4];
    readonly ParticleSystem?[] skidParticles = new ParticleSystem?[4];

    // A skid effect made with the vehicle waits for its wheel's first skid to be placed there, where
    // one made at that skid would have been made.
    readonly bool[] skidPlaced = new bool[4];

    private protected ControlWake controlWake;
    private protected bool built;

    /// <summary>The drive, over this controller's own fields.</summary>
    private protected abstract WheelCore Core { get; }

    /// <summary>The engine sounds, the AI flag and the dashboard; then what the vehicle shows of its own.</summary>
    protected override void OnFrame()
    {
        if (!built) return;
        var core = Core;
        core.Frame(core.Status);
        OnDriveFrame();
    }

    /// <summary>The vehicle's own frame work, after the shared.</summary>
    private protected virtual void OnDriveFrame()
    {
    }

    /// <summary>The road speed, then the vehicle's step (<see cref="Step"/>).</summary>
    protected override void OnPhysicsStep()
    {
        if (!built) return;
        var core = Core;
        if (!IsAlive(core.myRigidbody)) return;
        var status = core.Status;
        core.MeasureSpeed();
        Step(core, status, Time.DeltaTime);
    }

    /// <summary>The physics step of the vehicle, on the core and with the road speed measured.</summary>
    private protected abstract void Step(WheelCore core, VehicleStatus status, float dt);

    /// <summary>
    /// One gear up. Manual from reverse engages neutral, from neutral first. Ignored in the top
    /// gear and until the shift delay has passed.
    /// </summary>
    public void ShiftUp() => Core.ShiftUp();

    /// <summary>
    /// One gear down. Manual from first engages neutral, from neutral reverse. Ignored in reverse
    /// and until the shift delay has passed.
    /// </summary>
    public void ShiftDown() => Core.ShiftDown();

    /// <summary>A new skid sound's further settings, after its volume, distance and spatial blend.</summary>
    private protected virtual void TuneSkidSound(AudioSource sound)
    {
    }

    /// <summary>
    /// Each wheel's skid smoke and sound, made with the vehicle (a pool's copies at the pool's fill):
    /// made at a wheel's first skid, in the middle of a chase or a blast, the copy was garbage.
    /// </summary>
    private protected void MakeSkidEffects(Template? prototype, DriveWheel[] wheels)
    {
        if (prototype is null) return;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (IsAlive(Particle[i])) continue;
            MakeSkidEffect(prototype, wheels[i], i);
            skidPlaced[i] = false;
        }
    }

    /// <summary>The skid effect of wheel <paramref name="i"/>, made or placed at its first skid.</summary>
    void ReadySkidEffect(Template prototype, DriveWheel w, int i)
    {
        if (!IsAlive(Particle[i])) MakeSkidEffect(prototype, w, i);
        else if (!skidPlaced[i]) PlaceSkidEffect(w, i);
    }

    void PlaceSkidEffect(DriveWheel w, int i)
    {
        Particle[i]!.Transform.SetPositionAndRotation(w.wheel.Position, Transform.Rotation);
        skidPlaced[i] = true;
    }

    void MakeSkidEffect(Template prototype, DriveWheel w, int i)
    {
        skidPlaced[i] = true;
        var effect = prototype.Instantiate(w.wheel.Position, Transform.Rotation, Transform);
        effect.Name = SkidEffectName;
        var sound = effect.AddComponent<AudioSource>();
        sound.Volume = 0.2f;
        sound.MaxDistance = 50f;
        sound.SpatialBlend = 1f;
        TuneSkidSound(sound);
        sound.Loop = true;
        Particle[i] = effect;
        skidSounds[i] = sound;
        skidParticles[i] = effect.GetComponentInChildren<ParticleSystem>();
        skidParticles[i].Alive()?.Stop();
    }

    /// <summary>Stops the skid smoke of wheel <paramref name="i"/> (off the ground).</summary>
    private protected void StopSkidSmoke(int i) => skidParticles[i].Alive()?.Stop();

    /// <summary>
    /// The wheel collider of a wheel mesh, on a child object named after the mesh: made at the mesh's
    /// position, turned like the vehicle, on the wheels' layer; a copy of a built vehicle finds its
    /// own again instead of making a second one.
    /// </summary>
    private protected WheelCollider WheelColliderAt(Transform wheel)
    {
        string name = wheel.Name + ColliderSuffix;
        var holder = Transform.Find(name).Alive()?.Entity;
        if (!IsAlive(holder))
        {
            holder = new Entity(name, Transform) { Layer = GameLayers.Wheels };
            holder.Transform.SetPositionAndRotation(wheel.Position, Transform.Rotation);
        }
        return holder.GetComponent<WheelCollider>().Alive() ?? holder.AddComponent<WheelCollider>();
    }

    /// <summary>Lights of a parked vehicle, off until it is driven.</summary>
    private protected static void SwitchOff(Light[] lights)
    {
        foreach (var light in lights)
            if (IsAlive(light)) light.Enabled = false;
    }

    /// <summary>The suspension, spring and wheel of a collider; each vehicle sets its own tyre friction.</summary>
    private protected static void ConfigureSuspension(WheelCollider c, WheelSetting wheel, DriveSetting setting)
    {
        c.SuspensionDistance = wheel.Distance;
        var spring = c.SuspensionSpring;
        spring.Spring = setting.springs;
        spring.Damper = setting.dampers;
        c.SuspensionSpring = spring;
        c.Radius = wheel.Radius;
        c.Mass = wheel.Weight;
    }

    /// <summary>A crash sound scaled by the impact speed.</summary>
    private protected static void CrashSound(AudioSource? crash, Collision collision)
    {
        if (!IsAlive(crash)) return;
        crash.Volume = Mathx.Clamp(collision.RelativeVelocity.Length() / 10f, 0.1f, 1f);
        crash.Play();
    }
}
