// The character controller's numeric rules, kept apart from the component so they read (and test)
// as the rules they are: fall damage, movement speeds, body drag and the step-sound phase.
namespace HarborCity.Game.Character;

public static class CharacterRules
{
    /// <summary>A drop at or below this height (metres) does no damage.</summary>
    public const float SafeDrop = 2f;

    /// <summary>The most a fall can take.</summary>
    public const float MaxFallDamage = 300f;

    /// <summary>A fall starts when the body sinks faster than this (metres per second).</summary>
    public const float FallStartSpeed = -4f;

    /// <summary>Below this move amount the character counts as standing (drag 1, no steps).</summary>
    public const float MoveThreshold = 0.05f;

    /// <summary>
    /// Damage of a fall measured from the height where it was detected to the landing height:
    /// min(drop x 10 - 20, 300) above the 2 m threshold, else 0.
    /// </summary>
    public static float FallDamage(float drop) =>
        drop > SafeDrop ? MathF.Min(drop * 10f - 20f, MaxFallDamage) : 0f;

    /// <summary>Ground speed: sprint or walk, and crouching wins over running.</summary>
    public static float GroundSpeed(ControllerStats stats, bool running, bool crouching)
    {
        ArgumentNullException.ThrowIfNull(stats);
        float speed = running ? stats.sprintSpeed : stats.moveSpeed;
        return crouching ? stats.crounhSpeed : speed;
    }

    /// <summary>Swimming speed: sprint or walk; crouching is ignored in water.</summary>
    public static float SwimSpeed(ControllerStats stats, bool running)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return running ? stats.sprintSpeed : stats.moveSpeed;
    }

    /// <summary>The body's drag: none while moving, 1 while standing.</summary>
    public static float Drag(float moveAmount) => moveAmount > MoveThreshold ? 0f : 1f;

    /// <summary>A swimmer's vertical speed: it may rise but never sinks.</summary>
    public static float SwimVerticalSpeed(float vertical) => vertical > 0f ? vertical : 0f;

    /// <summary>The animation phase of a state's normalised time, wrapped into [0, 1).</summary>
    public static float Phase(float normalizedTime)
    {
        float phase = normalizedTime - MathF.Floor(normalizedTime);
        return phase >= 1f ? 0f : phase;
    }

    /// <summary>
    /// Which foot sounds at this phase: 1 above <paramref name="second"/>, 0 above 0.1 up to it, and
    /// -1 (no change) at 0.1 or below. Steps use 0.6 (two per cycle), swim strokes 0.4.
    /// </summary>
    public static int FootAt(float phase, float second)
    {
        if (phase > second) return 1;
        if (phase > 0.1f) return 0;
        return -1;
    }
}
