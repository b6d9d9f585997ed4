/*
 * Checks the day and night clock: the minute of the day it shows, and the sun, moon, stars, window
 * glow and sky texture that follow from it. Build makes a small scene with one SkyCycle and
 * returns the objects it drives, RunTo steps frames up to a moment in game time, and Day and Night
 * judge the whole picture at that moment. With the default of 0.625 seconds a minute, a day of
 * 1440 minutes takes 900 seconds, and the clock starts at minute 720.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Tests.Support;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class SkyCycleTests
{
    /// <summary>
    /// A quarter second has an exact binary form, so adding frames brings no drift and a test can
    /// land right on 20:00. One frame moves the clock by 0.25 / 0.625 = 0.4 minutes.
    /// </summary>
    const float Dt = 0.25f;

    sealed record Sky(SkyCycle Cycle, Light Sun, Material Window, Material SkyMaterial);

    /// <summary>
    /// Moon and stars start switched off, as by day, but the window starts glowing at 1, so a dark
    /// window in the first frames proves that the cycle put it out. The result relies on Load
    /// having run the callback before it returns.
    /// </summary>
    static Sky Build(GameTest test, float secondsPerMinute = 0.625f)
    {
        Sky? sky = null;
        test.Load(() =>
        {
            var e = new Entity("Sky");
            e.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One, Color32.White);
            var skyMaterial = new Material("sky");
            e.AddComponent<MeshRenderer>().SharedMaterial = skyMaterial;
            var down = new Entity("Down", e.Transform).Transform;
            down.Rotation = Rotation.Euler(-3f, 140f, 0f);
            var up = new Entity("Up", e.Transform).Transform;
            up.Rotation = Rotation.Euler(-60f, 140f, 0f);
            var sunPivot = new Entity("Sun Pivot", e.Transform).Transform;
            var moonPivot = new Entity("Moon Pivot", e.Transform).Transform;
            moonPivot.Entity.SetActive(false);
            var stars = new Entity("Stars", e.Transform);
            stars.SetActive(false);
            var light = new Entity("Sun Light").AddComponent<Light>();
            light.Type = LightType.Directional;
            var window = new Material("facade") { EmissionStrength = 1f };
            var cycle = e.AddComponent<SkyCycle>();
            cycle.secondsPerMinute = secondsPerMinute;
            cycle.sunTilt = sunPivot;
            cycle.moonTilt = moonPivot;
            // Order matters: index 0 is the low position the sun reaches at 20:00, index 1 the
            // high one it holds at 16:00.
            cycle.wayPoints = [down, up];
            cycle.lightSun = light;
            cycle.stars = stars;
            cycle.builds = [window];
            sky = new Sky(cycle, light, window, skyMaterial);
        });
        return sky!;
    }

    /// <summary>
    /// The target is a time since the start, not a duration, so calls in one test must go forward;
    /// a target already reached runs no frame. The 1 ms of slack keeps rounding in the sum from
    /// adding one frame too many.
    /// </summary>
    static void RunTo(GameTest test, float seconds)
    {
        while (Time.TimeSinceStart < seconds - 1e-3f) test.Runtime.RunFrame();
    }

    static bool Night(Sky s) => !s.Cycle.sun && s.Cycle.moonTilt!.Entity.ActiveSelf && !s.Cycle.sunTilt!.Entity.ActiveSelf
        && s.Cycle.stars!.ActiveSelf && s.Window.EmissionStrength == 1f && s.Sun.Intensity == s.Cycle.minIntensity;

    /// <summary>
    /// Sun intensity is left out on purpose: it fades during the evening and is already at 0.6 at
    /// 20:00, when the cycle still counts as day.
    /// </summary>
    static bool Day(Sky s) => s.Cycle.sun && !s.Cycle.moonTilt!.Entity.ActiveSelf && s.Cycle.sunTilt!.Entity.ActiveSelf
        && !s.Cycle.stars!.ActiveSelf && s.Window.EmissionStrength == 0f;

    /// <summary>
    /// Elapsed time turns into the clock as (seconds / 0.625 + 720) % 1440. For 675 seconds that is
    /// 1080 + 720 = 1800, which wraps to 360, or 06:00. The pairs around 300 and 675 show that the
    /// switch comes after the boundary minute, not on it.
    /// </summary>
    [Theory]
    // Game seconds, minute of the day shown, and whether it is day.
    [InlineData(Dt, 720.4f, true)]            // the clock starts at 12:00; the windows are dark from the start
    [InlineData(150f, 960f, true)]            // 16:00
    [InlineData(300f, 1200f, true)]           // 20:00 exactly: nothing switches yet
    [InlineData(300f + Dt, 1200.4f, false)]   // the first frame after it: night
    [InlineData(450f, 0f, false)]             // midnight
    [InlineData(675f, 360f, false)]           // 06:00 exactly: still night
    [InlineData(675f + Dt, 360.4f, true)]     // then day
    [InlineData(900f + Dt, 720.4f, true)]     // a day lasts 15 minutes of play
    public void TheClockTurnsDayIntoNightAndBack(float seconds, float minute, bool day)
    {
        using var test = new GameTest(Dt);
        var sky = Build(test);
        RunTo(test, seconds);
        Assert.Equal(minute, sky.Cycle.smoothMin, 2);
        Assert.True(day ? Day(sky) : Night(sky), $"at {seconds} s expected {(day ? "day" : "night")}");
    }

    [Fact]
    public void TheSkyDarkensTowardMidnightAndStandsStillWhileTheGameIsPaused()
    {
        using var test = new GameTest(Dt);
        var sky = Build(test);
        Assert.Equal(0f, sky.Cycle.texOffset, 3);
        RunTo(test, 225f);                                  // 18:00
        // The offset follows the part of the day gone since noon: at 18:00 it is 360 / 1440 =
        // 0.25, and at midnight 720 / 1440 = 0.5.
        Assert.Equal(0.25f, sky.Cycle.texOffset, 3);
        Assert.Equal(0.25f, sky.SkyMaterial.MainTextureOffset.X, 3);
        RunTo(test, 450f);                                  // midnight
        Assert.Equal(0.5f, sky.SkyMaterial.MainTextureOffset.X, 3);
        Time.TimeScale = 0f;
        // A hundred frames would move a running clock by 40 minutes; with the time scale at 0 it
        // must still show midnight.
        test.Frames(100);
        Assert.Equal(0f, sky.Cycle.smoothMin, 2);
    }

    [Fact]
    public void TheEveningDimsTheSunAndSwingsItsPivotDown()
    {
        using var test = new GameTest(Dt);
        var sky = Build(test);
        RunTo(test, 150f + Dt);                             // just after 16:00: still full day, sun up
        var up = sky.Cycle.wayPoints[1].Rotation;
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // above 0.999 means within about 5 degrees.
        Assert.True(Quaternion.Dot(up, sky.Cycle.sunTilt!.Rotation) > 0.999f);
        RunTo(test, 225f);                                  // 18:00: half way
        // The light falls evenly, 0.1 an hour: 0.8 at 18:00 and 0.6 two hours later.
        Assert.Equal(0.8f, sky.Sun.Intensity, 3);
        RunTo(test, 300f);                                  // 20:00: down
        Assert.Equal(0.6f, sky.Sun.Intensity, 3);
        Assert.True(Quaternion.Dot(sky.Cycle.wayPoints[0].Rotation, sky.Cycle.sunTilt.Rotation) > 0.999f);
    }

    /// <summary>
    /// A minute of zero length would mean dividing by zero in the clock. The replacement is stored
    /// in the field itself, and ten frames log the error once.
    /// </summary>
    [Fact]
    public void AZeroLengthMinuteIsReplacedWithAnErrorOnce()
    {
        using var log = new LogCapture();
        using var test = new GameTest(Dt);
        var sky = Build(test, secondsPerMinute: 0f);
        test.Frames(10);
        Assert.Equal(SkyCycle.ZeroTimeReplacement, sky.Cycle.secondsPerMinute);
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "Error! Can't have a time of zero, changed to 0.01 instead."));
        // At 0.01 seconds a minute one frame is worth 25 minutes, so 2.5 seconds give 250 minutes
        // and the clock reads 970. The remainder keeps the expected value within one day.
        float expected = (Time.TimeSinceStart / 0.01f + 720f) % 1440f;
        Assert.Equal(expected, sky.Cycle.smoothMin, 1);
    }
}
