// The stock humanoid motions (standing, walking, running, crouching, swimming, falling), made from
// key poses in code, and the catalogue of every humanoid clip by name. Each call builds a new clip,
// so content can add its own events to its copy. Content registers its own clips (fighting,
// vehicles, dances...) beside the stock ones, for tools such as the clip viewer. Names say what the
// body does; which state plays which clip is the content's controller's business.
namespace HarborCity.Engine.Animation;

public static partial class HumanoidClips
{
    static readonly Lock Gate = new();

    static readonly List<(string Name, Func<AnimationClip> Make)> Registered =
    [
        ("Idle", Idle), ("Walk", Walk), ("Run", Run), ("Sprint", Sprint),
        ("WalkBackward", WalkBackward), ("StrafeLeft", StrafeLeft), ("StrafeRight", StrafeRight),
        ("CrouchIdle", CrouchIdle), ("CrouchWalk", CrouchWalk),
        ("SwimIdle", SwimIdle), ("Swim", Swim), ("Fall", Fall),
    ];

    /// <summary>Every clip by name, the stock motions first, then in registration order.</summary>
    public static IReadOnlyList<(string Name, Func<AnimationClip> Make)> Catalogue
    {
        get
        {
            lock (Gate) return [.. Registered];
        }
    }

    /// <summary>
    /// Adds a clip maker to the catalogue. A name is given once per process: a second maker under
    /// a taken name throws.
    /// </summary>
    public static void Register(string name, Func<AnimationClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        lock (Gate)
        {
            foreach (var entry in Registered)
                if (entry.Name == name) throw new InvalidOperationException($"a humanoid clip named '{name}' is already registered");
            Registered.Add((name, make));
        }
    }

    static HumanoidClipBuilder Clip(string name, float length, bool loop) => new(name, length, loop);
}
