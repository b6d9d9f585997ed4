// Gives the memory of a scene's build back to the system once the scene runs. A build makes a great
// deal of short-lived data; the garbage collector keeps the room it took committed for the rest of
// the run (about 150 MB after the city's) unless one collection compacts it away. The sounds made
// ahead on worker threads leave their scratch too, so a second collection follows once they are made.
using HarborCity.Engine.Audio;

namespace HarborCity.Engine.Core;

/// <summary>
/// Called after each frame: once a newly loaded scene has run a frame, and again when the sounds
/// the warm-up was still making are made, collects the whole heap compactly and hands the room back.
/// Each costs one pause of about a tenth of a second, where a scene has just been loaded anyway; the
/// pause is left out of the next frame's delta, so the game does not owe it as physics steps.
/// </summary>
public sealed class LoadTrimmer
{
    Scene? trimmedFor;
    bool trimmedWithSounds;

    /// <summary>Collections made so far.</summary>
    public int Trims { get; private set; }

    public void AfterFrame(EngineRuntime runtime)
    {
        var scene = SceneManager.ActiveScene;
        if (!scene.IsLoaded) return;
        bool sounds = SoundLibrary.WarmUpDone;
        if (ReferenceEquals(scene, trimmedFor) && (trimmedWithSounds || !sounds)) return;
        trimmedFor = scene;
        trimmedWithSounds = sounds;
        Trims++;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        runtime.DiscountPause();
    }
}
