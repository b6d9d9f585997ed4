// Offers the rating panel at most once a day, and only after a stretch of real play in the city:
// the countdown runs in real time (through pauses and advertisements), then the next moment a
// caller offers (the pause menu closing, a cash machine paying, a mission's success) the panel
// shows, once the probe says the device is online. Once the player has gone to rate, never again;
// and only on the GooglePlay market, or without an ads manager.
//
// "DateRate" holds the whole date the panel was last shown ("2024-05-01"), so the same day a year
// later is a different day; a value written as a bare day of the year counts as another date.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Services;

public sealed class RateGameTimer : Behaviour
{
    public const string RateKey = Utils.RateKey;
    public const string DateKey = "DateRate";

    public static RateGameTimer? inst;

    /// <summary>The offer is armed: the next <see cref="StartRatePanel"/> may show it.</summary>
    public bool rateTime;

    /// <summary>Real seconds of play before the offer is armed; counts down.</summary>
    public float timer = 300f;

    /// <summary>The rating panel.</summary>
    public Entity? ratePause;

    /// <summary>The countdown is done, or the offer is barred for this run.</summary>
    public bool already;

    /// <summary>The running rating sequence.</summary>
    public SequenceHandle? rate;

    /// <summary>Today as "DateRate" holds it.</summary>
    public static string Today => Host.Clock.Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        inst = this;
        var ads = AdsManager.Instance;
        bool market = ads is null || ads.market == Services.Market.GooglePlay;
        bool rated = Prefs.GetInt(RateKey, 0) == 1;
        bool shownToday = Prefs.GetString(DateKey, "") == Today;
        if (!market || rated || shownToday) already = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    protected override void OnFrame()
    {
        if (already) return;
        timer -= Time.UnscaledDeltaTime;
        if (timer >= 0f) return;
        rateTime = true;
        already = true;
    }

    /// <summary>Shows the panel when the offer is armed (after the probe); a call while one runs starts it again.</summary>
    public void StartRatePanel()
    {
        if (!rateTime) return;
        if (rate is not null) StopSequence(rate);
        rate = StartSequence(RateIE(), nameof(RateIE));
    }

    IEnumerator RateIE()
    {
        var probe = ConnectivityCheck.Start();
        yield return probe;
        // Offline the offer stays armed for the next call.
        if (!probe.Online) yield break;
        rateTime = false;
        Prefs.SetString(DateKey, Today);
        Shared.Shown.Set(ratePause, true);
    }
}
