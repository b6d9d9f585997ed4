/*
 * Tests the player's speeds and stamina by setting virtual axes and buttons, letting time run and
 * measuring the result. Speeds are taken over one second after a short run-up, so the distance
 * covered in metres is also the average speed.
 */
using System.Numerics;
using HarborCity.Engine.Input;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class MovementTests
{
    /// <summary>
    /// Measures the straight line from start to end on the ground plane, leaving height out. Moving
    /// from (0, 0, 0) to (3, 1, 4) gives 5; a curved path would read shorter than it was.
    /// </summary>
    static float Covered(PlayerFixture f, float seconds)
    {
        var start = f.Position;
        f.Seconds(seconds);
        var d = f.Position - start;
        return new Vector2(d.X, d.Z).Length();
    }

    [Fact]
    public void WalkSprintAndCrouchCoverTheirSpeeds()
    {
        using var f = new PlayerFixture();
        f.Frames(10);
        VirtualInput.SetAxis("Vertical", 1f);
        f.Seconds(0.5f); // up to speed
        float walk = Covered(f, 1f);
        Assert.InRange(walk, 3.6f, 4.2f);

        VirtualInput.PressButton("Run");
        f.Input.mouse = false; // the touch buttons: "Run" and "Crouch"
        f.Seconds(0.3f);
        float sprint = Covered(f, 1f);
        Assert.InRange(sprint, 5.5f, 6.2f);
        Assert.True(f.Player.states.isRunning);

        // One frame of the button is enough: the player is still crouching 0.3 s after its
        // release. Run is let go as well, so the next distance is pure crouching.
        VirtualInput.PressButton("Crouch");
        f.Frames(1);
        VirtualInput.ReleaseButton("Crouch");
        VirtualInput.ReleaseButton("Run");
        f.Seconds(0.3f);
        Assert.True(f.Player.states.isCrouching);
        float crouch = Covered(f, 1f);
        Assert.InRange(crouch, 1.8f, 2.2f);
        Assert.Equal(1.2f, f.Player.cc!.Height, 3);
    }

    [Fact]
    public void SprintDrainsStaminaAndStandingRegeneratesIt()
    {
        using var f = new PlayerFixture();
        f.Input.mouse = false;
        f.Seconds(0.5f); // the start weapon's equip lock (0.3 s) holds sprinting back
        VirtualInput.SetAxis("Vertical", 1f);
        VirtualInput.PressButton("Run");
        f.Seconds(1f);
        var meter = f.State.sprintUI;
        // 0.3 a second while sprinting; the stamina capacity of a fresh game is 1.
        Assert.InRange(meter.value, 0.66f, 0.74f);
        // Brings the sprint to 3.6 s, which at 0.3 a second asks for 1.08, more than the full
        // meter of 1.
        f.Seconds(2.6f);
        Assert.False(meter.canSp);           // exhausted after about 3.3 s
        Assert.False(f.Player.states.isRunning);

        VirtualInput.ReleaseButton("Run");
        VirtualInput.SetAxis("Vertical", 0f);
        f.Seconds(1f);
        Assert.InRange(meter.value, 0.15f, 0.25f); // 0.2 a second while standing
        Assert.False(meter.canSp);                  // not before the meter is full again
        // Standing now totals 5.5 s, worth 1.1 at 0.2 a second; the meter must stop at maxValue
        // and only then allow sprinting again.
        f.Seconds(4.5f);
        Assert.Equal(meter.maxValue, meter.value);
        Assert.True(meter.canSp);
    }

    [Fact]
    public void AimingMovesAtAimSpeedAlongTheStick()
    {
        using var f = new PlayerFixture();
        f.Input.alwaysAiming = true;
        VirtualInput.SetAxis("Horizontal", 1f);
        f.Seconds(0.5f);
        // Taken after half a second, so getting up to speed does not lower the measured distance.
        var start = f.Position;
        f.Seconds(1f);
        var d = f.Position - start;
        Assert.InRange(d.X, 1.8f, 2.2f); // strafes right at 2 m/s
        Assert.InRange(MathF.Abs(d.Z), 0f, 0.2f);
    }
}
