// The full-screen stop panel's own fail-safe: shown while an advertisement plays, it never stays
// longer than 6 s of real time, or a frame once the probe says the device is offline. An
// advertisement still on the screen keeps it up until the advertisement ends; when the panel goes
// it gives back only the hold on time that the advertisement took (a pause of the pause menu stays).
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Services;

public sealed class StopPanelDis : Behaviour
{
    /// <summary>The longest a shown panel stays, real seconds.</summary>
    public const float Limit = 6f;

    /// <summary>Real seconds since the panel was shown.</summary>
    public float timer;

    /// <summary>The limit: 6 s, or 0 once the probe said offline.</summary>
    public float time = Limit;

    /// <summary>The running probe.</summary>
    public SequenceHandle? ie;

    protected override void OnEnable()
    {
        timer = 0f;
        time = Limit;
        ie = StartSequence(Probe(), nameof(Probe));
    }

    IEnumerator Probe()
    {
        var probe = ConnectivityCheck.Start();
        yield return probe;
        time = probe.Online ? Limit : 0f;
    }

    protected override void OnFrame()
    {
        if (timer < time)
        {
            timer += Time.UnscaledDeltaTime;
            return;
        }
        // The advertisement's own end gives its time back; the panel waits for it.
        if (Host.Advertising.Showing is not null) return;
        Log.Info("StopPanel");
        Release();
        Entity.SetActive(false);
    }

    /// <summary>
    /// Gives back the advertisement's hold on time. Without an ads manager the panel was put up for a
    /// rewarded video that never came: time runs again unless the pause menu had paused the game.
    /// </summary>
    static void Release()
    {
        var ads = AdsManager.Instance;
        if (ads is not null)
        {
            ads.ReleaseTime();
            return;
        }
        var player = PlayerManager.inst;
        if (!IsAlive(player))
        {
            Time.TimeScale = 1f;
            return;
        }
        player.freeMoney = false;
        if (!player.freeMoneyFromMenu) Time.TimeScale = 1f;
        player.freeMoneyFromMenu = false;
    }
}
