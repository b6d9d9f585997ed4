// An interface element that bobs between its resting place and a point above it to draw the eye
// to a control, in real time so it keeps moving while the game is paused. Each frame covers a share
// of the remaining way, so the motion eases, and it turns one unit short of either end.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class Arrow : Behaviour
{
    /// <summary>The upper turning point.</summary>
    public RectTransform? upRT;

    [Unwired("taken from the object at start-up")]
    public RectTransform? rt;

    /// <summary>The resting local position, taken at start.</summary>
    public Vector3 offset;

    /// <summary>The share of the remaining way covered per real second.</summary>
    public float speed = 1f;

    /// <summary>Heading for <see cref="upRT"/>.</summary>
    public bool up;

    // The resting place is the element's laid-out position: an element that has not been through a
    // layout yet (it was hidden until now) takes it on the first frame after one.
    bool rested;

    protected override void OnStart()
    {
        rt = GetComponent<RectTransform>();
        up = true;
        TakeRest();
    }

    void TakeRest()
    {
        if (IsAlive(rt) && rt.Rect.Width <= 0f && rt.Rect.Height <= 0f) return;
        offset = Transform.LocalPosition;
        rested = true;
    }

    protected override void OnEnable()
    {
        // The first enabling comes before the start step, while offset is still zero.
        if (offset != Vector3.Zero) Transform.LocalPosition = offset;
        up = true;
    }

    protected override void OnFrame()
    {
        if (!rested)
        {
            TakeRest();
            return;
        }
        float share = Mathx.Clamp01(Time.UnscaledDeltaTime * speed);
        var here = Transform.LocalPosition;
        if (up)
        {
            if (!IsAlive(upRT)) return;
            var top = upRT.Transform.LocalPosition;
            Transform.LocalPosition = Vector3.Lerp(here, top, share);
            if (top.Y - Transform.LocalPosition.Y < 1f) up = false;
        }
        else
        {
            Transform.LocalPosition = Vector3.Lerp(here, offset, share);
            if (Transform.LocalPosition.Y - offset.Y < 1f) up = true;
        }
    }
}
