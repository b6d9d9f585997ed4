// Binding, sampling and writing. Every property any clip of the controller drives gets a slot in
// the pose buffer with its rest value (what the scene held when the animator bound). Each frame
// the pose starts from rest; each layer blends its states' clips over it with the layer's weight,
// only on the slots its clips drive and its mask allows; then changed slots are written out.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed partial class Animator
{
    AnimatorBinding[] bindings = [];
    float[] rest = [];
    float[] pose = [];
    float[] accum = [];
    float[] written = [];
    float[] coverage = [];
    int[][] clipTracks = [];
    Dictionary<AnimationClip, int> clipIndex = new(ReferenceEqualityComparer.Instance);
    readonly ClipWeightList leaves = new();
    readonly List<AnimationEvent> pendingEvents = [];

    /// <summary>This frame's root motion in world metres (from the base layer's clips).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root turn about world up.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    void ResetRuntime()
    {
        bindings = [];
        rest = pose = accum = written = coverage = [];
        clipTracks = [];
        clipIndex = new Dictionary<AnimationClip, int>(ReferenceEqualityComparer.Instance);
        layers = [];
        values = dampVelocity = [];
        types = [];
        parameterIndex = [];
        pendingEvents.Clear();
        ikHandlers.Clear();
        moveHandlers.Clear();
        handlerComponentCount = -1;
    }

    /// <summary>
    /// Binds the controller to the objects under this one. With keepState (a rebind of the same
    /// controller) parameter values and each layer's playback carry over.
    /// </summary>
    void Bind(bool keepState = false)
    {
        var oldValues = values;
        var oldIndex = parameterIndex;
        var oldLayers = layers;
        ResetRuntime();
        unresolved.Clear();
        unresolvedReported = false;
        Skeleton = Entity.GetComponent<Skeleton>();
        BindParameters();
        BindLayers();
        if (keepState)
        {
            foreach (var (hash, i) in oldIndex)
                if (parameterIndex.TryGetValue(hash, out int j)) values[j] = oldValues[i];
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

        var keys = new Dictionary<(AnimationTarget, AnimatedProperty, string?), int>();
        var list = new List<AnimatorBinding>();
        var restValues = new List<float>();
        var clips = controller!.CollectClips().ToArray();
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
        pose = new float[rest.Length];
        accum = new float[rest.Length];
        written = new float[rest.Length];
        Array.Fill(written, float.NaN);
        coverage = new float[bindings.Length];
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

    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    /// <summary>Finds "name" on any animatable component of the object, or "Type.name" on a component of that type.</summary>
    static bool FindChannel(Transform t, string channel, out IAnimatable? animatable, out int index)
    {
        int dot = channel.IndexOf('.', StringComparison.Ordinal);
        string? typeName = dot > 0 ? channel[..dot] : null;
        string name = dot > 0 ? channel[(dot + 1)..] : channel;
        foreach (var c in t.Entity.Components)
        {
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
            var bone = target.IsBone ? target.Bone : Skeleton?.BoneOf(bindings[b].Transform!);
            m[b] = mask.Contains(target) || (bone.HasValue && mask.ContainsBone(bone.Value));
        }
        return m;
    }

    void EvaluatePose()
    {
        Array.Copy(rest, pose, rest.Length);
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            float weight = li == 0 ? 1f : l.Weight;
            if (weight <= 0) continue;
            Array.Clear(accum);
            Array.Clear(coverage);
            float tw = l.TransitionWeight;
            Sample(l.Current, 1 - tw, l.Mask);
            if (l.InTransition) Sample(l.Next, tw, l.Mask);
            Merge(weight);
        }
    }

    void Sample(in Playback p, float weight, bool[] mask)
    {
        if (weight <= 0 || p.State?.Motion is null) return;
        leaves.Clear();
        p.State.Motion.Gather(this, weight, leaves);
        for (int k = 0; k < leaves.Count; k++)
        {
            var clip = leaves.Clip(k);
            if (!clipIndex.TryGetValue(clip, out int ci)) continue; // added after binding: Rebind picks it up
            float w = leaves.Weight(k);
            float t = ClipTime(clip, p.Time);
            var map = clipTracks[ci];
            var tracks = clip.Tracks;
            for (int j = 0; j < map.Length && j < tracks.Count; j++)
            {
                int b = map[j];
                if (b >= 0 && mask[b]) Accumulate(b, tracks[j], t, w);
            }
        }
    }

    static float ClipTime(AnimationClip clip, float normalizedTime)
    {
        float len = clip.Length;
        if (!clip.Loop) return Math.Clamp(normalizedTime, 0, 1) * len;
        return (normalizedTime - MathF.Floor(normalizedTime)) * len;
    }

    void Accumulate(int b, ClipTrack track, float t, float w)
    {
        ref var bind = ref bindings[b];
        int o = bind.Offset;
        var curves = track.Curves;
        switch (bind.Property)
        {
            case AnimatedProperty.LocalRotation:
            {
                var e = new Vector3(
                    curves[0]?.Evaluate(t) ?? bind.RestEuler.X,
                    curves[1]?.Evaluate(t) ?? bind.RestEuler.Y,
                    curves[2]?.Evaluate(t) ?? bind.RestEuler.Z);
                var q = Rotation.Euler(e);
                // Blend on one hemisphere, so that q and -q (the same turn) do not cancel: the first
                // sample of the layer follows the pose below, later ones follow the sum so far.
                var r = coverage[b] > 0 ? accum : pose;
                if (q.X * r[o] + q.Y * r[o + 1] + q.Z * r[o + 2] + q.W * r[o + 3] < 0) q = -q;
                accum[o] += q.X * w;
                accum[o + 1] += q.Y * w;
                accum[o + 2] += q.Z * w;
                accum[o + 3] += q.W * w;
                break;
            }
            case AnimatedProperty.LocalPosition:
            case AnimatedProperty.LocalScale:
                for (int c = 0; c < 3; c++) accum[o + c] += (curves[c]?.Evaluate(t) ?? rest[o + c]) * w;
                break;
            default:
                accum[o] += (curves[0]?.Evaluate(t) ?? rest[o]) * w;
                break;
        }
        coverage[b] += w;
    }

    void Merge(float layerWeight)
    {
        for (int b = 0; b < bindings.Length; b++)
        {
            float c = coverage[b];
            if (c <= 1e-6f) continue;
            float f = layerWeight * MathF.Min(c, 1f);
            float inv = 1f / c;
            ref var bind = ref bindings[b];
            int o = bind.Offset;
            if (bind.Property == AnimatedProperty.LocalRotation)
            {
                var mean = Quaternion.Normalize(new Quaternion(accum[o], accum[o + 1], accum[o + 2], accum[o + 3]) * inv);
                var cur = new Quaternion(pose[o], pose[o + 1], pose[o + 2], pose[o + 3]);
                var q = Quaternion.Normalize(Quaternion.Lerp(cur, mean, f));
                pose[o] = q.X; pose[o + 1] = q.Y; pose[o + 2] = q.Z; pose[o + 3] = q.W;
            }
            else
            {
                for (int k = 0; k < bind.Size; k++) pose[o + k] += (accum[o + k] * inv - pose[o + k]) * f;
            }
        }
    }

    void WritePose()
    {
        for (int b = 0; b < bindings.Length; b++)
        {
            ref var bind = ref bindings[b];
            int o = bind.Offset;
            bool same = true;
            for (int k = 0; k < bind.Size; k++)
                if (pose[o + k] != written[o + k]) { same = false; break; }
            if (same) continue;
            Array.Copy(pose, o, written, o, bind.Size);
            var t = bind.Transform;
            if (!EngineObject.IsAlive(t)) continue;
            switch (bind.Property)
            {
                case AnimatedProperty.LocalPosition:
                    t!.LocalPosition = new Vector3(pose[o], pose[o + 1], pose[o + 2]);
                    break;
                case AnimatedProperty.LocalRotation:
                    t!.LocalRotation = new Quaternion(pose[o], pose[o + 1], pose[o + 2], pose[o + 3]);
                    break;
                case AnimatedProperty.LocalScale:
                    t!.LocalScale = new Vector3(pose[o], pose[o + 1], pose[o + 2]);
                    break;
                case AnimatedProperty.Active:
                    bool on = pose[o] >= 0.5f;
                    if (t!.Entity.ActiveSelf != on) t.Entity.SetActive(on);
                    break;
                case AnimatedProperty.Channel:
                    bind.Animatable!.SetChannel(bind.ChannelIndex, pose[o]);
                    break;
            }
        }
    }

    /// <summary>Queues the events of the clips a state plays that its time passed during this advance.</summary>
    void QueueEvents(ClipWeightList clips, in Playback p)
    {
        float prev = p.PreviousTime, cur = p.Time;
        if (cur < prev || (cur == prev && !p.Fresh)) return;
        for (int k = 0; k < clips.Count; k++)
        {
            var clip = clips.Clip(k);
            var events = clip.Events;
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].NormalizedTime;
                int times;
                if (clip.Loop)
                {
                    times = (int)(MathF.Floor(cur - e) - MathF.Floor(prev - e));
                    // The start point itself counts once, when playback begins exactly on the event.
                    if (p.Fresh && prev - e == MathF.Floor(prev - e)) times++;
                    times = Math.Min(times, 4);
                }
                else times = (prev < e || (p.Fresh && prev <= e)) && cur >= e ? 1 : 0;
                for (int n = 0; n < times; n++) pendingEvents.Add(events[i]);
            }
        }
    }

    void DispatchEvents()
    {
        if (pendingEvents.Count == 0) return;
        // Receivers may cross-fade or even destroy this object: the list is read by index and cleared after.
        for (int i = 0; i < pendingEvents.Count; i++)
        {
            if (!EngineObject.IsAlive(this)) break;
            Entity.SendMessage(pendingEvents[i].FunctionName, pendingEvents[i].Parameter);
        }
        pendingEvents.Clear();
    }

    void RunRootMotion()
    {
        var local = Vector3.Zero;
        if (layers.Length > 0)
        {
            var l = layers[0];
            float tw = l.TransitionWeight;
            local += RootOf(l.Current, 1 - tw);
            if (l.InTransition) local += RootOf(l.Next, tw);
        }
        var rotation = Transform.Rotation;
        DeltaPosition = Vector3.Transform(new Vector3(local.X, 0, local.Z), rotation);
        DeltaRotation = Rotation.AngleAxis(local.Y, Vector3.UnitY);

        RefreshHandlers();
        if (moveHandlers.Count > 0)
        {
            foreach (var h in moveHandlers)
                if (((Component)h).IsActiveAndEnabled) h.OnAnimatorMove();
            return;
        }
        if (ApplyRootMotion && (DeltaPosition != Vector3.Zero || local.Y != 0))
        {
            Transform.Position += DeltaPosition;
            Transform.Rotation = DeltaRotation * rotation;
        }
    }

    Vector3 RootOf(in Playback p, float weight)
    {
        if (weight <= 0 || p.State?.Motion is null) return Vector3.Zero;
        leaves.Clear();
        p.State.Motion.Gather(this, weight, leaves);
        var sum = Vector3.Zero;
        for (int k = 0; k < leaves.Count; k++)
        {
            var clip = leaves.Clip(k);
            if (!clip.HasRootMotion) continue;
            float len = clip.Length;
            sum += clip.RootDelta(p.PreviousTime * len, p.Time * len) * leaves.Weight(k);
        }
        return sum;
    }
}
