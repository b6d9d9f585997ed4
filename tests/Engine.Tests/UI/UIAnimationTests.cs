/*
 * Plays the stock interface animations through an animator and checks the values they leave on the
 * elements. Each test builds an element, attaches a controller made of named states, starts a
 * state with Play where one is needed, and runs a counted number of frames. Sixty frames make a
 * second, so the frame counts stand for times. The checks cover a fade under a stopped game clock,
 * slides and badges that come and go, and a loop.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Engine.Tests.UI;

public class UIAnimationTests
{
    [Fact]
    public void AFadeRunsOnRealTimeWhileTheGameIsPaused()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Fill(canvas.Transform, "Black Panel");
        UIFactory.Image(panel, Color.Black);
        var group = panel.Entity.AddComponent<CanvasGroup>();
        // Idle has no clip, so the group is left alone until Play picks In.
        var animator = UIAnimations.Attach(panel.Entity, UIAnimations.Controller("Fade", ("Idle", null), ("In", UIAnimations.Fade("In", 0f, 1f, 0.5f))));
        ui.Frame();
        // Stops game time; the fade must still advance.
        Time.TimeScale = 0f;
        animator.Play("In");
        ui.Frame(15); // a quarter of a second
        // 0.25 of the fade's 0.5 seconds have passed, so alpha is near a half.
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        // Brings the time to 0.75 seconds, past the end of the clip, where alpha must stay at 1.
        ui.Frame(30);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void MessageSlidesAndBadgesComeAndGo()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var message = UIFactory.Element(canvas.Transform, "Message", new Vector2(0.5f, 1f), new Vector2(0f, 200f), new Vector2(600f, 100f));
        var messageAnimator = UIAnimations.Attach(message.Entity, UIAnimations.Controller("Message",
            ("Hidden", null), ("Up", UIAnimations.SlideY("Up", 200f, -40f, 0.3f)), ("Down", UIAnimations.SlideY("Down", -40f, 200f, 0.3f))));
        var badges = UIFactory.Element(canvas.Transform, "Badges", new Vector2(1f, 1f), Vector2.Zero, new Vector2(400f, 80f));
        var badge = UIFactory.Image(UIFactory.Element(badges.Transform, "Badge1", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(76f, 76f)), Color.White, IconAtlas.Get(IconShapes.Circle));
        // Starts switched off. The Earned clip has to switch it on, and Lost has to switch it off
        // again at its end.
        badge.Entity.SetActive(false);
        var badgeAnimator = UIAnimations.Attach(badges.Entity, UIAnimations.Controller("Badges",
            ("Idle", null), ("Earned", UIAnimations.DropIn("Earned", "Badge1")), ("Lost", UIAnimations.SwellOut("Lost", "Badge1"))));
        ui.Frame();

        messageAnimator.Play("Up");
        badgeAnimator.Play("Earned");
        ui.Frame(2);
        // Two frames in, the badge is showing and still much larger than its final size.
        Assert.True(badge.Entity.ActiveSelf);
        Assert.True(badge.Transform.LocalScale.X > 1.5f);
        // With the two frames before, 42 frames make 0.7 seconds, well past the 0.3 second slide.
        ui.Frame(40);
        Assert.Equal(-40f, message.AnchoredPosition.Y, 1);
        Assert.Equal(1f, badge.Transform.LocalScale.X, 2);
        Assert.Equal(1f, badge.Color.A, 2);

        badgeAnimator.Play("Lost");
        ui.Frame(40);
        Assert.False(badge.Entity.ActiveSelf);
    }

    [Fact]
    public void APulseLoops()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var button = UIFactory.Button(canvas.Transform, "Gift", "Gift", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        // The controller has a single state and Play is not called: the loop starts by itself.
        UIAnimations.Attach(button.Entity, UIAnimations.Controller("Pulse", ("Pulse", UIAnimations.Pulse("Pulse", 1.15f, 1f))));
        var seen = new List<float>();
        // 120 frames cover two loops. The count of peaks below takes a frame that is above the one
        // before and not under the one after, so a flat top of two equal frames counts once.
        for (int i = 0; i < 120; i++)
        {
            ui.Frame();
            seen.Add(button.Transform.LocalScale.X);
        }
        Assert.InRange(seen.Max(), 1.14f, 1.16f);
        Assert.InRange(seen.Min(), 0.99f, 1.01f);
        // Two seconds of a one-second loop: the swell came twice.
        Assert.Equal(2, seen.Select((s, i) => (s, i)).Count(p => p.i > 0 && p.i < seen.Count - 1 && p.s > seen[p.i - 1] && p.s >= seen[p.i + 1]));
    }
}
