// A chase played from the command line, headless: the player shoots the cash machine at his feet to
// pieces and a star comes up; the officer sent after him comes within sight and fires; he sprints off
// along the sidewalk, turns the first corner and keeps going, the officer hunting him round the
// building, until nobody has seen him for the countdown and the star falls. The dump tells the story.
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.App;

public class PoliceChaseRunTests
{
    // At the first cash machine: the gift panel closed, the pistol drawn (Tab) and raised (right
    // button), twelve shots at the machine. He waits for the officer to find him, then steps out
    // toward the street (A), sprints east along the sidewalk (W with Left Shift) and turns right
    // into the cross street.
    const string Timeline = """
        { "mode": "mouse", "events": [
          { "t": 1.0, "click": "GiftClose" },
          { "t": 2.0, "key": "Tab", "down": true }, { "t": 2.1, "key": "Tab", "down": false },
          { "t": 3.0, "mouse": "button", "index": 1, "down": true },
          { "t": 3.5, "mouse": "button", "index": 0, "down": true }, { "t": 3.6, "mouse": "button", "index": 0, "down": false },
          { "t": 4.1, "mouse": "button", "index": 0, "down": true }, { "t": 4.2, "mouse": "button", "index": 0, "down": false },
          { "t": 4.7, "mouse": "button", "index": 0, "down": true }, { "t": 4.8, "mouse": "button", "index": 0, "down": false },
          { "t": 5.3, "mouse": "button", "index": 0, "down": true }, { "t": 5.4, "mouse": "button", "index": 0, "down": false },
          { "t": 5.9, "mouse": "button", "index": 0, "down": true }, { "t": 6.0, "mouse": "button", "index": 0, "down": false },
          { "t": 6.5, "mouse": "button", "index": 0, "down": true }, { "t": 6.6, "mouse": "button", "index": 0, "down": false },
          { "t": 7.1, "mouse": "button", "index": 0, "down": true }, { "t": 7.2, "mouse": "button", "index": 0, "down": false },
          { "t": 7.7, "mouse": "button", "index": 0, "down": true }, { "t": 7.8, "mouse": "button", "index": 0, "down": false },
          { "t": 8.3, "mouse": "button", "index": 0, "down": true }, { "t": 8.4, "mouse": "button", "index": 0, "down": false },
          { "t": 8.9, "mouse": "button", "index": 0, "down": true }, { "t": 9.0, "mouse": "button", "index": 0, "down": false },
          { "t": 9.5, "mouse": "button", "index": 0, "down": true }, { "t": 9.6, "mouse": "button", "index": 0, "down": false },
          { "t": 10.1, "mouse": "button", "index": 0, "down": true }, { "t": 10.2, "mouse": "button", "index": 0, "down": false },
          { "t": 11.5, "mouse": "button", "index": 1, "down": false },
          { "t": 14.6, "key": "A", "down": true }, { "t": 14.6, "key": "LeftShift", "down": true },
          { "t": 15.0, "key": "A", "down": false }, { "t": 15.0, "key": "W", "down": true },
          { "t": 24.1, "mouse": "move", "dx": 113, "dy": 0 } ] }
        """;

    [Fact]
    public void HeShootsTheCashMachineIsSeenByTheOfficerRunsRoundTheCornerAndTheStarFalls()
    {
        using var run = new CommandLineRun("chase");
        run.Seed(store =>
        {
            store.SetInt("PP", 1);
            store.SetInt("FirstPlay", 1);
            store.SetInt("Weap1", 1);
            store.SetInt("Ammo1", 120);
            store.SetFloat("stamina", 2f);                 // bought up in the shop: a longer sprint
        });
        var dump = run.Play(Timeline, ["--headless", "--scene", "2", "--seed", "3", "--frames", "2040", "--at", "CashMachine0"]);

        Assert.True(dump.Store.TryGetProperty("Destroy0", out _), "the cash machine was shot to pieces");
        var police = dump.Fields("Game Manager", "PoliceManager");
        Assert.Equal(1, police.GetProperty("topStars").GetInt32());
        Assert.True(police.GetProperty("lastSeen").GetSingle() > 0f, "the officer came within sight of him");
        Assert.Equal(1, police.GetProperty("starsEscaped").GetInt32());
        Assert.Equal(0, police.GetProperty("stars").GetInt32());
        var player = dump.Fields("Player", "StatesManager");
        Assert.True(player.GetProperty("curHealth").GetInt32() > 0, "he got away alive");
        Assert.DoesNotContain(run.Analytics, l => l.Contains("\"death_", StringComparison.Ordinal));
    }
}
