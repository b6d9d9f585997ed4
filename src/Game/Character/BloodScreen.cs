// The red overlay that flashes when the player is hurt and fades within about a third of a second.
// Overlapping flashes each lower the alpha, so quick hits fade faster.
using System.Collections;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

public sealed partial class BloodScreen : Behaviour
{
    /// <summary>The overlay's alpha (0 clear, 1 full red).</summary>
    public float alpha;

    /// <summary>Flashes the overlay; a running flash keeps running beside the new one.</summary>
    public void Blood() => StartSequence(BloodIE());

    IEnumerator BloodIE()
    {
        SetAlpha(1f);
        // The first step runs at once: wait a frame so the full red is drawn before it fades.
        while (alpha >= 0.1f)
        {
            yield return null;
            SetAlpha(alpha - 3f * Time.DeltaTime);
        }
    }
}
