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
        while (alpha >= 0.1f)
        {
            SetAlpha(alpha - 3f * Time.DeltaTime);
            yield return null;
        }
    }
}
