// The black panel's fades shared by the end-of-play sequences, the plain black panel and the
// fade-and-teleport. Each caller keeps its own clock and pace: the wait it yields between steps
// (game or real seconds) and how far one step moves the fade.
using System.Collections;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    /// <summary>The usual pace: twice the frame's unscaled delta per step, read at each step (half a second at a steady frame).</summary>
    static readonly Func<float> TwiceTheFrame = () => 2f * Time.UnscaledDeltaTime;

    /// <summary>Shows the black panel clear and raises it to black, moving it by <paramref name="step"/> after each <paramref name="wait"/>.</summary>
    IEnumerator FadeToBlack(object wait, Func<float> step)
    {
        ShowBlack(true);
        SetBlack(0f);
        while (blackTime < 1f)
        {
            SetBlack(blackTime + step());
            yield return wait;
        }
    }

    /// <summary>Lowers the black panel from black to clear, moving it by <paramref name="step"/> after each <paramref name="wait"/>, and hides it.</summary>
    IEnumerator FadeFromBlack(object wait, Func<float> step)
    {
        SetBlack(1f);
        ShowBlack(true);
        while (blackTime > 0f)
        {
            SetBlack(blackTime - step());
            yield return wait;
        }
        ShowBlack(false);
    }
}
