// Sampling and writing the pose. Each frame the pose starts from the rest values; each layer
// blends its states' clips over it with the layer's weight, only on the slots its clips drive and
// its mask allows; then the slots that changed are written out to their objects.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// The index of a binding here is also its index in coverage and in a layer's mask, and is what
    /// clipTracks holds, so these must be rebuilt together.
    /// </summary>
    AnimatorBinding[] bindings = [];
    float[] rest = [];
    float[] pose = [];
    /// <summary>
    /// Weighted sums of the current layer's samples, laid out by binding offset like rest, pose and
    /// written.
    /// </summary>
    float[] accum = [];
    float[] written = [];
    /// <summary>
    /// Total sample weight each binding received in the current layer; zero means the layer leaves
    /// it alone.
    /// </summary>
    float[] coverage = [];
    /// <summary>
    /// Indexed by the clip's number in clipIndex, then by track; gives the binding the track
    /// drives, and a negative entry is skipped.
    /// </summary>
    int[][] clipTracks = [];
    Dictionary<AnimationClip, int> clipIndex = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list shared with RootOf; each user clears it before gathering, so its contents don't
    /// outlast one playback.
    /// </summary>
    readonly ClipWeightList leaves = new();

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

    void EvaluatePose()
    {
        // Starting from rest lets a property that no layer drives this frame return to its rest
        // value instead of keeping the last pose.
        Array.Copy(rest, pose, rest.Length);
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            float weight = li == 0 ? 1f : l.Weight;
            if (weight <= 0) continue;
            Array.Clear(accum);
            Array.Clear(coverage);
            float tw = l.TransitionWeight;
            // At a transition weight of 0.25 the current state gets 0.75 and the next 0.25. If one
            // of them has no motion, its share is missing from coverage and Merge moves the pose
            // less.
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

    /// <summary>
    /// Turns normalized time into seconds. For a 2 s clip, 2.25 gives 0.5 s when looping and 2 s
    /// when not; Floor also wraps negatives, so -0.25 loops to 1.5 s.
    /// </summary>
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
                // An angle without a curve takes its rest value, since a quaternion needs all
                // three.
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
        // Added last because the hemisphere test above reads zero coverage as "no sample yet".
        coverage[b] += w;
    }

    void Merge(float layerWeight)
    {
        for (int b = 0; b < bindings.Length; b++)
        {
            float c = coverage[b];
            // Also keeps the division below away from zero.
            if (c <= 1e-6f) continue;
            // The mean divides coverage out, so coverage has to scale the blend instead. With
            // layer weight 0.5, coverage 0.75, pose 2 and sum 3, the mean is 4, f is 0.375 and the
            // result 2.75. Coverage above 1 adds no further pull.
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

    /// <summary>
    /// Compares with the values last written, not with the object, so a value set on the object
    /// elsewhere stays until the pose itself changes.
    /// </summary>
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
            // Recorded before the alive check, so a destroyed target is not tried again until its
            // pose changes.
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
                    // Blending makes the flag fractional: rest 1 with a clip at 0 and weight 0.6
                    // gives 0.4, which is off.
                    bool on = pose[o] >= 0.5f;
                    if (t!.Entity.ActiveSelf != on) t.Entity.SetActive(on);
                    break;
                case AnimatedProperty.Channel:
                    bind.Animatable!.SetChannel(bind.ChannelIndex, pose[o]);
                    break;
            }
        }
    }
}
