/*
 * Pins the numbers behind falling, ground and swimming speed, drag and footstep phase.
 * CharacterRules is called directly with plain values, so no scene or frame is needed.
 */
using HarborCity.Game.Character;

namespace HarborCity.Game.Tests.Character;

public class CharacterRulesTests
{
    /// <summary>
    /// Damage is 10 for each metre beyond 2: a 2.5 m drop gives 0.5 x 10 = 5. It stops at 300,
    /// reached at 32 m, so 60 m does not give 580.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]      // the threshold itself is safe
    [InlineData(2.5f, 5f)]
    [InlineData(3f, 10f)]
    [InlineData(10f, 80f)]
    [InlineData(32f, 300f)]
    [InlineData(60f, 300f)]   // capped
    public void FallDamageGrowsWithTheDropAboveTwoMetres(float drop, float damage) =>
        Assert.Equal(damage, CharacterRules.FallDamage(drop), 3);

    /// <summary>
    /// The speeds are those of a default ControllerStats, so changing its defaults changes these
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(false, false, 4f)]
    [InlineData(true, false, 6f)]
    [InlineData(false, true, 2f)]
    [InlineData(true, true, 2f)]  // crouching wins over running
    public void GroundSpeedPicksWalkSprintOrCrouch(bool running, bool crouching, float speed) =>
        Assert.Equal(speed, CharacterRules.GroundSpeed(new ControllerStats(), running, crouching));

    [Fact]
    public void SwimmingIgnoresCrouchingAndNeverSinks()
    {
        // Unlike the default 4 and 6, so the results must come from the stats passed in.
        var stats = new ControllerStats { moveSpeed = 3f, sprintSpeed = 5f };
        Assert.Equal(3f, CharacterRules.SwimSpeed(stats, running: false));
        Assert.Equal(5f, CharacterRules.SwimSpeed(stats, running: true));
        Assert.Equal(0f, CharacterRules.SwimVerticalSpeed(-3f));
        Assert.Equal(1.5f, CharacterRules.SwimVerticalSpeed(1.5f));
    }

    /// <summary>
    /// The limit is inclusive: 0.05 still counts as standing.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f)]
    [InlineData(0.06f, 0f)]
    [InlineData(1f, 0f)]
    public void StandingKeepsDragMovingDropsIt(float moveAmount, float drag) =>
        Assert.Equal(drag, CharacterRules.Drag(moveAmount));

    /// <summary>
    /// Up to 0.1 gives -1, beyond the second bound gives 1, and between them 0. 2.7 wraps to 0.7,
    /// which is past 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.6f, -1)]
    [InlineData(0.1f, 0.6f, -1)]
    [InlineData(0.3f, 0.6f, 0)]
    [InlineData(0.6f, 0.6f, 0)]
    [InlineData(0.61f, 0.6f, 1)]
    [InlineData(2.7f, 0.6f, 1)]   // normalised time past one cycle wraps
    [InlineData(0.45f, 0.4f, 1)]  // swim strokes switch earlier
    public void FootFollowsThePhaseOfTheCycle(float normalizedTime, float second, int foot) =>
        Assert.Equal(foot, CharacterRules.FootAt(CharacterRules.Phase(normalizedTime), second));
}
