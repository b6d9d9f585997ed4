using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class PoliceManagerTests
{
    static (GameTest Test, GameManager Hub, PoliceManager Police) Level()
    {
        var test = new GameTest();
        var root = new Entity("Hub");
        var hub = root.AddComponent<GameManager>();
        hub.maxHumans = 10;
        hub.maxVehicles = 7;
        var police = root.AddComponent<PoliceManager>();
        police.UIStars = [.. Enumerable.Range(0, 4).Select(i => new Entity("Star" + i).AddComponent<Animator>())];
        police.Init();
        return (test, hub, police);
    }

    [Fact]
    public void EachLevelCutsThePopulationCapsFromTheStartValues()
    {
        var (t, hub, police) = Level();
        using var _ = t;
        var up = new List<(int, int)>();
        for (int i = 0; i < 4; i++)
        {
            police.PlusStar(1);
            up.Add((hub.maxHumans, hub.maxVehicles));
        }
        Assert.Equal([(10, 7), (5, 4), (3, 0), (0, 0)], up);
        Assert.Equal((6, 1, 10, 6), (police.maxPolice, police.maxPoliceCars, police.hashWeapon, police.plusShootDis));
        police.PlusStar(1);                  // refused at the top
        Assert.Equal(4, police.stars);

        var down = new List<(int, int)>();
        for (int i = 0; i < 4; i++)
        {
            police.MinusStar(1, false);
            down.Add((hub.maxHumans, hub.maxVehicles));
        }
        Assert.Equal([(2, 0), (4, 3), (9, 6), (10, 7)], down);
        Assert.Equal((0, 0, 1), (police.maxPolice, police.maxPoliceCars, police.hashWeapon));
    }

    [Fact]
    public void CrimesRaiseTheLevelOneTwoTwoThree()
    {
        var (t, _, police) = Level();
        using var __ = t;
        int[] kills = [1, 1, 2, 3];
        for (int level = 1; level <= 4; level++)
        {
            for (int k = 0; k < kills[level - 1] - 1; k++)
            {
                police.Killing(1);
                t.Frames(1);
                Assert.Equal(level - 1, police.stars);
            }
            police.Killing(1);
            t.Frames(1);
            Assert.Equal(level, police.stars);
        }
    }

    [Fact]
    public void UnseenTheLevelDropsAfterFifteenSecondsAtOneStarAndTenAbove()
    {
        var (t, _, police) = Level();
        using var __ = t;
        police.Killing(1);
        t.Frames(2);                           // the star, then the countdown refreshed to 15 s
        Assert.Equal(1, police.stars);
        t.Seconds(14.5f);
        Assert.Equal(1, police.stars);
        t.Seconds(1f);
        Assert.Equal(0, police.stars);

        police.canStars = false;               // a mission is running: crimes wait in the count
        police.Killing(1);
        t.Frames(2);
        Assert.Equal(0, police.stars);
        police.MinusStar(police.stars, false); // the mission ends and clears the level...
        police.canStars = true;
        t.Frames(2);
        Assert.Equal(0, police.stars);         // ...and the waiting count is gone
    }

    [Fact]
    public void AnOfficerWhoSeesThePlayerHoldsTheLevel()
    {
        var (t, _, police) = Level();
        using var __ = t;
        police.inSightEvent += sight => sight?.Add(true);
        police.PlusStar(2);
        t.Seconds(30f);
        Assert.Equal(2, police.stars);
    }

    [Fact]
    public void TheLevelRecordsItsHighestRiseTheStarsHeGotAwayFromAndWhenHeWasLastSeen()
    {
        var (t, _, police) = Level();
        using var __ = t;
        Assert.Equal((0, 0, -1f), (police.topStars, police.starsEscaped, police.lastSeen));
        bool seen = true;
        police.inSightEvent += sight => sight?.Add(seen);
        police.PlusStar(1);
        police.PlusStar(1);
        t.Seconds(2f);
        seen = false;
        float lost = Time.TimeSinceStart;
        Assert.InRange(police.lastSeen, lost - 0.1f, lost);
        t.Seconds(10.5f);                      // ten seconds unseen: down to one star
        Assert.Equal((1, 2, 1), (police.stars, police.topStars, police.starsEscaped));
        police.MinusStar(police.stars, false); // cleared (death, mission end): no escape
        Assert.Equal((0, 2, 1), (police.stars, police.topStars, police.starsEscaped));
        Assert.InRange(police.lastSeen, lost - 0.1f, lost);
    }

    [Fact]
    public void APopulationLimitSetInTheSettingsIsTheBaseOfEveryLevelAndSurvivesTheStars()
    {
        var (t, hub, police) = Level();
        using var _ = t;
        var settings = hub.Entity.AddComponent<Settings>();
        settings.TrafficPeople(20);
        settings.TrafficVehicle(9);
        Assert.Equal((20, 9), (hub.maxHumans, hub.maxVehicles));

        police.PlusStar(2);
        Assert.Equal((10, 5), (hub.maxHumans, hub.maxVehicles));
        settings.TrafficPeople(12);            // while stars are up the level keeps its caps
        Assert.Equal((10, 5), (hub.maxHumans, hub.maxVehicles));
        police.MinusStar(1, false);
        Assert.Equal((10 + 12 / 2, 5 + 9 / 2), (hub.maxHumans, hub.maxVehicles));
        police.MinusStar(1, false);
        Assert.Equal((12, 9), (hub.maxHumans, hub.maxVehicles));
    }
}
