// The pulse shared by the help panel and the pulsing buttons: the scale swings between just under 1
// and just over 1.15 on real time, each frame's step capped at 0.017 s (so a slow frame rate slows
// the pulse instead of making it jump).
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Hub;

public static class InterfacePulse
{
    /// <summary>The longest step of a frame, seconds.</summary>
    public const float MaxStep = 0.017f;

    public const float Low = 1f;
    public const float High = 1.15f;

    /// <summary>This frame's step: the real frame time, at most <see cref="MaxStep"/>.</summary>
    public static float Step => MathF.Min(Time.UnscaledDeltaTime, MaxStep);

    /// <summary>One frame of the pulse on <paramref name="t"/> at <paramref name="speed"/> scale units per second; returns whether it now shrinks.</summary>
    public static bool Beat(Transform t, bool down, float speed)
    {
        float x = t.LocalScale.X;
        if (x < Low) down = false;
        if (x > High) down = true;
        float d = Step * speed;
        t.LocalScale += down ? new Vector3(-d) : new Vector3(d);
        return down;
    }
}
