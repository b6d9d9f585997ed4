// The car-physics component of every drivable car: the engine's car controller with the five
// operations the game adds for traffic drivers, side jobs and the car sale.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Vehicles;

/// <summary>
/// Every car the player or traffic drives. Three set-ups: traffic (external input, engine on, aids
/// off), the player's (control on, engine on, aids on), and left by the player (control off).
/// Speeds it reports (<see cref="CarController.Speed"/>) are kilometres per hour, the unit of
/// <c>AIVehicle.maxSpeed</c> and of every speed threshold the game compares them with.
/// </summary>
public sealed class CarPhysics : CarController, World.ICarPedals
{
    /// <summary>Seconds of game time <see cref="BrakeBriefly"/> holds the car.</summary>
    public const float BriefBrake = 1f;

    static readonly WaitSeconds BriefBrakeWait = new(BriefBrake);

    SequenceHandle? briefBrake;

    /// <summary>A traffic driver takes over: engine on, external input, fuel 1, clutch and hand-brake released.</summary>
    public void BeginExternalDriving()
    {
        EngineOn = true;
        ExternalInput = true;
        FuelInput = 1f;
        ClutchInput = 0f;
        HandbrakeInput = 0f;
    }

    /// <summary>The traffic driver leaves: engine off, external input off, no throttle.</summary>
    public void EndExternalDriving()
    {
        EngineOn = false;
        ExternalInput = false;
        Throttle = 0f;
    }

    /// <summary>Anti-lock brakes, traction control, stability control, steering and traction assists together.</summary>
    public void SetDrivingAids(bool on)
    {
        AntiLockBraking = on;
        TractionControl = on;
        StabilityControl = on;
        SteeringAssist = on;
        TractionAssist = on;
    }

    /// <summary>Takes the player's control away until somebody gives it back; a car without control brakes to a stop.</summary>
    public void HoldBraked()
    {
        StopBriefBrake();
        ControlEnabled = false;
    }

    /// <summary>
    /// Holds a controlled car braked for one second of game time, then gives control back. Does
    /// nothing when control is already off (an empty, held or traffic car is never given control).
    /// </summary>
    public void BrakeBriefly()
    {
        if (!ControlEnabled) return;
        StopBriefBrake();
        briefBrake = StartSequence(BrakeBrieflyIE(), nameof(BrakeBrieflyIE));
    }

    /// <summary>
    /// Any explicit change of control ends a running brief brake: the player leaving the car inside
    /// that second (which takes control away) must not find it handed back to nobody.
    /// </summary>
    public override void SetControllable(bool on)
    {
        StopBriefBrake();
        base.SetControllable(on);
    }

    IEnumerator BrakeBrieflyIE()
    {
        ControlEnabled = false;
        yield return BriefBrakeWait;
        briefBrake = null;
        ControlEnabled = true;
    }

    void StopBriefBrake()
    {
        if (briefBrake is null) return;
        StopSequence(briefBrake);
        briefBrake = null;
    }

    /// <summary>
    /// Routes every sound the package makes for this car (engine, gears, skids, crashes) through the
    /// game's effects mixer group when the audio manager exists, so the effects volume governs them.
    /// </summary>
    protected override void OnStart()
    {
        if (AudioManager.inst.Alive() is { } audio && audio.mixerGroup is { } group && GetComponent<CarAudio>().Alive() is { } sounds)
            sounds.OutputGroup = group;
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        briefBrake = null;
    }
}
