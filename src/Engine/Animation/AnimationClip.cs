// A clip made in code: curves on any property of the animated tree, a length, a loop flag,
// events at normalised times and an optional root-motion track.
using System.Numerics;

namespace HarborCity.Engine.Animation;

public sealed class AnimationClip : Motion
{
    internal readonly List<ClipTrack> Tracks = [];
    readonly List<AnimationEvent> events = [];
    float length;
    AnimationCurve? rootX, rootZ, rootYaw;

    /// <param name="name">Shown in logs and tools.</param>
    /// <param name="length">Seconds; 0 takes the last key's time.</param>
    /// <param name="loop">Plays round and round rather than holding its last frame.</param>
    public AnimationClip(string name, float length = 0, bool loop = false)
    {
        Name = name;
        this.length = length;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Length in seconds.</summary>
    public float Length
    {
        get
        {
            if (length > 0) return length;
            float end = 0;
            foreach (var t in Tracks)
                foreach (var c in t.Curves)
                    if (c is not null) end = MathF.Max(end, c.EndTime);
            return end > 0 ? end : 1f;
        }
        set => length = MathF.Max(0, value);
    }

    /// <summary>Grows on every change, so animators know to bind again.</summary>
    public int Version { get; private set; }

    /// <summary>How many tracks the clip has: one per animated property of each target it drives.</summary>
    public int TrackCount => Tracks.Count;

    /// <summary>Events by normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public bool HasRootMotion => rootX is not null || rootZ is not null || rootYaw is not null;

    /// <summary>Sets the curve of one component (0 x, 1 y, 2 z; 0 for flags and channels) of a property.</summary>
    public void SetCurve(AnimationTarget target, AnimatedProperty property, int component, AnimationCurve curve)
    {
        if (property == AnimatedProperty.Channel) throw new ArgumentException("use SetChannelCurve for channels", nameof(property));
        Track(target, property, null).Curves[Math.Clamp(component, 0, property == AnimatedProperty.Active ? 0 : 2)] = curve;
        Version++;
    }

    /// <summary>Sets x, y and z curves of a vector property at once (a null curve leaves that component alone).</summary>
    public void SetCurves(AnimationTarget target, AnimatedProperty property, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        var track = Track(target, property, null);
        track.Curves[0] = x;
        track.Curves[1] = y;
        track.Curves[2] = z;
        Version++;
    }

    /// <summary>Drives a named float channel of an <see cref="IAnimatable"/> on the target ("alpha", "Image.colorA").</summary>
    public void SetChannelCurve(AnimationTarget target, string channel, AnimationCurve curve)
    {
        Track(target, AnimatedProperty.Channel, channel).Curves[0] = curve;
        Version++;
    }

    public void AddEvent(float normalizedTime, string functionName, object? parameter = null)
    {
        events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0, 1), functionName, parameter));
        events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        Version++;
    }

    /// <summary>
    /// Root motion: the character's travel over the clip in its own frame (metres sideways and
    /// forward) and its turn (degrees), as curves over clip time from 0 at the start.
    /// </summary>
    public void SetRootMotion(AnimationCurve? sideways, AnimationCurve? forward, AnimationCurve? yaw = null)
    {
        rootX = sideways;
        rootZ = forward;
        rootYaw = yaw;
        Version++;
    }

    /// <summary>Root travel (x, z in metres; y holds the turn in degrees) between two clip times, counting whole loops.</summary>
    internal Vector3 RootDelta(float fromSeconds, float toSeconds)
    {
        if (!HasRootMotion || toSeconds <= fromSeconds) return Vector3.Zero;
        float len = Length;
        if (!Loop) return RootAt(MathF.Min(toSeconds, len)) - RootAt(MathF.Min(fromSeconds, len));
        float fromLoops = MathF.Floor(fromSeconds / len), toLoops = MathF.Floor(toSeconds / len);
        var whole = RootAt(len) - RootAt(0);
        var a = RootAt(fromSeconds - fromLoops * len);
        var b = RootAt(toSeconds - toLoops * len);
        return b - a + whole * (toLoops - fromLoops);
    }

    Vector3 RootAt(float t) => new(rootX?.Evaluate(t) ?? 0, rootYaw?.Evaluate(t) ?? 0, rootZ?.Evaluate(t) ?? 0);

    ClipTrack Track(AnimationTarget target, AnimatedProperty property, string? channel)
    {
        foreach (var t in Tracks)
            if (t.Matches(target, property, channel)) return t;
        var track = new ClipTrack(target, property, channel);
        Tracks.Add(track);
        return track;
    }

    internal override void Gather(Animator animator, float weight, ClipWeightList list) => list.Add(this, weight);

    internal override void CollectClips(HashSet<AnimationClip> clips) => clips.Add(this);

    public override string ToString() => Name;
}
