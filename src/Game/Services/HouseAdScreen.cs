// Draws the advertisement the ad networks put on the screen: a full-screen house advertisement
// for one of the game's features (they take turns), how long it still runs, a skip button for
// interstitials and a close button once its length has run. In mouse mode Escape skips or closes
// when the buttons would. It sits on the kept services object, so it serves every scene.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Engine.UI;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Services;

public sealed class HouseAdScreen : Behaviour
{
    public const string SkipButton = "AdSkipButton";
    public const string CloseButton = "AdCloseButton";

    /// <summary>The full-screen panel.</summary>
    public Entity? panel;

    public Image? poster;
    public Image? icon;
    public Text? title;
    public Text? line;
    public Text? countdown;
    public Text? network;

    /// <summary>The bar of the time run so far (a horizontal fill).</summary>
    public Image? progress;

    public Entity? skipButton;
    public Entity? closeButton;

    /// <summary>The house advertisements, in the order they take turns.</summary>
    public List<HouseAd> ads = [];

    /// <summary>The next house advertisement shown.</summary>
    public int next;

    LocalAdvertising? stage;
    LocalAd? showing;
    int secondsShown = -1;
    bool counted;

    // Posters are painted on a worker (one takes tens of milliseconds, too long for the frame an
    // advertisement opens in): the next advertisement's ahead, while none shows, so it opens with its
    // poster; only that one and the one on the screen are kept.
    Task<Sprite>? painting, ahead;
    int aheadFor = -1;

    static readonly string[] RewardLines = Lines("Reward in {0} s");
    static readonly string[] EndLines = Lines("Ends in {0} s");

    protected override void OnEnable()
    {
        stage = Host.Advertising;
        stage.AdOpened += Opened;
        stage.AdClosed += Closed;
        if (stage.Showing is { } ad) Opened(ad);
    }

    // The advertisements are handed over after the screen is made: the first poster is painted
    // ahead from here.
    protected override void OnStart()
    {
        if (showing is null) PaintAhead();
    }

    protected override void OnDisable()
    {
        if (stage is not null)
        {
            stage.AdOpened -= Opened;
            stage.AdClosed -= Closed;
        }
        stage = null;
        Hide();
    }

    /// <summary>The advertisement on the screen now, as this panel shows it.</summary>
    public LocalAd? Showing => showing;

    void Opened(LocalAd ad)
    {
        showing = ad;
        secondsShown = -1;
        if (ads.Count > 0)
        {
            int index = next % ads.Count;
            var house = ads[index];
            next = (next + 1) % ads.Count;
            // The dark panel shows until the poster is painted.
            painting = aheadFor == index && ahead is not null ? ahead : Task.Run(house.PaintPoster);
            ahead = null;
            aheadFor = -1;
            if (IsAlive(poster))
            {
                poster.Sprite = null;
                poster.Enabled = false;
            }
            ShowPainted();
            if (IsAlive(icon))
            {
                icon.Sprite = house.Icon;
                icon.Enabled = house.Icon is not null;
            }
            if (IsAlive(title)) title.Value = house.Title;
            if (IsAlive(line)) line.Value = house.Line;
        }
        // The tag a player reads: what kind of advertisement this is, not which network serves it.
        if (IsAlive(network)) network.Value = TagOf(ad.Kind);
        Shown.Set(panel, true);
        if (!counted) ServiceOverlay.Opened();
        counted = true;
        Refresh();
    }

    void Closed(LocalAd ad)
    {
        if (ReferenceEquals(showing, ad)) Hide();
    }

    void Hide()
    {
        showing = null;
        Shown.Set(panel, false);
        // This poster is not kept while none shows; the next advertisement's is painted instead.
        painting = null;
        if (IsAlive(poster)) poster.Sprite = null;
        PaintAhead();
        if (counted) ServiceOverlay.Closed();
        counted = false;
    }

    protected override void OnFrame()
    {
        if (showing is null) return;
        ShowPainted();
        Refresh();
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (!showing.Skip()) showing.Close();
    }

    /// <summary>Starts painting the next advertisement's poster, unless it is painted or painting.</summary>
    void PaintAhead()
    {
        if (ads.Count == 0) return;
        int index = next % ads.Count;
        if (aheadFor == index && ahead is not null) return;
        ahead = Task.Run(ads[index].PaintPoster);
        aheadFor = index;
    }

    /// <summary>Puts the shown advertisement's poster up once it is painted.</summary>
    void ShowPainted()
    {
        if (painting is not { IsCompleted: true } painted) return;
        painting = null;
        if (!painted.IsCompletedSuccessfully || !IsAlive(poster)) return;
        poster.Sprite = painted.Result;
        poster.Enabled = true;
    }

    /// <summary>The corner tag of an advertisement of <paramref name="kind"/>.</summary>
    public static string TagOf(AdKind kind) => kind == AdKind.Rewarded ? "Advertisement · reward at the end" : "Advertisement";

    /// <summary>The skip button.</summary>
    public void Skip() => showing?.Skip();

    /// <summary>The close button.</summary>
    public void Close() => showing?.Close();

    void Refresh()
    {
        var ad = showing!;
        if (IsAlive(progress)) progress.FillAmount = ad.Length > 0f ? Math.Clamp(ad.Elapsed / ad.Length, 0f, 1f) : 1f;
        Shown.Set(skipButton, ad.CanSkip);
        Shown.Set(closeButton, ad.CanClose);
        int left = Math.Min(ad.SecondsLeft, RewardLines.Length - 1);
        if (left == secondsShown || !IsAlive(countdown)) return;
        secondsShown = left;
        countdown.Value = left == 0 ? "" : (ad.Kind == AdKind.Rewarded ? RewardLines : EndLines)[left];
    }

    static string[] Lines(string format)
    {
        var lines = new string[100];
        for (int i = 0; i < lines.Length; i++) lines[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return lines;
    }
}
