// The start-up scene's controller: asks once for privacy consent, starts the ads manager with the
// consent that applies to the build's market, then shows the logo and, 5 s after the start (or after
// the answer), hides it and opens the main menu through the loading scene.
//
// The answer is stored on every market ("GDPR" 1 for accept, 0 for refuse) and read back on later
// runs, so a refusal stays a refusal whatever the store; the AppStore build keeps not starting the
// manager from here.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Hub;

public sealed class ScreenFader : Behaviour
{
    /// <summary>1 once the privacy panel was answered (either way).</summary>
    public const string PrivacyKey = "PP";

    /// <summary>The stored consent to personalised advertising: 1 accepted, 0 refused.</summary>
    public const string ConsentKey = "GDPR";

    public float fadeSpeed = 1.5f;

    /// <summary>Seconds (scaled) from the start or the answer until the logo goes.</summary>
    public float showLogoDelay = 5f;

    /// <summary>Only its presence matters: without it the logo goes but no scene follows.</summary>
    public string nextLevelName = "";

    public Entity? panelPrivacy;

    /// <summary>The ads manager this run, taken at start (none in builds without one).</summary>
    public IAdsManager? adsm;

    /// <summary>The logo: the fader's own image, found at start.</summary>
    public Image? image;

    public Color32 colorWhite = new(255, 255, 255, 0);
    public Color32 colorBlack = new(255, 255, 255, 255);

    /// <summary>The logo is coming in (true) or going (false).</summary>
    public bool up = true;

    /// <summary>The privacy question is behind us: the logo runs.</summary>
    public bool go;

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        if (IsAlive(image)) image!.Color = colorWhite;
        adsm = AdsManager.Instance;
        if (Prefs.GetInt(PrivacyKey, 0) == 0)
        {
            Shown.Set(panelPrivacy, true);
            go = false;
            return;
        }
        if (adsm is not null)
        {
            // A later run: the stored answer, never a consent the player did not give.
            if (adsm.market is Market.GooglePlay or Market.Amazon) adsm.Init(Prefs.GetInt(ConsentKey, 0) != 0);
        }
        Begin();
    }

    /// <summary>The privacy panel's accept button.</summary>
    public void Accept() => Answer(true);

    /// <summary>The privacy panel's refuse button.</summary>
    public void Renouncement() => Answer(false);

    void Answer(bool consent)
    {
        if (go) return;
        Prefs.SetInt(PrivacyKey, 1);
        Prefs.SetInt(ConsentKey, consent ? 1 : 0);
        adsm?.Init(consent);
        Begin();
    }

    void Begin()
    {
        go = true;
        Invoke(nameof(ShowLogo), showLogoDelay);
        Shown.Set(panelPrivacy, false);
    }

    /// <summary>Called by name after the delay: the logo starts to go.</summary>
    public void ShowLogo() => up = false;

    protected override void OnFrame()
    {
        if (!go || !IsAlive(image)) return;
        float t = fadeSpeed * Time.TimeSinceStart;
        var target = up ? colorBlack : colorWhite;
        image!.Color = Color32.Lerp(image.Color, target, t);
        if (up || image.Color.A > 0.01f || string.IsNullOrEmpty(nextLevelName)) return;
        go = false;
        LoadingManager.LoadScene(BuildScenes.MainMenu);
    }
}
