// The story player's plans are iterators run a frame at a time: a plan yields null to wait for the
// next frame and yields another iterator to run it to its end first, so plans are written as the
// steps a player takes, one after another, and drivers are called from them every frame.
using System.Collections;
using HarborCity.Engine.Core;

namespace HarborCity.Soak.Story;

internal sealed class Script(IEnumerator root)
{
    readonly Stack<IEnumerator> stack = new([root]);

    public bool Done => stack.Count == 0;

    /// <summary>Runs the plan until it waits for the next frame or ends.</summary>
    public void Step()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator child)
            {
                stack.Push(child);
                continue;
            }
            return;
        }
    }

    /// <summary>Waits <paramref name="seconds"/> of game time (the clock stands while the game is paused).</summary>
    public static IEnumerator Seconds(float seconds)
    {
        float end = Time.TimeSinceStart + seconds;
        while (Time.TimeSinceStart < end) yield return null;
    }

    /// <summary>Waits <paramref name="seconds"/> of real time, paused or not.</summary>
    public static IEnumerator RealSeconds(float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end) yield return null;
    }

    /// <summary>Runs <paramref name="frame"/> once a frame for as long as the mission runs, standing aside while the player lies dead.</summary>
    public static IEnumerator WhileMission(Action frame)
    {
        while (Sight.MissionOn)
        {
            if (!Sight.Dead) frame();
            yield return null;
        }
    }

    /// <summary>Waits until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of real time.</summary>
    public static IEnumerator Until(Func<bool> condition, float seconds = float.PositiveInfinity)
    {
        float end = Time.UnscaledTime + seconds;
        while (!condition() && Time.UnscaledTime < end) yield return null;
    }
}
