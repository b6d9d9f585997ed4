// Interface-bound helpers of every scene: a delayed change of scene by name (after asking for a
// Loading advertisement), rating and the store page, opening web addresses, analytics, quitting and
// showing a chosen advertisement. Text from the interface is checked before it acts: only the
// game's own scene names load, and only http and https addresses open.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Hub;

public sealed class Utils : Behaviour
{
    /// <summary>1 once the player went to the store page to rate.</summary>
    public const string RateKey = "Rate";

    /// <summary>Seconds (scaled) between the advertisement request and the change of scene.</summary>
    public const float SceneDelay = 5f;

    /// <summary>Asks for a Loading advertisement, then loads the scene called <paramref name="name"/> 5 s later.</summary>
    public void LoadScene(string name)
    {
        if (!BuildScenes.IsGameScene(name) || SceneManager.GetDefinition(name) is null)
        {
            Log.Warning($"utils: refused to load \"{name}\": not one of the game's scenes");
            return;
        }
        AdsManager.Instance?.ShowAds(Location.Loading);
        StartSequence(LoadSceneWithDelay(name), nameof(LoadSceneWithDelay));
    }

    IEnumerator LoadSceneWithDelay(string name)
    {
        yield return new WaitSeconds(SceneDelay);
        SceneManager.LoadScene(name);
    }

    /// <summary>The rating button: on the GooglePlay market, remembers the visit and opens the store page.</summary>
    public void RateGame()
    {
        if (AdsManager.Instance is not { market: Market.GooglePlay }) return;
        Prefs.SetInt(RateKey, 1);
        Host.OpenStorePage();
    }

    /// <summary>Opens a web address; anything but an http or https address is refused with a log line.</summary>
    public void OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out _))
        {
            Log.Warning($"utils: refused to open \"{url}\": only http and https addresses are opened");
            return;
        }
        Host.Url.Open(url);
    }

    public void OpenGameUrl() => Host.OpenStorePage();

    public void Analytics(string name) => Host.Analytics.SendEvent(name);

    public void Quit() => Host.Application.Quit();

    /// <summary>Shows one given network's interstitial or rewarded video, when the ads manager runs.</summary>
    public void ShowAds(int num) => AdsManager.Instance?.ShowAds(num);
}
