/*
 * Drives the engine's input through its sink, virtual controls and scripted pointer, then checks
 * what game code reads back. Tests create a runtime first, feed input between frames, and run
 * frames to make it visible, so the order of feeding, running and asserting matters. Button and
 * key edges are recorded by a probe behaviour from inside the frame and physics callbacks, while
 * axes, mouse and touches are read directly after a frame. The remaining tests cover interface
 * queries, clicks and the parsing of key names.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;

namespace HarborCity.Engine.Tests.Input;

public class InputTests
{
    /// <summary>Notes, each frame and each physics step, what a named button and a key look like.</summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Frames = [];
        public readonly List<string> Steps = [];

        /// <summary>
        /// Gives the frame number, then the button and the key, each as held, down and up.
        /// "2:HD-|HD-" is frame 2 with both just pressed. The key is asked for as a code, as "W"
        /// and as "w", so the three forms must agree on one key.
        /// </summary>
        static string Read() =>
            $"{Time.FrameCount}:{(Engine.Input.Input.GetButton("Fire") ? "H" : "-")}{(Engine.Input.Input.GetButtonDown("Fire") ? "D" : "-")}{(Engine.Input.Input.GetButtonUp("Fire") ? "U" : "-")}" +
            $"|{(Engine.Input.Input.GetKey(KeyCode.W) ? "H" : "-")}{(Engine.Input.Input.GetKeyDown("W") ? "D" : "-")}{(Engine.Input.Input.GetKeyUp("w") ? "U" : "-")}";

        protected internal override void OnFrame() => Frames.Add(Read());

        protected internal override void OnPhysicsStep() => Steps.Add(Read());
    }

    static EngineRuntime Runtime(float dt) => new(new EngineOptions { FixedFrameDelta = dt, RethrowErrors = true });

    /// <summary>
    /// Looked up at each use, so it gives the input system current at that moment rather than one
    /// kept from an earlier test.
    /// </summary>
    static IInputSink Sink => InputSystem.Current;

    [Fact]
    public void APressIsSeenOnceInItsFrameAndAReleaseOnceInItsFrame()
    {
        using var rt = Runtime(1f / 60f);
        var probe = new Entity("Probe").AddComponent<Probe>();
        rt.RunFrame();
        Sink.SetButton("Fire", true);
        Sink.SetKey("W", true);
        rt.RunFrames(3);
        Sink.SetButton("Fire", false);
        Sink.SetKey("W", false);
        rt.RunFrames(2);
        // Input fed between frames shows in the next one: the press made after frame 1 gives its
        // edge in frame 2, stays held through frame 4, and the release shows only in frame 5.
        Assert.Equal(new[] { "1:---|---", "2:HD-|HD-", "3:H--|H--", "4:H--|H--", "5:--U|--U", "6:---|---" }, probe.Frames);
    }

    [Fact]
    public void PhysicsStepsSeeHeldValuesInEveryStepAndEdgesInTheFirstOnly()
    {
        // 0.06 s frames owe three 0.02 s steps each.
        using var rt = Runtime(0.06f);
        var probe = new Entity("Probe").AddComponent<Probe>();
        rt.RunFrame();
        // Drops the steps of the first frame, so the list starts with those of the frame that sees
        // the press.
        probe.Steps.Clear();
        Sink.SetButton("Fire", true);
        rt.RunFrame();
        Sink.SetButton("Fire", false);
        rt.RunFrame();
        Assert.Equal(new[] { "2:HD-|---", "2:H--|---", "2:H--|---", "3:--U|---", "3:---|---", "3:---|---" }, probe.Steps);
        // The frame callback still gets the press edge, although the first physics step of the
        // same frame has seen it too.
        Assert.Equal("2:HD-|---", probe.Frames[1]);
    }

    [Fact]
    public void ATapInsideOneFrameStillPressesAndReleases()
    {
        using var rt = Runtime(1f / 60f);
        var probe = new Entity("Probe").AddComponent<Probe>();
        // Both changes land before any frame runs, so the button is no longer held when the probe
        // reads it, yet both edges must survive: "-DU".
        Sink.SetButton("Fire", true);
        Sink.SetButton("Fire", false);
        Sink.SetKey("w", true);
        Sink.SetKey("w", false);
        rt.RunFrames(2);
        Assert.Equal(new[] { "1:-DU|-DU", "2:---|---" }, probe.Frames);
    }

    [Fact]
    public void ReleaseByCodeRaisesReleasedForButtonsAndNothingForJoysticks()
    {
        using var rt = Runtime(1f / 60f);
        var probe = new Entity("Probe").AddComponent<Probe>();
        VirtualInput.PressButton("Fire");
        VirtualInput.SetAxis("Horizontal", 0.7f);
        VirtualInput.SetAxis("TouchLookX", 2f);
        rt.RunFrame();
        Assert.Equal(0.7f, Engine.Input.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Engine.Input.Input.GetAxis("TouchLookX")); // written values are clamped to -1..1
        VirtualInput.ReleaseButton("Fire");
        VirtualInput.ReleaseAxis("Horizontal");
        rt.RunFrame();
        Assert.Equal("2:--U|---", probe.Frames[^1]);
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Horizontal"));
        // Releasing what is not held raises nothing.
        VirtualInput.ReleaseButton("Fire");
        // "Zoom" was never pressed. The probe reads only "Fire", so this button is asked about
        // separately below.
        VirtualInput.ReleaseButton("Zoom");
        rt.RunFrame();
        Assert.Equal("3:---|---", probe.Frames[^1]);
        Assert.False(Engine.Input.Input.GetButtonUp("Zoom"));
    }

    [Fact]
    public void MouseAxesAreATenthOfThePixelsMovedInTheFrameWithYUp()
    {
        using var rt = Runtime(1f / 60f);
        Sink.MoveMouse(120f, -10f);
        rt.RunFrame();
        // 120 pixels give 12. The vertical movement of -10 is upwards in pointer coordinates,
        // where y grows downwards, so it reads as +1.
        Assert.Equal(12f, Engine.Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Mouse Y"), 4);
        InputSystem.Current.ScriptWheel(2f);
        rt.RunFrame();
        // Movement belongs to a single frame: with no new movement the axis is back at exactly
        // zero, while the wheel's 2 reads as 0.2.
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse X"));
        Assert.Equal(0.2f, Engine.Input.Input.GetAxis("Mouse ScrollWheel"), 4);
        Sink.SetMouseButton(1, true);
        rt.RunFrame();
        Assert.True(Engine.Input.Input.GetMouseButtonDown(1));
        Assert.True(Engine.Input.Input.GetMouseButton(1));
        Assert.False(Engine.Input.Input.GetMouseButton(0));
    }

    [Fact]
    public void KeyAxesMoveAtTheirSensitivityAndSnapBackOnReversal()
    {
        using var rt = Runtime(0.1f);
        Sink.SetKey("W", true);
        rt.RunFrame();
        // A 0.1 s frame at a rate of 3 per second moves the axis by 0.3, whereas the raw value
        // jumps straight to 1.
        Assert.Equal(0.3f, Engine.Input.Input.GetAxis("Vertical"), 4);
        Assert.Equal(1f, Engine.Input.Input.GetAxisRaw("Vertical"));
        rt.RunFrames(5);
        // Six frames at 0.3 each would come to 1.8, so the axis has stopped at its limit of 1.
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Vertical"));
        Sink.SetKey("W", false);
        Sink.SetKey("S", true);
        rt.RunFrame();
        // Sliding back from 1 would give 0.7. The reversed key first drops the axis to zero and
        // then moves it one frame's worth, giving -0.3.
        Assert.Equal(-0.3f, Engine.Input.Input.GetAxis("Vertical"), 4);
        // On-screen values add to the keys and the sum is clamped.
        Sink.SetAxis("Vertical", -1f);
        rt.RunFrame();
        // The key alone would have reached -0.6 by now; with the on-screen -1 the sum is -1.6,
        // held to -1.
        Assert.Equal(-1f, Engine.Input.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void TheScriptedPointerIsTheMouseAsFingerZeroInReferenceSpace()
    {
        using var rt = Runtime(1f / 60f);
        // A screen smaller than the 1920 by 1080 reference makes the scaling visible, here by two
        // thirds.
        Engine.Rendering.Screen.SetResolution(1280, 720);
        Sink.Pointer(PointerPhase.Down, 960f, 270f);
        rt.RunFrame();
        // 960 scales to 640. 270 scales to 180 from the top, which is 720 - 180 = 540 counted from
        // the bottom.
        Assert.Equal(new Vector3(640, 540, 0), Engine.Input.Input.MousePosition); // top-left reference, y up on screen
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        Assert.Equal(1, Engine.Input.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
        Sink.Pointer(PointerPhase.Move, 1920f, 270f);
        rt.RunFrame();
        var moved = Engine.Input.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The move of 960 reference pixels is reported in screen pixels, hence 640.
        Assert.Equal(new Vector2(640, 0), moved.DeltaPosition);
        Sink.Pointer(PointerPhase.Up, 1920f, 270f);
        rt.RunFrame();
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
        rt.RunFrame();
        // A lifted finger is reported as Ended for one frame and is gone in the next.
        Assert.Equal(0, Engine.Input.Input.TouchCount);

        // Two scripted fingers for a pinch.
        InputSystem.Current.ScriptTouch(3, new Vector2(100, 100));
        InputSystem.Current.ScriptTouch(4, new Vector2(300, 100));
        rt.RunFrame();
        Assert.Equal(2, Engine.Input.Input.TouchCount);
    }

    [Fact]
    public void TheInterfaceAnswersWhetherThePointerIsOnItAndTakesScriptedClicks()
    {
        using var rt = Runtime(1f / 60f);
        Assert.False(Engine.Input.Input.IsPointerOverInterface());
        // The query accepts only id -1, which shows that the call without an argument asks about
        // that id and that a finger's id is passed through unchanged.
        InputSystem.Current.SetPointerOverInterfaceQuery(id => id == -1);
        Assert.True(Engine.Input.Input.IsPointerOverInterface());
        Assert.False(Engine.Input.Input.IsPointerOverInterface(2));
        var clicked = new List<string>();
        // The handler's return value becomes the result of Click, and it is called even for a name
        // it turns down, so both names end up in the list.
        InputSystem.Current.SetClickHandler(name => { clicked.Add(name); return name == "PauseButton"; });
        Assert.True(Sink.Click("PauseButton"));
        Assert.False(Sink.Click("Nothing"));
        Assert.Equal(new[] { "PauseButton", "Nothing" }, clicked);
    }

    [Theory]
    [InlineData("W", KeyCode.W)]
    [InlineData("w", KeyCode.W)]
    [InlineData("Tab", KeyCode.Tab)]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("LeftControl", KeyCode.LeftControl)]
    [InlineData("left ctrl", KeyCode.LeftControl)]
    [InlineData("LeftShift", KeyCode.LeftShift)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("page up", KeyCode.PageUp)]
    [InlineData("page down", KeyCode.PageDown)]
    [InlineData("PageDown", KeyCode.PageDown)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("1", KeyCode.Alpha1)]
    [InlineData("[1]", KeyCode.Keypad1)]
    [InlineData("f5", KeyCode.F5)]
    [InlineData("up", KeyCode.UpArrow)]
    [InlineData("page_up", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    [InlineData("Mouse0", KeyCode.None)]
    public void KeyNamesComeFromOneTable(string name, KeyCode key)
    {
        // The cases pin down that letter case does not matter, that "1" and "[1]" are different
        // keys, and that an underscore is no substitute for a space. Whatever is not in the table
        // parses to None, and IsKnown must agree with that.
        Assert.Equal(key, KeyNames.Parse(name));
        Assert.Equal(key != KeyCode.None, KeyNames.IsKnown(name));
    }

    [Fact]
    public void UnknownKeyNamesAreReportedOnceAndReadAsNotHeld()
    {
        using var rt = Runtime(1f / 60f);
        using var log = new Support.LogCapture();
        Sink.SetKey("hyper", true);
        rt.RunFrame();
        Assert.False(Engine.Input.Input.GetKey("hyper"));
        Assert.False(Engine.Input.Input.GetKey("hyper"));
        // The name is used three times, once when set and twice when read, yet only one warning
        // may appear.
        Assert.Equal(1, log.Count(Engine.Diagnostics.LogLevel.Warning));
    }
}
