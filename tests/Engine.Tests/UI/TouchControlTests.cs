/*
 * Checks that the on-screen joystick, touch button and drag area feed the named axes and buttons
 * that the game reads through GameInput. Each test builds its controls, runs a frame for layout,
 * then scripts the mouse or numbered touches. A control writes its value in one frame and the game
 * reads it from the next, which is why the tests run extra frames before they look. The last test
 * counts allocated bytes over repeated taps.
 */
using System.Numerics;
using HarborCity.Engine.UI;
using GameInput = HarborCity.Engine.Input.Input;

namespace HarborCity.Engine.Tests.UI;

public class TouchControlTests
{
    [Fact]
    public void JoystickWritesItsAxesWhileHeldAndReleaseByCodeRecentresThem()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var stick = UIFactory.Joystick(canvas.Transform, "Move", new Vector2(0f, 0f), new Vector2(100f, 100f), 300f);
        // Range is 0.32 of the diameter: 96 units; the centre is at (250, 250).
        ui.Frame();
        // 48 units right of the centre is half of the 96 unit range, so Horizontal reads 48 / 96 =
        // 0.5.
        ui.Press(new Vector2(250f + 48f, 250f));
        ui.Frame(); // axes written by an on-screen control are read from the next frame
        Assert.Equal(0.5f, GameInput.GetAxis("Horizontal"), 2);
        Assert.Equal(0f, GameInput.GetAxis("Vertical"), 2);
        ui.MoveTo(new Vector2(250f, 250f + 500f)); // beyond the range: clamped to full
        ui.Frame(2);
        Assert.Equal(1f, GameInput.GetAxis("Vertical"), 2);
        Assert.Equal(0f, GameInput.GetAxis("Horizontal"), 2);
        // The knob stops at the edge of the range, 96 units up, though the finger is 500 away.
        Assert.Equal(new Vector2(0f, 96f), stick.Stick!.AnchoredPosition);

        stick.Release(); // as the game does when the player leaves a vehicle, finger still down
        ui.Frame();
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, GameInput.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Stick.AnchoredPosition);
        // 50 units above the centre, which would read about 0.52 if the stick still followed this
        // finger.
        ui.MoveTo(new Vector2(250f, 300f)); // the finger still moving does not take it back
        ui.Frame(2);
        Assert.Equal(0f, GameInput.GetAxis("Vertical"));
        ui.Release();
    }

    [Fact]
    public void TouchButtonHoldsItsNamedButtonAndTheDragAreaFeedsItsAxis()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var fire = UIFactory.TouchButton(canvas.Transform, "FireButton", "Fire", "fire", new Vector2(1f, 0f), new Vector2(-100f, 100f), 160f);
        // The area hangs from the top left corner and covers x 0 to 800 and y 680 to 1080, so the
        // press at (400, 900) is inside it.
        var turn = UIFactory.DragArea(canvas.Transform, "Turn", new Vector2(0f, 1f), Vector2.Zero, new Vector2(800f, 400f), "ShopTurnX", 0.01f);
        ui.Frame();
        // Needs the frame above, since the centre comes from the last layout.
        var firePoint = UIFixture.CentreOf(fire.RectTransform);
        ui.Press(firePoint);
        ui.Frame();
        Assert.True(GameInput.GetButton("Fire"));
        ui.Release();
        ui.Frame();
        Assert.False(GameInput.GetButton("Fire"));
        Assert.False(fire.IsHeld);

        ui.Press(new Vector2(400f, 900f));
        ui.MoveTo(new Vector2(430f, 900f));
        // The 30 pixel move is taken in the first frame and read in the second: 30 times 0.01
        // gives 0.3.
        ui.Frame(2);
        Assert.Equal(0.3f, GameInput.GetAxis("ShopTurnX"), 3);
        ui.Frame(2); // no movement: back to rest
        Assert.Equal(0f, GameInput.GetAxis("ShopTurnX"));
        ui.Release();
        Assert.False(turn.IsHeld);
    }

    [Fact]
    public void TwoFingersHoldTwoJoysticksAtOnce()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        UIFactory.Joystick(canvas.Transform, "Move", new Vector2(0f, 0f), new Vector2(100f, 100f), 300f);
        // Writes axes of its own and holds Fire while touched, so the two sticks can be told apart
        // by what the game reads.
        var aim = UIFactory.Joystick(canvas.Transform, "Aim", new Vector2(1f, 0f), new Vector2(-100f, 100f), 300f, "TouchLookX", "TouchLookY", heldButton: "Fire");
        ui.Frame();
        var aimCentre = UIFixture.CentreOf(aim.RectTransform);
        // Each finger goes down a full 96 units off its stick's centre, the first straight below
        // it and the second to its right, so the axes read -1 and 1.
        UIFixture.Input.ScriptTouch(3, new Vector2(250f, 250f - 96f));
        UIFixture.Input.ScriptTouch(7, aimCentre + new Vector2(96f, 0f));
        ui.Frame(3);
        Assert.Equal(-1f, GameInput.GetAxis("Vertical"), 2);
        Assert.Equal(1f, GameInput.GetAxis("TouchLookX"), 2);
        Assert.True(GameInput.GetButton("Fire"));
        // Lifting one finger lets go of its own stick only.
        UIFixture.Input.ScriptTouch(7, null);
        ui.Frame(3);
        Assert.Equal(0f, GameInput.GetAxis("TouchLookX"));
        Assert.False(GameInput.GetButton("Fire"));
        Assert.Equal(-1f, GameInput.GetAxis("Vertical"), 2);
        UIFixture.Input.ScriptTouch(3, null);
        ui.Frame(3);
        Assert.Equal(0f, GameInput.GetAxis("Vertical"));
    }

    [Fact]
    public void TapAfterTapWithANewFingerEachTimeAllocatesNothingOnceAFingerHasComeAndGone()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        UIFactory.Joystick(canvas.Transform, "Move", new Vector2(0f, 0f), new Vector2(100f, 100f), 300f);
        ui.Frame();
        // The first finger pays for whatever is set up once, before the count starts.
        UIFixture.Input.ScriptTouch(1, new Vector2(250f, 250f));
        ui.Frame(2);
        UIFixture.Input.ScriptTouch(1, null);
        ui.Frame(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Six fingers with ids not used before, each a pixel further right. State kept per id and
        // never reused would show up here as allocation.
        for (int finger = 2; finger < 8; finger++)
        {
            UIFixture.Input.ScriptTouch(finger, new Vector2(250f + finger, 250f));
            ui.Frame(2);
            UIFixture.Input.ScriptTouch(finger, null);
            ui.Frame(2);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
