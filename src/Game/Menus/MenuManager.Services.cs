// The main menu's outside services: the free-money offer (a connectivity probe, then a rewarded
// video through the ads manager, which pays through FreeMoney) and the games service's achievement
// and leaderboard screens. Each is skipped when its service is absent.
using System.Collections;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Menus;

public sealed partial class MenuManager
{
    public const int FreeMoneyReward = 200;

    public Entity? panelADFree;
    public Text? textAD;
    public Entity? watchBtn;
    public AudioClip? coins;

    /// <summary>A connectivity probe of the free-money button runs.</summary>
    public bool check;

    /// <summary>The free-money button: probes, then opens the panel.</summary>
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
        Click();
        var ads = AdsManager.Instance;
        bool video = probe.Online && ads is not null && ads.CheckVideo();
        if (IsAlive(textAD)) textAD!.Value = video ? GameMenu.WatchText : GameMenu.NoVideoText;
        Shown.Set(watchBtn, video);
        Shown.Set(panelADFree, true);
        check = false;
    }

    /// <summary>The watch button: the video plays behind the stop panel.</summary>
    public void FreeMoneyButton()
    {
        Click();
        Shown.Set(stopPanel, true);
        AdsManager.Instance?.ShowAdsReward();
    }

    /// <summary>A finished rewarded video pays 200 into the saved money at once.</summary>
    public void FreeMoney()
    {
        if (IsAlive(click)) click!.PlayOneShot(coins);
        int total = SavedValues.AddMoney(SavedValues.Money(), FreeMoneyReward);
        Prefs.SetInt(SaveKeys.Money, total);
        ShowMoney(total);
        var shop = FindAnyObjectOfType<GunShopMenu>();
        if (IsAlive(shop)) shop!.SetMoney(total);
        Shown.Set(panelADFree, false);
    }

    public void OpenAchiv()
    {
        Click();
        SocialInstance.Instance?.ShowAchievements();
    }

    public void OpenLeadBoard()
    {
        Click();
        SocialInstance.Instance?.ShowLeaderboards();
    }
}
