// The red overlay that flashes when the player is hurt and fades within about a third of a second.
// Overlapping flashes each lower the alpha, so quick hits fade faster.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

public sealed partial class BloodScreen : Behaviour
{
    /// <summary>The overlay's alpha (0 clear, 1 full red).</summary>
    public float alpha;

    // Flashes under way. Each was a sequence of its own, made at every hit (garbage in every
    // fight); the frame's end steps them all as those sequences were stepped.
    int flashes;

    /// <summary>Flashes the overlay; a running flash keeps running beside the new one.</summary>
    public void Blood()
    {
        // The flash's first step runs at once; it fades from the end of the frame on.
        SetAlpha(1f);
        flashes++;
    }

    protected override void OnDisable()
    {
        // Put away, the flashes stop, as their sequences did.
        if (!Entity.ActiveInHierarchy) flashes = 0;
    }

    /// <summary>
    /// Every flash lowers the alpha, in the order they began, and ends once it is under 0.1, as
    /// each flash's own loop did after its frame's hooks. Nothing reads the alpha in between but
    /// the drawing, which comes after this.
    /// </summary>
    protected override void OnAfterFrame()
    {
        if (flashes == 0) return;
        int running = flashes;
        flashes = 0;
        for (int i = 0; i < running; i++)
        {
            SetAlpha(alpha - 3f * Time.DeltaTime);
            if (alpha >= 0.1f) flashes++;
        }
    }
}
