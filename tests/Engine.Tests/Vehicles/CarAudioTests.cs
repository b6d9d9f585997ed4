// A car's sounds follow its engine and tyres and all go through the chosen mixer group.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Audio.Synthesis;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Engine.Tests.Vehicles;

public class CarAudioTests
{
    /// <summary>
    /// These strings are lookup keys: the static constructor registers a tone under each, and
    /// AddAudio gives the same constants to the component.
    /// </summary>
    const string EngineLoop = "car audio test engine", Skid = "car audio test skid", Gear = "car audio test gear",
        Crash = "car audio test crash", BigCrash = "car audio test big crash";

    /// <summary>
    /// A static constructor runs once, before the first use of the class, so the sounds are
    /// registered a single time although xUnit builds a new instance for each test case.
    /// </summary>
    static CarAudioTests()
    {
        foreach (var (name, hz) in new[] { (EngineLoop, 110f), (Skid, 900f), (Gear, 300f), (Crash, 80f), (BigCrash, 60f) })
            SoundLibrary.Register(SoundRecipe.Effect(name, 0.5f, c => Tone.Brass(c, 0f, hz, 0.3f, 0.5f)));
    }

    /// <summary>The car's sounds, named as content names them.</summary>
    static CarAudio AddAudio(CarFixture f)
    {
        var audio = f.Car.Entity.AddComponent<CarAudio>();
        audio.EngineSound = EngineLoop;
        audio.SkidSound = Skid;
        audio.GearSound = Gear;
        audio.CrashSound = Crash;
        audio.BigCrashSound = BigCrash;
        return audio;
    }

    [Fact]
    public void TheEngineLoopRunsWithTheEngineAndItsPitchClimbsWithTheRevs()
    {
        using var f = new CarFixture(start: new Vector3(0f, 0f, -300f));
        var audio = AddAudio(f);
        f.Step();
        // The engine is still off after this step, so the source must exist but stay silent.
        Assert.False(audio.EngineSource!.IsPlaying);
        f.StartExternal();
        Assert.True(audio.EngineSource.IsPlaying);
        float idle = audio.EngineSource.Pitch;
        Assert.Equal(audio.IdlePitch, idle, 0.1f);
        f.Car.Throttle = 1f;
        // Waiting for a moment outside a gear change keeps the reading at high revs under drive.
        // The extra step afterwards lets the audio follow the revs that ended the wait.
        f.Until(() => f.Car.EngineRpm > 5000f && !f.Car.GearShifting, 10f);
        f.Step();
        Assert.True(audio.EngineSource.Pitch > idle + 0.6f, $"pitch {audio.EngineSource.Pitch}");
        f.Car.StopEngine();
        f.Step();
        Assert.False(audio.EngineSource.IsPlaying);
    }

    [Fact]
    public void EverySourceItMakesPlaysThroughTheOutputGroupAndACopyMakesNoSecondSet()
    {
        using var f = new CarFixture();
        var audio = AddAudio(f);
        var group = AudioMixer.Main.Effects;
        audio.OutputGroup = group;
        // No step has run since the component was added, so the sources must already exist here
        // and take a group assigned after them.
        Assert.All(new[] { audio.EngineSource!, audio.SkidSource!, audio.EffectsSource! }, s => Assert.Same(group, s.OutputGroup));

        var copy = EngineObject.Instantiate(f.Car.Entity, new Vector3(20f, 0.05f, 0f), Quaternion.Identity);
        var sources = new List<AudioSource>();
        copy.GetComponentsInChildren(sources, includeInactive: true);
        // The copied entity brings its three sources along, so a component that made its own again
        // would raise the count to six. Inactive ones are included so that a hidden second set
        // would be counted too.
        Assert.Equal(3, sources.Count);
        Assert.All(sources, s => Assert.Same(group, s.OutputGroup));
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(1.5f, false)]
    public void AHardImpactPlaysACrashAndABrushDoesNot(float speed, bool heard)
    {
        using var f = new CarFixture(start: new Vector3(0f, 0f, -8f));
        var audio = AddAudio(f);
        var wall = new Entity("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        // The engine stays off, so no gear change plays on the same source; the car rolls free.
        f.Car.Enabled = false;
        // The disabled controller no longer drives the wheels, so brake torque left on the
        // colliders could stop the slow car short of the wall.
        foreach (var wheel in f.Car.Wheels) wheel.Collider!.BrakeTorque = 0f;
        f.Seconds(0.5f);
        f.Body.Velocity = new Vector3(0f, 0f, speed);
        bool played = false;
        float nearest = float.MinValue;
        // The condition never returns true, so all 6 seconds are watched and a short crash sound
        // is caught while it plays. Even the slow case has time to arrive: 1.5 m/s for 6 s is 9 m,
        // and the check below needs 5 m, from -8 to -3.
        f.Until(() =>
        {
            played |= audio.EffectsSource!.IsPlaying;
            nearest = MathF.Max(nearest, f.Position.Z);
            return false;
        }, 6f);
        // Without this check the quiet case would also pass if the car never touched the wall.
        Assert.True(nearest > -3f, "never reached the wall");
        Assert.Equal(heard, played);
    }

    /// <summary>
    /// A chase's crashes and gear changes sound over one another on the effects source: a dozen at
    /// once take no room while playing, once the voices themselves have sounded before.
    /// </summary>
    [Fact]
    public void ADozenCrashesSoundingAtOnceTakeNoRoomWhilePlaying()
    {
        const int Crashes = 12;
        using var f = new CarFixture();
        var audio = AddAudio(f);
        f.Step();
        // Fetching the sound here keeps the lookup out of the measured stretch.
        var crash = SoundLibrary.Get(Crash);
        // As many voices sounded and done before on another source, and one on this.
        for (int i = 0; i < Crashes; i++) audio.SkidSource!.PlayOneShot(crash);
        audio.EffectsSource!.PlayOneShot(crash);
        // The warm-up sounds must have ended, or the measured loop would start with voices still
        // in use.
        f.Seconds(1f);
        Assert.False(audio.EffectsSource.IsPlaying);

        // The counter covers this thread alone, so allocations on other threads do not disturb it.
        // Only the loop may stand between the two readings; an assertion there could allocate and
        // spoil the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Crashes; i++) audio.EffectsSource.PlayOneShot(crash);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        f.Step();
        // Shows that the plays measured above really started sounds.
        Assert.True(audio.EffectsSource.IsPlaying);
    }
}
