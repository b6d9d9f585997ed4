/*
 * Checks how DialogeSystem types, completes, turns and closes pages. Open builds a player fixture,
 * sets the time scale to zero and starts a dialogue, and the tests then step real time and read
 * the text, arrow and page index. Opening takes half a second before the first character appears,
 * so that offset is part of the timings. Taps go straight to TouchScreen, except in the last test,
 * which sends key and mouse input through the input system.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class DialogueTests
{
    /// <summary>
    /// Forty characters in two seconds means 0.05 seconds each, which the timings below build on.
    /// </summary>
    static readonly string Forty = new('x', 40);

    static (PlayerFixture F, DialogeSystem D, CountingEvent End) Open(params Dialoge.Page[] pages)
    {
        var f = new PlayerFixture();
        var end = new CountingEvent();
        var d = DialogeSystem.inst!;
        // Everything here counts real time: the dialogue must not care that the game is paused.
        Time.TimeScale = 0f;
        d.StartDialoge(new Dialoge { pages = [.. pages], endDial = end });
        return (f, d, end);
    }

    static string Text(DialogeSystem d) => d.textDialoge!.Value;

    [Fact]
    public void AFortyCharacterPageIsTypedInTwoSecondsOfRealTimeWhilePaused()
    {
        var (f, d, _) = Open(new Dialoge.Page { text = Forty, nameNPS = "Vince" });
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the fixture when the test ends.
        using var _f = f;
        Assert.True(d.dialogeUI!.Entity.ActiveSelf);
        Assert.Equal("Vince", d.nameNPS!.Value);
        f.Seconds(0.5f);                                   // the panel slides up, then typing starts
        Assert.Equal(DialogeSystem.Indent + "x", Text(d));  // the first character at once
        // Now 2.4 seconds in, just short of the half second of opening plus two of typing. The
        // next step, to 2.55, passes it.
        f.Seconds(1.9f);
        Assert.False(d.done);
        Assert.False(d.arrow!.ActiveSelf);
        f.Seconds(0.15f);
        Assert.True(d.done);
        Assert.True(d.arrow.ActiveSelf);
        Assert.Equal(DialogeSystem.Indent + Forty, Text(d));
    }

    [Fact]
    public void ATapCompletesThePageAndTapsWithinTheGuardAreIgnored()
    {
        var (f, d, end) = Open(new Dialoge.Page { text = Forty }, new Dialoge.Page { text = "Second" });
        using var _f = f;
        f.Seconds(1.5f);                                   // one second into typing
        d.TouchScreen();
        Assert.Equal(DialogeSystem.Indent + Forty, Text(d));
        Assert.True(d.arrow!.ActiveSelf);
        d.TouchScreen();                                   // within 0.05 s: ignored
        Assert.Equal(0, d.currentMsg);
        // Just over the 0.05 second guard, so the next tap counts.
        f.Seconds(0.07f);
        d.TouchScreen();
        Assert.Equal(1, d.currentMsg);
        Assert.False(d.arrow.ActiveSelf);
        f.Seconds(0.07f);
        d.TouchScreen();                                   // completes "Second"
        f.Seconds(0.07f);
        d.TouchScreen();                                   // past the last page: it closes
        Assert.False(d.canTouch);
        // Stops at 0.45 seconds, before the closing delay is over, to show that neither the event
        // nor the hiding comes early.
        f.Seconds(0.45f);
        Assert.Equal(0, end.Fired);
        Assert.True(d.dialogeUI!.Entity.ActiveSelf);
        f.Seconds(0.1f);
        Assert.Equal(1, end.Fired);                        // 0.5 s after the last tap
        Assert.False(d.dialogeUI.Entity.ActiveSelf);
    }

    [Fact]
    public void ARingingPageStartsTypingFourTenthsOfASecondLaterAndIgnoresTapsMeanwhile()
    {
        var (f, d, _) = Open(new Dialoge.Page { text = Forty, anim = true });
        using var _f = f;
        // The half second of opening and 0.4 of ringing put the first character at about 0.9
        // seconds. The readings at 0.55 and 0.85 fall before it, and the one at 0.95 after it.
        f.Seconds(0.55f);                                  // ringing
        d.TouchScreen();
        Assert.Equal("", Text(d));
        f.Seconds(0.3f);
        Assert.Equal("", Text(d));
        f.Seconds(0.1f);
        Assert.StartsWith(DialogeSystem.Indent + "x", Text(d));
    }

    [Fact]
    public void StartingAgainWhileAPageTypesTypesOnlyTheNewText()
    {
        var (f, d, _) = Open(new Dialoge.Page { text = Forty });
        using var _f = f;
        f.Seconds(1f);
        d.StartDialoge(new Dialoge { pages = [new Dialoge.Page { text = "yyyy" }] });
        f.Seconds(1.5f);
        Assert.Equal(DialogeSystem.Indent + "yyyy", Text(d));
        // The first text would need two seconds to type, so this later look catches an old typing
        // run still adding characters.
        f.Seconds(1.5f);
        Assert.Equal(DialogeSystem.Indent + "yyyy", Text(d));
    }

    [Fact]
    public void InMouseModeAKeyOrTheLeftButtonTurnsThePageAndTheGunStaysSilent()
    {
        var (f, d, _) = Open(new Dialoge.Page { text = Forty }, new Dialoge.Page { text = "Second" }, new Dialoge.Page { text = "Third" });
        using var _f = f;
        // Runs at normal speed, because the test also checks that the player's shooting input
        // stays off, which a paused game could hide.
        Time.TimeScale = 1f;
        InputMode.ForcedTouch = false;
        try
        {
            f.Seconds(1f);
            Assert.True(InputMode.PagesOpen > 0);
            var input = (IInputSink)InputSystem.Current;
            input.SetKey("Space", true);
            f.Frames(1);
            input.SetKey("Space", false);
            Assert.True(d.done);                           // the key completed the page
            f.Seconds(0.1f);
            input.SetMouseButton(0, true);
            f.Frames(1);
            Assert.False(f.Input.shootInput);
            input.SetMouseButton(0, false);
            f.Frames(1);
            Assert.Equal(1, d.currentMsg);                 // the button turned it, once
            // Waits past the tap guard, so a click handled twice would show as page 2.
            f.Seconds(0.1f);
            Assert.Equal(1, d.currentMsg);
        }
        finally
        {
            // The setting is static and would carry over into other tests, so it is cleared even
            // when a check fails.
            InputMode.ForcedTouch = null;
        }
    }
}
