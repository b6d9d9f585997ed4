// The helicopter the player flies: its parts, its engine and the pilot's link. Boarding sets the
// pilot's vehicle controller and calls AddController; from then on the pilot's held buttons arrive
// every physics step through its KeyPressed event and the flight model acts on them (see the
// Flight file); RemoveController hands it back. Hits wear it down and it blows up at zero health
// or on a hard impact (see the Damage file).
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed partial class HelicopterController : Behaviour
{
    /// <summary>The engine's loop; plays while flown.</summary>
    public AudioSource? HelicopterSound;

    /// <summary>The pilot's vehicle controller while somebody flies it (boarding writes it), else none.</summary>
    [Unwired("the pilot, set on boarding")]
    public DriveVehicle? DriveVehicle;

    /// <summary>The helicopter's body.</summary>
    public Rigidbody? HelicopterModel;

    public HeliRotorController? MainRotorController;
    public HeliRotorController? SubRotorController;

    /// <summary>The pilot's seat; the pilot is its first child.</summary>
    public Transform? sitPoint;

    /// <summary>Where the pilot stands after getting out.</summary>
    public Transform? exitPoint;

    /// <summary>Yaw strength, and how fast the yaw follows the input.</summary>
    public float TurnForce = 3f;

    /// <summary>Forward acceleration per unit of input, metres per second squared.</summary>
    public float ForwardForce = 10f;

    /// <summary>Pitch at full forward input, degrees.</summary>
    public float ForwardTiltForce = 20f;

    /// <summary>Roll at full sideways input, degrees.</summary>
    public float TurnTiltForce = 30f;

    /// <summary>World height at which the lift has faded to nothing, metres.</summary>
    public float EffectiveHeight = 130f;

    /// <summary>The vehicle camera's placement while flying (copied by boarding).</summary>
    public float camDistance = 5f;
    public float camHeight = 1f;
    public float camAngle = 20f;

    public float turnTiltForcePercent = 1.5f;
    public float turnForcePercent = 1.3f;

    float _engineForce;

    /// <summary>Pilot input: x sideways (-1 left to +1 right), y forward (-1 to +1).</summary>
    public Vector2 hMove;

    /// <summary>Current roll (x) and pitch (y), degrees.</summary>
    public Vector2 hTilt;

    /// <summary>Smoothed yaw acceleration.</summary>
    public float hTurn;

    public bool IsOnGround = true;

    /// <summary>Most the engine gives, and the engine's steps per physics step while a button is held.</summary>
    public const float MaxEngineForce = 80f;
    public const float EngineUpStep = 0.1f;
    public const float EngineDownStep = 0.12f;

    /// <summary>Engine force 0 to 80: it sets the rotors' spin (40 degrees per second per unit) and the engine sound's pitch.</summary>
    public float EngineForce
    {
        get => _engineForce;
        set
        {
            if (IsAlive(MainRotorController)) MainRotorController.RotarSpeed = value * 40f;
            if (IsAlive(SubRotorController)) SubRotorController.RotarSpeed = value * 40f;
            if (IsAlive(HelicopterSound)) HelicopterSound.Pitch = Mathx.Clamp(value / 40f, 0f, 1.2f);
            _engineForce = value;
        }
    }

    protected override void OnStart()
    {
        if (!IsAlive(HelicopterModel)) HelicopterModel = GetComponent<Rigidbody>();
        IsOnGround = true;
        mHealth = health;
    }

    /// <summary>The pilot took the seat: his buttons reach the flight model and the engine is heard.</summary>
    public void AddController()
    {
        if (!IsAlive(DriveVehicle)) return;
        DriveVehicle.KeyPressed -= OnKeyPressed;
        DriveVehicle.KeyPressed += OnKeyPressed;
        if (IsAlive(HelicopterSound)) HelicopterSound.Play();
    }

    /// <summary>The pilot left: no more buttons, no engine sound, nobody flies it.</summary>
    public void RemoveController()
    {
        if (IsAlive(DriveVehicle)) DriveVehicle.KeyPressed -= OnKeyPressed;
        if (IsAlive(HelicopterSound)) HelicopterSound.Stop();
        DriveVehicle = null;
    }

    protected override void OnDestroy()
    {
        if (IsAlive(DriveVehicle)) DriveVehicle.KeyPressed -= OnKeyPressed;
    }
}
