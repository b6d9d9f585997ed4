// A car's sounds: the engine loop bending with its speed, gear changes, tyre skids and crashes.
// Every source it makes plays through one mixer group the game chooses (its effects group).
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Vehicles;

/// <summary>
/// Sits beside a <see cref="CarController"/>. At creation it makes (or, on a copy, finds again) a
/// child "CarSounds" with three 3D sources: the engine loop (pitch from idle to
/// <see cref="MaxPitch"/> with the engine's rpm, louder under throttle), the skid loop (volume with
/// <see cref="CarController.Skid"/>) and one for one-shots (a gear change, a crash scaled by the
/// impact speed). <see cref="OutputGroup"/> routes all three.
/// </summary>
public sealed class CarAudio : Behaviour, ICollisionHandler
{
    const string SoundsName = "CarSounds";

    /// <summary>One-shots the effects source holds sounding at once before its list grows.</summary>
    const int EffectsRoom = 16;

    CarController? car;
    AudioSource? engine, skid, effects;
    AudioMixerGroup? outputGroup;
    bool gearQueued;

    string? engineSound, skidSound;

    /// <summary>
    /// Names of the sounds in the <see cref="SoundLibrary"/>: the engine loop (recorded at a mid
    /// speed), the gear change, the skid loop, the crash and the big crash. Unset, that one is silent.
    /// </summary>
    public string? EngineSound
    {
        get => engineSound;
        set
        {
            engineSound = value;
            if (engine is not null) engine.Clip = ClipOf(value);
        }
    }

    public string? GearSound { get; set; }

    public string? SkidSound
    {
        get => skidSound;
        set
        {
            skidSound = value;
            if (skid is not null) skid.Clip = ClipOf(value);
        }
    }

    public string? CrashSound { get; set; }

    public string? BigCrashSound { get; set; }

    /// <summary>Engine loop pitch at idle and at the rev limiter (below idle, while starting, it stays at the idle pitch).</summary>
    public float IdlePitch { get; set; } = 0.6f;

    public float MaxPitch { get; set; } = 1.9f;

    public float EngineVolume { get; set; } = 0.75f;

    public float SkidVolume { get; set; } = 0.6f;

    /// <summary>Impact speeds (metres per second) from which a crash sounds, and from which the big crash plays.</summary>
    public float CrashSpeed { get; set; } = 2.5f;

    public float BigCrashSpeed { get; set; } = 11f;

    /// <summary>The mixer group of every source this component made (null: the master).</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => outputGroup;
        set
        {
            outputGroup = value;
            // Each by name: a walk over the sources as a sequence would be an object made at every car's start.
            if (engine is not null) engine.OutputGroup = value;
            if (skid is not null) skid.OutputGroup = value;
            if (effects is not null) effects.OutputGroup = value;
        }
    }

    public AudioSource? EngineSource => engine;

    public AudioSource? SkidSource => skid;

    public AudioSource? EffectsSource => effects;

    protected internal override void OnCreate()
    {
        car = GetComponent<CarController>();
        var holder = Transform.Find(SoundsName)?.Entity ?? new Entity(SoundsName, Transform);
        var found = new List<AudioSource>(3);
        holder.GetComponents(found);
        while (found.Count < 3) found.Add(holder.AddComponent<AudioSource>());
        engine = Setup(found[0], EngineSound, loop: true);
        skid = Setup(found[1], SkidSound, loop: true);
        effects = Setup(found[2], null, loop: false);
        // A chase's crashes, each a second or two long, and its gear changes sound over one another.
        effects.ReserveOneShots(EffectsRoom);
        gearHandler = OnGearChanged;
        if (car is not null) car.GearChanged += gearHandler;
    }

    // The handler made once: a method turned into a delegate again to leave the event is a new
    // object at each car's destruction.
    Action<CarController>? gearHandler;

    protected internal override void OnDestroy()
    {
        if (car is not null && gearHandler is not null) car.GearChanged -= gearHandler;
    }

    protected internal override void OnCopied()
    {
        car = null;
        engine = skid = effects = null;
        gearHandler = null;
    }

    AudioSource Setup(AudioSource source, string? clip, bool loop)
    {
        source.Clip = ClipOf(clip);
        source.Loop = loop;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = 120f;
        source.OutputGroup = outputGroup;
        return source;
    }

    static AudioClip? ClipOf(string? name) => name is null ? null : SoundLibrary.Get(name);

    // Raised in the physics step; the one-shot is played in the frame.
    void OnGearChanged(CarController c) => gearQueued = true;

    protected internal override void OnFrame()
    {
        if (car is null || engine is null || skid is null || effects is null) return;
        if (car.EngineOn)
        {
            float rpm = Mathx.InverseLerp(car.Tuning.IdleRpm, car.Tuning.MaxRpm, car.EngineRpm);
            engine.Pitch = Mathx.Lerp(IdlePitch, MaxPitch, rpm);
            engine.Volume = EngineVolume * (0.55f + 0.45f * car.AppliedThrottle);
            if (!engine.IsPlaying) engine.Play();
        }
        else if (engine.IsPlaying)
        {
            engine.Stop();
        }

        float skidding = car.Skid * Mathx.Clamp01(car.Speed / 15f);
        skid.Volume = SkidVolume * skidding;
        if (skidding > 0.05f && !skid.IsPlaying) skid.Play();
        else if (skidding <= 0.05f && skid.IsPlaying) skid.Stop();

        if (gearQueued)
        {
            gearQueued = false;
            if (GearSound is not null) effects.PlayOneShot(SoundLibrary.Get(GearSound), 0.6f);
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (effects is null) return;
        float speed = collision.RelativeVelocity.Length();
        if (speed < CrashSpeed) return;
        string? crash = speed >= BigCrashSpeed ? BigCrashSound : CrashSound;
        if (crash is null) return;
        effects.PlayOneShot(SoundLibrary.Get(crash), Mathx.Clamp01(speed / (BigCrashSpeed * 1.5f)) * 0.6f + 0.4f);
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }
}
