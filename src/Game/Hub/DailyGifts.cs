// The daily gift panel: a five-day cycle of money gifts, at most one per calendar day. The due day
// and the date of the last gift are saved.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Hub;

public sealed class DailyGifts : Behaviour
{
    public const string DayKey = "Day";
    public const string DateKey = "LastGiftDate";

    /// <summary>One day's gift tile.</summary>
    public sealed class DayGift
    {
        public int day;
        public int money;
        public Entity? imageReceived;
        public Entity? btnTake;
        public Entity? receivedText;

        /// <summary>The day's tile can be pressed.</summary>
        public bool interactable;
    }

    public List<DayGift> dayGifts = [];
    public Entity? panelGifts;

    /// <summary>The day whose gift is due.</summary>
    public int lastDay = 1;

    /// <summary>A mission runs: the panel stays shut and is looked at again once it has ended.</summary>
    public bool waiting;

    /// <summary>
    /// Shows the panel with the due gift, or hides it when today's gift was taken. While a mission
    /// runs it stays shut, so it never covers the mission's banners, messages and panels, and opens
    /// when the mission is over.
    /// </summary>
    public void Init()
    {
        if (RepeatMissionManager.MissionRuns)
        {
            waiting = true;
            panelGifts.Alive()?.SetActive(false);
            return;
        }
        waiting = false;
        var clock = Host.Clock;
        lastDay = Prefs.GetInt(DayKey, 1);
        string stored = Prefs.GetString(DateKey, "");
        // No stored date (or one this build cannot read) counts as yesterday: the gift is due now.
        var last = stored.Length > 0 && clock.TryParseLongDate(stored, out var date) ? date.Date : clock.AddDays(clock.Today, -1).Date;
        panelGifts.Alive()?.SetActive(true);
        foreach (var gift in dayGifts)
        {
            if (gift.day == lastDay)
            {
                bool due = clock.Today.Date > last;
                Set(gift, take: due, received: false, interactable: due);
                if (due) continue;
                panelGifts.Alive()?.SetActive(false);
                break;
            }
            if (gift.day < lastDay) Set(gift, take: false, received: true, interactable: false);
            else Set(gift, take: false, received: false, interactable: false);
        }
    }

    protected override void OnFrame()
    {
        if (RepeatMissionManager.MissionRuns)
        {
            // A mission taken with the panel open closes it; it comes back when the mission ends.
            if (panelGifts.Alive() is { ActiveSelf: true } panel)
            {
                panel.SetActive(false);
                waiting = true;
            }
            return;
        }
        if (waiting) Init();
    }

    static void Set(DayGift gift, bool take, bool received, bool interactable)
    {
        gift.btnTake.Alive()?.SetActive(take);
        gift.imageReceived.Alive()?.SetActive(received);
        gift.receivedText.Alive()?.SetActive(received);
        gift.interactable = interactable;
    }

    /// <summary>The take button: pays the due day's gift and moves the cycle on.</summary>
    public void GiftBtn()
    {
        var manager = PlayerManager.inst;
        foreach (var gift in dayGifts)
        {
            if (gift.day != lastDay) continue;
            manager.Alive()?.TakeMoney(gift.money);
            Prefs.SetInt(DayKey, lastDay == 5 ? 1 : lastDay + 1);
            Prefs.SetString(DateKey, Host.Clock.LongDateText);
            panelGifts.Alive()?.SetActive(false);
            manager.Alive()?.Save(true);
            break;
        }
    }
}
