// Binding: every property any clip of the controller drives gets a slot in the pose buffer, with
// its rest value (what the scene held when the animator bound) and the object or channel it
// writes to. Tracks whose object is missing are left out and reported once the animator runs.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Binds the controller to the objects under this one. With keepState (a rebind of the same
    /// controller) parameter values and each layer's playback carry over.
    /// </summary>
    void Bind(bool keepState = false)
    {
        // These references are taken before BindParameters and BindLayers put new arrays and a new
        // dictionary in the fields, so the old state can still be read for the copy below.
        var oldValues = values;
        var oldIndex = parameterIndex;
        var oldLayers = layers;
        ResetRuntime();
        unresolved.Clear();
        unresolvedReported = false;
        // Needed before any track is resolved: bone targets and layer masks both look bones up
        // through it.
        Skeleton = Entity.GetComponent<Skeleton>();
        BindParameters();
        BindLayers();
        if (keepState)
        {
            // Matched by name hash, not position: a parameter that moved from index 2 to 0 copies
            // oldValues[2] into values[0]. New parameters keep their default, and damping
            // velocities restart at 0.
            foreach (var (hash, i) in oldIndex)
                if (parameterIndex.TryGetValue(hash, out int j)) values[j] = oldValues[i];
            // A layer carries over only if the same definition object sits at the same index;
            // otherwise it stays in its default state. Mask is not copied, because it is indexed
            // by binding and is rebuilt below.
            for (int i = 0; i < layers.Length && i < oldLayers.Length; i++)
                if (ReferenceEquals(layers[i].Definition, oldLayers[i].Definition))
                {
                    layers[i].Current = oldLayers[i].Current;
                    layers[i].Next = oldLayers[i].Next;
                    layers[i].InTransition = oldLayers[i].InTransition;
                    layers[i].TransitionElapsed = oldLayers[i].TransitionElapsed;
                    layers[i].TransitionDuration = oldLayers[i].TransitionDuration;
                    layers[i].Weight = oldLayers[i].Weight;
                }
        }

        // Clips that drive the same property of the same target share one binding. A failed lookup
        // is stored too, as -1, so a missing object is reported once per key and not again for
        // each clip.
        var keys = new Dictionary<(AnimationTarget, AnimatedProperty, string?), int>();
        var list = new List<AnimatorBinding>();
        var restValues = new List<float>();
        var clips = controller!.CollectClips().ToArray();
        // clipTracks[clip][track] holds an index into bindings, or -1 for a track that was left
        // out.
        clipTracks = new int[clips.Length][];
        for (int ci = 0; ci < clips.Length; ci++)
        {
            var clip = clips[ci];
            clipIndex[clip] = ci;
            var map = new int[clip.Tracks.Count];
            for (int ti = 0; ti < map.Length; ti++)
            {
                var track = clip.Tracks[ti];
                var key = (track.Target, track.Property, track.Channel);
                if (!keys.TryGetValue(key, out int b))
                {
                    b = Resolve(track, list, restValues, clip);
                    keys[key] = b;
                }
                map[ti] = b;
            }
            clipTracks[ci] = map;
        }

        bindings = [.. list];
        rest = [.. restValues];
        // These buffers run parallel to rest, one float per component, while coverage has one
        // entry per binding. A position followed by a rotation takes offsets 0 and 3, seven floats
        // in all.
        pose = new float[rest.Length];
        accum = new float[rest.Length];
        written = new float[rest.Length];
        // NaN equals no number, so no entry can match a real pose value until something is stored
        // there.
        Array.Fill(written, float.NaN);
        coverage = new float[bindings.Length];
        // Masks are sized by bindings, so they can only be built once that array is in place.
        foreach (var l in layers) l.Mask = LayerMask(l.Definition.Mask);
        bound = true;
        boundVersion = controller.Version;
    }

    int Resolve(ClipTrack track, List<AnimatorBinding> list, List<float> restValues, AnimationClip clip)
    {
        var target = track.Target;
        Transform? t = target.IsBone ? Skeleton?.GetBone(target.Bone)
            : target.Path.Length == 0 ? Transform : Transform.Find(target.Path);
        if (t is null)
        {
            unresolved.Add($"clip {clip.Name} drives {target}, which is not under it; that track is left out");
            return -1;
        }
        // Offset is read before this property's rest values are appended, so each case below must
        // add exactly as many floats as Size says, or later offsets would not line up.
        var binding = new AnimatorBinding
        {
            Target = target,
            Property = track.Property,
            Channel = track.Channel,
            Transform = t,
            Offset = restValues.Count,
            Size = AnimatorBinding.SizeOf(track.Property),
        };
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition:
                Add3(restValues, t.LocalPosition);
                break;
            case AnimatedProperty.LocalScale:
                Add3(restValues, t.LocalScale);
                break;
            case AnimatedProperty.LocalRotation:
                var q = t.LocalRotation;
                restValues.Add(q.X); restValues.Add(q.Y); restValues.Add(q.Z); restValues.Add(q.W);
                var e = Rotation.ToEuler(q);
                binding.RestEuler = new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
                break;
            case AnimatedProperty.Active:
                restValues.Add(t.Entity.ActiveSelf ? 1 : 0);
                break;
            case AnimatedProperty.Channel:
                // Fails before anything is added to either list, so a missing channel leaves no
                // gap in the offsets.
                if (!FindChannel(t, track.Channel!, out binding.Animatable, out binding.ChannelIndex))
                {
                    unresolved.Add($"clip {clip.Name} drives channel {track.Channel} of {target}, which nothing there has");
                    return -1;
                }
                restValues.Add(binding.Animatable!.GetChannel(binding.ChannelIndex));
                break;
        }
        list.Add(binding);
        return list.Count - 1;
    }

    static void Add3(List<float> values, Vector3 v)
    {
        values.Add(v.X);
        values.Add(v.Y);
        values.Add(v.Z);
    }

    /// <summary>
    /// Turns angles above 180 into their negative equal: 350 becomes -10, while 180 stays 180.
    /// </summary>
    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    /// <summary>Finds "name" on any animatable component of the object, or "Type.name" on a component of that type.</summary>
    static bool FindChannel(Transform t, string channel, out IAnimatable? animatable, out int index)
    {
        // Only the first dot splits, and a leading dot does not count: "A.b.c" means channel "b.c"
        // on type A, while ".b" is looked up whole.
        int dot = channel.IndexOf('.', StringComparison.Ordinal);
        string? typeName = dot > 0 ? channel[..dot] : null;
        string name = dot > 0 ? channel[(dot + 1)..] : channel;
        foreach (var c in t.Entity.Components)
        {
            // The type must match the component's own class name exactly; a base class name finds
            // nothing. The first component with the channel wins.
            if (c is not IAnimatable a || (typeName is not null && c.GetType().Name != typeName)) continue;
            int i = a.FindChannel(name);
            if (i < 0) continue;
            animatable = a;
            index = i;
            return true;
        }
        animatable = null;
        index = -1;
        return false;
    }

    bool[] LayerMask(AvatarMask? mask)
    {
        var m = new bool[bindings.Length];
        for (int b = 0; b < m.Length; b++)
        {
            if (mask is null) { m[b] = true; continue; }
            var target = bindings[b].Target;
            // A track bound by path may still land on a bone's object, so the bone is looked up
            // from the transform and a mask listing that bone covers it as well.
            var bone = target.IsBone ? target.Bone : Skeleton?.BoneOf(bindings[b].Transform!);
            m[b] = mask.Contains(target) || (bone.HasValue && mask.ContainsBone(bone.Value));
        }
        return m;
    }
}
