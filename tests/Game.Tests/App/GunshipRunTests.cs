using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.App;

// Headless runs of the program at the one-gunship battle's giver, with every giver of the story
// revealed: the player takes the battle and waits for the attack; or walks out of the area, dies at
// the border, repeats from the panel and then abandons the battle from the pause menu.
public class GunshipRunTests
{
    /// <summary>Givers in the city's story queue (the race and the two battles).</summary>
    const int QueueEntries = 3;

    static RunDump Play(CommandLineRun run, string events, float seconds)
    {
        run.Seed(store =>
        {
            store.SetInt("PP", 1);
            store.SetInt("FirstPlay", 1);
            store.SetInt("QueueMis", QueueEntries);
            // An assault rifle with ammunition to spare, in the shop catalogue's ids.
            store.SetInt("WeapIds", 1);
            store.SetInt("Weap11", 1);
            store.SetInt("Ammo11", 600);
        });
        int frames = (int)(seconds / 0.05f);
        return run.Play("{ \"events\": [ " + events + " ] }", ["--headless", "--scene", "2", "--dt", "0.05",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--at", "Mission_BattleHelic"]);
    }

    /// <summary>Close the gift, then tap through the call (each page is completed, then turned); the battle starts as the call closes.</summary>
    static readonly string TakeTheBattle = "{ \"t\": 1.0, \"click\": \"GiftClose\" }, " + string.Join(", ", Enumerable.Range(0, 10).Select(i =>
        FormattableString.Invariant($"{{ \"t\": {2.0 + i * 0.9:0.0}, \"key\": \"Space\", \"down\": true }}, {{ \"t\": {2.1 + i * 0.9:0.0}, \"key\": \"Space\", \"down\": false }}")));

    [Fact]
    public void TakingTheBattleBringsTheGunshipInAndItsBarUpAndItCanBeHit()
    {
        using var run = new CommandLineRun("gunship-attack");
        var dump = Play(run, TakeTheBattle, 40f);
        var ships = dump.Objects.SelectMany(o => RunDump.FieldsOf(o, "Helicopter")).ToList();
        var ship = Assert.Single(ships);
        Assert.True(ship.GetProperty("canHit").GetBoolean());
        Assert.False(ship.GetProperty("death").GetBoolean());
        var bar = dump.Objects.Single(o => RunDump.PathOf(o).EndsWith("/Gunship Bar", StringComparison.Ordinal));
        Assert.True(bar.GetProperty("active").GetBoolean());
        Assert.Contains(run.Analytics, l => l.Contains("\"mis_BattleHelic_start\"", StringComparison.Ordinal));
    }

    [Fact]
    public void WalkingOutDiesAtTheBorderAndARepeatThenAnAbandonLeaveNothingOfTheBattle()
    {
        using var run = new CommandLineRun("gunship-border");
        // Run north out through the wall 60 m away and wait outside for the countdown; repeat from the
        // panel, then give the battle up from the pause menu.
        var dump = Play(run, TakeTheBattle + """
            , { "t": 12.0, "key": "W", "down": true }, { "t": 12.0, "key": "LeftShift", "down": true },
            { "t": 30.0, "key": "W", "down": false }, { "t": 30.0, "key": "LeftShift", "down": false },
            { "t": 48.0, "click": "RepeatButton" },
            { "t": 56.0, "click": "PauseButton" }, { "t": 57.0, "click": "AbandonButton" }
            """, 70f);
        var analytics = run.Analytics;
        Assert.Equal(2, analytics.Count(l => l.Contains("\"mis_BattleHelic_start\"", StringComparison.Ordinal)));
        Assert.DoesNotContain(dump.Objects, o => RunDump.FieldsOf(o, "Helicopter").Any() || RunDump.FieldsOf(o, "HeliBattleBorder").Any() || RunDump.FieldsOf(o, "BorderManager").Any());
        Assert.DoesNotContain(dump.Objects, o => RunDump.PathOf(o).StartsWith("Impact Marker", StringComparison.Ordinal) || RunDump.PathOf(o).StartsWith("BattleHelic Area", StringComparison.Ordinal));
        foreach (var bar in new[] { "/Gunship Bar", "/Gunship Bar 2" })
            Assert.False(dump.Objects.Single(o => RunDump.PathOf(o).EndsWith(bar, StringComparison.Ordinal)).GetProperty("active").GetBoolean());
    }
}
