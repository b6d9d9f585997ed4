/*
 * Exercises the daily gift panel: when it opens, which day's gift can be taken, what is paid and
 * what is stored. Two tests build a bare panel with Panel() beside a player fixture and set
 * Host.Clock to a fixed time, so the calendar day is under their control; Init decides whether a
 * gift is due and GiftBtn takes it. The third uses the panel already in the mission scene and
 * checks that a running mission keeps it shut. Tests that replace the clock put the host back in a
 * finally block, since it is shared by whatever runs next.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class DailyGiftTests
{
    /// <summary>
    /// Builds a five-day panel by hand, with day n paying n * 100, so the sum paid shows which
    /// gifts were taken. The list is in day order because the tests look up day n at index n - 1.
    /// </summary>
    static DailyGifts Panel()
    {
        var owner = new Entity("Gifts");
        var gifts = owner.AddComponent<DailyGifts>();
        gifts.panelGifts = new Entity("Panel");
        for (int day = 1; day <= 5; day++)
            gifts.dayGifts.Add(new DailyGifts.DayGift { day = day, money = day * 100, btnTake = new Entity("Take"), imageReceived = new Entity("Mark") });
        return gifts;
    }

    [Fact]
    public void OneGiftADayAndTheCycleWrapsAfterDayFive()
    {
        using var f = new PlayerFixture();
        var clock = new FixedClock(new DateTime(2026, 12, 27, 20, 0, 0));
        Host.Clock = clock;
        try
        {
            var gifts = Panel();
            // The clock starts on 27 December and moves a day per pass, so the gifts are taken on
            // the 27th to the 31st and the loop leaves it on 1 January 2027. The wrap of the cycle
            // thus falls together with a change of year.
            for (int day = 1; day <= 5; day++)
            {
                gifts.Init();
                Assert.True(gifts.panelGifts!.ActiveSelf);
                Assert.True(gifts.dayGifts[day - 1].interactable);
                gifts.GiftBtn();
                gifts.Init();                                   // the same calendar day: nothing more
                Assert.False(gifts.panelGifts.ActiveSelf);
                Assert.False(gifts.dayGifts[gifts.lastDay - 1].interactable);
                clock.Advance(TimeSpan.FromDays(1));
            }
            gifts.Init();                                       // taken on 31 December: due again on 1 January
            Assert.True(gifts.dayGifts[0].interactable);
            Assert.Equal(100 + 200 + 300 + 400 + 500, f.State.money);
            Assert.Equal(1, Prefs.GetInt(DailyGifts.DayKey));
            // The stored date is that of the last gift taken; the Init on 1 January only offers a
            // gift and leaves the date alone.
            Assert.Equal(DateText.FormatLong(new DateTime(2026, 12, 31)), Prefs.GetString(DailyGifts.DateKey));
        }
        finally
        {
            Host.Reset();
        }
    }

    // A date written under another culture, or damaged, counts as no gift yet: today's is due.
    [Theory]
    [InlineData("")]
    [InlineData("31/12/2026")]
    [InlineData("jeudi 31 décembre 2026")]
    [InlineData("Sunday, 31 December 2026")]   // the weekday does not match the date
    public void AnUnreadableDateCountsAsNone(string stored)
    {
        // The dated rows all name 31 December 2026, the very day the clock is set to. If one were
        // accepted as a valid date, today's gift would count as taken and the panel would stay
        // shut, so an open panel proves the text was rejected.
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetString(DailyGifts.DateKey, stored));
        Host.Clock = new FixedClock(new DateTime(2026, 12, 31, 9, 0, 0));
        try
        {
            var gifts = Panel();
            gifts.Init();
            Assert.True(gifts.panelGifts!.ActiveSelf);
            Assert.True(gifts.dayGifts[0].interactable);
        }
        finally
        {
            Host.Reset();
        }
    }

    [Fact]
    public void AGiftDueWhileAMissionRunsWaitsUntilTheMissionHasEnded()
    {
        using var m = new MissionFixture();
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>()!;
        var panel = gifts.panelGifts!;
        gifts.Init();
        Assert.True(panel.ActiveSelf);                  // nothing taken yet: today's gift is due
        m.Missions.missions_Bands.Add(new KillingBandits
        {
            bands_player_pos = MissionFixture.Point("Park", new Vector3(0f, 0.02f, 0f)),
            bands_end_player_pos = MissionFixture.Point("Park End", new Vector3(3f, 0.02f, -3f)),
            bands_end_car_pos = MissionFixture.Point("Park Car End", new Vector3(-6f, 0.05f, -6f)),
        });
        m.Missions.StartMission(RepeatMissions.KillingBandits, 0);
        m.Frames(1);
        Assert.False(panel.ActiveSelf);                 // closed as the mission starts
        // Nothing is done to finish the mission; it has to end by itself within 1800 frames, and
        // the assertion after the loop tells an ended mission from a loop that ran out.
        for (int i = 0; i < 60 * 30 && m.Missions.missionOn; i++)
        {
            m.Frames(1);
            // The mission may end during the frame just run, and the panel may open from then on,
            // so the state is read again before the check.
            if (m.Missions.missionOn) Assert.False(panel.ActiveSelf, "open over the mission");
            if (i == 60) gifts.Init();                  // asked to open meanwhile: it still waits
        }
        Assert.False(m.Missions.missionOn);
        m.Frames(2);
        Assert.True(panel.ActiveSelf);
        Assert.True(gifts.dayGifts[0].interactable);
    }
}
