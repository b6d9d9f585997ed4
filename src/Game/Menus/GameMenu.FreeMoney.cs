// The free-money panel: probes the network, pauses the game when it was running (remembering when
// the pause menu had already paused it, so closing the panel does not resume under the menu), and
// offers a rewarded video. Without a network (a probe that fails or times out), without the ads
// manager or with no video ready, the panel says so and offers no watch button.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;

namespace HarborCity.Game.Menus;

public sealed partial class GameMenu
{
    public const string NoVideoText = "No video. Try again later.";
    public const string WatchText = "Watch AD\nfor money!";

    /// <summary>The free-money button: probes the network, then opens the panel.</summary>
    public void CheckVideo()
    {
        if (check) return;
        check = true;
        StartSequence(CheckInternetConnection(), nameof(CheckInternetConnection));
    }

    IEnumerator CheckInternetConnection()
    {
        var probe = ConnectivityCheck.Start();
        yield return probe;
        var manager = PlayerManager.inst;
        if (Time.TimeScale != 0f)
        {
            if (IsAlive(manager)) manager.freeMoneyFromMenu = false;
            Time.TimeScale = 0f;
        }
        else if (IsAlive(manager))
        {
            manager.freeMoneyFromMenu = true;
        }
        AudioManager.inst.Alive()?.Click();
        var ads = AdsManager.Instance;
        bool video = probe.Online && ads is not null && ads.CheckVideo();
        if (IsAlive(textAD)) textAD.Value = video ? WatchText : NoVideoText;
        watchBtn.Alive()?.SetActive(video);
        panelADFree.Alive()?.SetActive(true);
        check = false;
    }

    /// <summary>The watch button: the video runs behind the hub's blocker; the service pays when it completes.</summary>
    public void FreeMoney()
    {
        AudioManager.inst.Alive()?.Click();
        if (PlayerManager.inst.Alive() is { } manager) manager.freeMoney = true;
        // The blocker goes up before the video is asked for: a video that fails at once takes it
        // down again as it fails, instead of leaving it up after.
        GameManager.instance.Alive()?.stopPanel.Alive()?.SetActive(true);
        panelADFree.Alive()?.SetActive(false);
        AdsManager.Instance?.ShowAdsReward();
    }

    /// <summary>Closes the panel; the game resumes unless the pause menu had paused it.</summary>
    public void CloseFreePanel()
    {
        AudioManager.inst.Alive()?.Click();
        if (PlayerManager.inst.Alive() is not { freeMoneyFromMenu: true }) Time.TimeScale = 1f;
        panelADFree.Alive()?.SetActive(false);
    }

    /// <summary>The double-reward offer's watch button.</summary>
    public void WatchAD()
    {
        GameManager.instance.Alive()?.stopPanel.Alive()?.SetActive(true);
        PlayerManager.inst.Alive()?.panelAD.Alive()?.SetActive(false);
        AdsManager.Instance?.ShowAdsReward();
    }

    /// <summary>The double-reward offer's close button: the single reward stands and time runs again.</summary>
    public void CloseAD()
    {
        AudioManager.inst.Alive()?.Click();
        PlayerManager.inst.Alive()?.panelAD.Alive()?.SetActive(false);
        Time.TimeScale = 1f;
    }
}
