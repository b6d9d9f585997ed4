/*
 * Checks the HUD's message box, banner and black panel, which PlayerManager runs over time. Hud
 * builds a manager with only the objects these need, hidden at first; each test then calls the
 * manager, lets time run and reads its state. The field mes tells whether a message is up, while
 * messageLine keeps the last text even after the box is hidden, so the two are checked separately.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class MessageTests
{
    /// <summary>
    /// Hands back the GameTest as well, because the caller has to dispose it when the test ends.
    /// </summary>
    static (GameTest Test, PlayerManager State) Hud()
    {
        var test = new GameTest();
        var state = new Entity("Player State").AddComponent<PlayerManager>();
        state.message = new Entity("Message");
        state.message.SetActive(false);
        state.massiveText = new Entity("Banner");
        state.massiveText.SetActive(false);
        state.blackPanel = new Entity("Black").AddComponent<HarborCity.Engine.UI.Image>();
        state.blackPanel.Entity.SetActive(false);
        return (test, state);
    }

    [Fact]
    public void AShowingMessageIsKeptUnlessTheNewOneStopsIt()
    {
        var (t, s) = Hud();
        using var _ = t;
        s.TextMessage(4f, "first", false);
        s.TextMessage(4f, "second", false);
        Assert.Equal("first", s.messageLine);   // dropped, not queued
        t.Seconds(1f);

        s.TextMessage(3f, "third", true);       // replaces: the first slides out for 0.5 s first
        // Cleared at once, although the box is still on screen with the first text while it slides
        // out.
        Assert.False(s.mes);
        t.Seconds(0.4f);
        Assert.Equal("first", s.messageLine);
        t.Seconds(0.2f);
        Assert.Equal("third", s.messageLine);
        Assert.True(s.mes);
        // The third message came up about 0.5 s after the call and lasts 3 s, so it ends near 3.5
        // s and its slide near 4 s. This wait reaches 3.9 s, inside the slide, and the next one
        // 4.4 s, after it.
        t.Seconds(3.3f);
        Assert.True(s.message!.ActiveSelf);     // sliding out
        t.Seconds(0.5f);
        Assert.False(s.message.ActiveSelf);
        Assert.False(s.mes);
    }

    [Fact]
    public void StopMesWithNothingShowingDoesNothingAndOtherwiseHidesTheBoxAfterTheSlide()
    {
        var (t, s) = Hud();
        using var _ = t;
        s.StopMes(0f, null);
        Assert.False(s.message!.ActiveSelf);
        s.TextMessage(5f, "hello", false);
        t.Frames(3);
        s.StopMes(0f, null);
        // 0.45 s and then 0.55 s lie on either side of the 0.5 s slide.
        t.Seconds(0.45f);
        Assert.True(s.message.ActiveSelf);
        t.Seconds(0.1f);
        Assert.False(s.message.ActiveSelf);
    }

    [Fact]
    public void AMessageTakenBackWhileTheOneBeforeItSlidesOutNeverShows()
    {
        var (t, s) = Hud();
        using var _ = t;
        s.TextMessage(5f, "first", false);
        t.Seconds(1f);
        s.TextMessage(10f, "second", true);     // waits for the first to slide out
        t.Seconds(0.2f);
        s.StopMes(0f, null);                    // taken back before it came up
        // Now 0.7 s after the second message was asked for: the first one's slide is over, and the
        // second would be up had it not been taken back.
        t.Seconds(0.5f);
        Assert.False(s.message!.ActiveSelf);
        Assert.False(s.mes);
        Assert.Equal("first", s.messageLine);

        s.TextMessage(2f, "third", false);      // the box works as before afterwards
        Assert.Equal("third", s.messageLine);
        Assert.True(s.mes);
    }

    [Fact]
    public void MessagesWaitInGameTimeWhileFadesAndBannersRunInRealTime()
    {
        var (t, s) = Hud();
        using var _ = t;
        s.TextMessage(1f, "paused", false);
        s.MassiveText("Wasted");
        s.BlackPanel(true);
        Time.TimeScale = 0f;
        // Longer than both the 1 s message and the 2.5 s banner, so whichever is still up must be
        // waiting on game time.
        t.Seconds(3f);
        Assert.True(s.mes);                        // frozen while paused
        Assert.False(s.massiveText!.ActiveSelf);   // the 2.5 s banner ran out in real time
        Assert.Equal(1f, s.blackTime, 2);          // the fade ran to black
        Assert.True(s.blackPanel!.Entity.ActiveSelf);
        Assert.Equal(s.blackTime, s.blackPanel.Color.A);
        Assert.Equal(s.blackTime, s.black.A);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ANewPanelFadeStopsTheOneRunningAndFadesOutFromBlack()
    {
        var (t, s) = Hud();
        using var _ = t;
        s.BlackPanel(true);
        t.Frames(2);
        s.BlackPanel(false);
        Assert.InRange(s.blackTime, 0.95f, 1f);    // jumps to black (its first step is taken at once)
        // The panel loses about 2 a second: 1 - 0.3 * 2 = 0.4 here, and it reaches 0 after about
        // 0.5 s, before the last check at 0.6 s.
        t.Seconds(0.3f);
        Assert.InRange(s.blackTime, 0.3f, 0.5f);   // still falling, not pushed back up
        t.Seconds(0.3f);
        Assert.False(s.blackPanel!.Entity.ActiveSelf);
        Assert.True(s.blackTime <= 0f);
    }
}
