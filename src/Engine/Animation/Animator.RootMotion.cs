// Root motion: the base layer's clips' travel this frame, handed to a root-motion handler on this
// object or, without one and with ApplyRootMotion, applied to the object itself.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>This frame's root motion in world metres (from the base layer's clips).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root turn about world up.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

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
