/*
 * Tests the story queue, which keeps its position in Prefs and shows mission givers accordingly.
 * Make stores a position before the game loads, fills QueueMissions with three entries, gives each
 * giver a map icon and only then calls Init, which reads the position and shows the givers.
 * CheckQueue moves the story on when the current entry's mission is won, and ColorCurMis paints
 * the icons to match. A position equal to the number of entries means the story is finished.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class QueueTests
{
    /// <summary>
    /// Owns the fixture, so disposing the story tears down the whole game world behind it.
    /// </summary>
    sealed class Story : IDisposable
    {
        public PlayerFixture F = null!;
        public QueueMissions Queue = null!;
        public Entity[] Givers = [];
        public void Dispose() => F.Dispose();

        public bool[] Shown => [.. Givers.Select(g => g.ActiveSelf)];

        /// <summary>The giver's map icon colour and drawing order.</summary>
        public (Color Colour, int Order) Icon(int i)
        {
            var map = Minimap.Inst!;
            // The map's objs and objsIcons run in step, so the giver's index in one finds its icon
            // in the other.
            int at = map.objs.IndexOf(Givers[i].Transform);
            var sprite = map.objsIcons[at].Entity.GetComponentInChildren<SpriteRenderer>(true)!;
            return (sprite.Color, sprite.SortingOrder);
        }
    }

    /// <summary>A story of a race, a shooting range and a trailer, the key set to <paramref name="stored"/> (none when null).</summary>
    static Story Make(int? stored, bool withRange = true)
    {
        var s = new Story();
        // The key is written before loading so the queue meets it as it would a real save. A null
        // leaves the key out altogether, as in a fresh game.
        s.F = new PlayerFixture(beforeLoad: () => { if (stored is { } v) Prefs.SetInt(QueueMissions.QueueKey, v); });
        s.Queue = QueueMissions.Instance!;
        // A story without a range puts a sniper mission in the middle, so it still has three
        // entries and the positions keep their meaning.
        var types = withRange
            ? new[] { RepeatMissions.CarPoints, RepeatMissions.ShootingRange, RepeatMissions.Trailer }
            : [RepeatMissions.CarPoints, RepeatMissions.Sniper, RepeatMissions.Trailer];
        s.Givers = [.. types.Select(t => new Entity("Giver " + t))];
        for (int i = 0; i < types.Length; i++)
        {
            s.Queue.missions.Add(new QueueMissions.MissionData { misStart = s.Givers[i], misName = types[i], misID = 0 });
            Minimap.Inst!.AddMisObject(s.Givers[i].Transform, (int)types[i] - 1);
        }
        // Has to come after the loop: the givers to show are taken from the missions added there.
        s.Queue.Init();
        return s;
    }

    [Fact]
    public void AFreshStoryShowsOnlyTheFirstGiverAndMarksItRed()
    {
        using var s = Make(null);
        Assert.Equal([true, false, false], s.Shown);
        s.Queue.ColorCurMis(false);
        Assert.Equal((Color.Red, 10), s.Icon(0));
    }

    [Fact]
    public void WinningTheCurrentMissionMovesTheStoryOnAndRecoloursTheIcons()
    {
        using var s = Make(0);
        s.Queue.CheckQueue(RepeatMissions.CarPoints, 0);
        // Position 1 is both saved and shown: givers 0 up to and including the position are
        // active.
        Assert.Equal(1, Prefs.GetInt(QueueMissions.QueueKey));
        Assert.Equal([true, true, false], s.Shown);
        s.Queue.ColorCurMis(true);
        // The current giver is red and drawn at order 10, above the finished one, which goes back
        // to white at order 1.
        Assert.Equal((Color.Red, 10), s.Icon(1));
        Assert.Equal((Color.White, 1), s.Icon(0));
    }

    /// <summary>
    /// A win counts if it matches the current entry's type and record. The range is the exception:
    /// at position 1 room 5 moves the story to 2 although the entry holds record 0.
    /// </summary>
    [Theory]
    [InlineData(3, RepeatMissions.CarPoints, 0, true, 3)]        // replaying an earlier mission
    [InlineData(0, RepeatMissions.CarPoints, 1, true, 0)]        // another record of the type
    [InlineData(0, RepeatMissions.HeliPoints, 0, true, 0)]       // a mission outside the story
    [InlineData(1, RepeatMissions.ShootingRange, 5, true, 2)]    // any room while the range is current
    [InlineData(2, RepeatMissions.ShootingRange, 0, true, 2)]    // a room after the range
    [InlineData(1, RepeatMissions.ShootingRange, 0, false, 1)]   // a story without a range
    public void OnlyTheCurrentEntrysMissionMovesTheStory(int stored, RepeatMissions won, int id, bool withRange, int after)
    {
        using var s = Make(stored, withRange);
        s.Queue.CheckQueue(won, id);
        Assert.Equal(after, Prefs.GetInt(QueueMissions.QueueKey));
        Assert.Equal(after, s.Queue.currentMission);
    }

    [Fact]
    public void WithEveryEntryDoneEveryGiverShowsAndOnlyTheLastIconTurnsWhite()
    {
        using var s = Make(3);
        Assert.Equal([true, true, true], s.Shown);
        var map = Minimap.Inst!;
        // Clears the last icon's colour first, so the white found below must come from
        // ColorCurMis.
        map.ColorMisIcon(s.Givers[2].Transform, null);
        s.Queue.ColorCurMis(true);
        Assert.Equal((Color.White, 1), s.Icon(2));
        Assert.NotEqual(Color.Red, s.Icon(0).Colour);
    }

    [Theory]
    [InlineData(-4, new[] { true, false, false })]
    [InlineData(99, new[] { true, true, true })]
    public void AStoredPositionOutsideTheStoryIsClamped(int stored, bool[] shown)
    {
        // A stored -4 shows the same givers as 0, and 99 the same as a finished story of 3.
        using var s = Make(stored);
        Assert.Equal(shown, s.Shown);
        s.Queue.ColorCurMis(true);                              // nothing out of range is read
    }

    [Fact]
    public void AQueueThatIsSwitchedOffDoesNothing()
    {
        using var s = Make(0);
        s.Queue.Enabled = false;
        s.Queue.CheckQueue(RepeatMissions.CarPoints, 0);
        Assert.Equal(0, Prefs.GetInt(QueueMissions.QueueKey));
        // Resetting is not held back by the switch: it removes the key even though CheckQueue did
        // nothing.
        s.Queue.ResetPref();
        Assert.False(Prefs.HasKey(QueueMissions.QueueKey));
    }
}
