// The games service's own screens, drawn as the game's panels: the achievements with their state
// (unlocked and when, progress, or locked) and each leaderboard with the player's best. The
// service asks for them (ScreenRequested); while the player is still signing in the screen says so
// and fills in once the sign-in completes. Close or Escape takes it down.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Games;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Services;

public sealed class GamesScreens : Behaviour
{
    public const string CloseButton = "GamesCloseButton";
    public const float RowHeight = 96f;

    /// <summary>The full-screen panel.</summary>
    public Entity? panel;

    public Text? heading;

    /// <summary>The badge beside the heading, showing <see cref="achievementsBadge"/> or <see cref="leaderboardsBadge"/>.</summary>
    public Image? badge;
    public string achievementsBadge = "";
    public string leaderboardsBadge = "";

    /// <summary>A line under the heading: signing in, signed out, or how many are unlocked.</summary>
    public Text? status;

    /// <summary>The scroll view's content, where the rows go.</summary>
    public RectTransform? list;

    /// <summary>The icons of an unlocked and of a locked achievement, and of a leaderboard.</summary>
    public string unlockedIcon = IconShapes.Check;
    public string lockedIcon = "";
    public string boardIcon = "";

    /// <summary>The screen shown, or null.</summary>
    public GamesScreen? open;

    LocalGamesService? service;
    readonly List<Row> rows = [];
    bool counted;
    bool shownSignedIn;

    protected override void OnEnable()
    {
        service = Host.Games;
        service.ScreenRequested += Open;
    }

    protected override void OnDisable()
    {
        if (service is not null) service.ScreenRequested -= Open;
        service = null;
        Close();
    }

    /// <summary>Shows <paramref name="screen"/>, filled from the service now.</summary>
    public void Open(GamesScreen screen)
    {
        open = screen;
        Shown.Set(panel, true);
        if (!counted) ServiceOverlay.Opened();
        counted = true;
        Fill();
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        open = null;
        Shown.Set(panel, false);
        if (counted) ServiceOverlay.Closed();
        counted = false;
    }

    protected override void OnFrame()
    {
        if (open is null || service is null) return;
        if (service.IsSignedIn != shownSignedIn) Fill();
        if (Input.GetKeyDown(KeyCode.Escape)) Close();
    }

    /// <summary>The rows shown now (their title and state texts), for tests and the dump.</summary>
    public int RowCount
    {
        get
        {
            int n = 0;
            foreach (var row in rows)
                if (row.Root.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The title and state of row <paramref name="i"/>.</summary>
    public (string Title, string State) RowText(int i) => (rows[i].Title.Value, rows[i].State.Value);

    void Fill()
    {
        var games = service;
        if (games is null || open is not { } screen) return;
        shownSignedIn = games.IsSignedIn;
        if (IsAlive(heading)) heading.Value = screen == GamesScreen.Achievements ? "Achievements" : "Leaderboards";
        if (IsAlive(badge) && IconAtlas.TryGet(screen == GamesScreen.Achievements ? achievementsBadge : leaderboardsBadge, out var icon)) badge.Sprite = icon;
        int n = 0;
        if (!games.IsSignedIn)
        {
            SetStatus(games.IsSigningIn ? "Signing in..." : "Not signed in");
        }
        else if (screen == GamesScreen.Achievements)
        {
            int unlocked = 0;
            foreach (var a in games.Achievements)
            {
                if (a.IsUnlocked) unlocked++;
                RowAt(n++).Set(a.IsUnlocked ? unlockedIcon : lockedIcon, a.Definition.Title, a.Definition.Description, AchievementState(a), a.IsUnlocked);
            }
            SetStatus(Invariant($"{unlocked} of {games.Achievements.Count} unlocked"));
        }
        else
        {
            foreach (var b in games.Boards)
                RowAt(n++).Set(boardIcon, b.Definition.Title, BoardLine(b), BoardState(b), b.Best is not null);
            SetStatus(BoardsLine(games.Boards));
        }
        for (int i = n; i < rows.Count; i++) rows[i].Root.SetActive(false);
    }

    /// <summary>The leaderboards' status line: on how many boards the player has a score.</summary>
    public static string BoardsLine(IReadOnlyCollection<GamesBoardState> boards)
    {
        int scored = 0;
        foreach (var b in boards)
            if (b.Best is not null) scored++;
        if (scored == 0) return "No scores yet: play to get on the boards";
        return Invariant($"Your scores are on {scored} of {boards.Count} boards");
    }

    void SetStatus(string text)
    {
        if (IsAlive(status)) status.Value = text;
    }

    static string AchievementState(GamesAchievementState a)
    {
        if (a.UnlockedAt is { } at) return "Unlocked " + at.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
        if (a.Definition.Steps > 0) return Invariant($"{Math.Min(a.StepsDone, a.Definition.Steps)} / {a.Definition.Steps}");
        return a.Progress > 0 ? Invariant($"{a.Progress:0}%") : "Locked";
    }

    static string BoardLine(GamesBoardState b) =>
        b.Best is { } best ? "Best set " + best.Date.ToString("d MMM yyyy", CultureInfo.InvariantCulture) + Invariant($", {b.Posts} {(b.Posts == 1 ? "score" : "scores")} posted") : "No score yet";

    static string BoardState(GamesBoardState b)
    {
        if (b.Best is not { } best) return "-";
        string unit = b.Definition.Unit.Length > 0 ? " " + b.Definition.Unit : "";
        return "#1  " + best.Value.ToString("N0", CultureInfo.InvariantCulture) + unit;
    }

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    Row RowAt(int i)
    {
        while (rows.Count <= i) rows.Add(Row.Make(list!, rows.Count));
        rows[i].Root.SetActive(true);
        return rows[i];
    }

    /// <summary>One line of a screen: an icon, a title with a line under it, and a state on the right.</summary>
    sealed class Row
    {
        public required Entity Root;
        public required Image Icon;
        public required Text Title;
        public required Text Detail;
        public required Text State;

        public static Row Make(RectTransform list, int index)
        {
            // The list's layout stacks the rows; each asks for its height.
            var rt = UIFactory.Element(list.Transform, "Row " + index.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, RowHeight));
            rt.Entity.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
            UIFactory.Panel(rt, new Color(1f, 1f, 1f, 0.06f), 0.4f);
            var icon = UIFactory.Image(UIFactory.Element(rt.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(60f, 60f)), Color.White, null, raycast: false);
            var title = UIFactory.Text(UIFactory.Element(rt.Transform, "Title", new Vector2(0f, 1f), new Vector2(100f, -8f), new Vector2(900f, 44f)), "", 36f, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold);
            var detail = UIFactory.Text(UIFactory.Element(rt.Transform, "Detail", new Vector2(0f, 0f), new Vector2(100f, 6f), new Vector2(900f, 36f)), "", 26f, TextAnchor.MiddleLeft, UIStyle.TextDim);
            var state = UIFactory.Text(UIFactory.Element(rt.Transform, "State", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(420f, 60f)), "", 32f, TextAnchor.MiddleRight, UIStyle.TextColor, FontStyle.Bold);
            return new Row { Root = rt.Entity, Icon = icon, Title = title, Detail = detail, State = state };
        }

        public void Set(string iconName, string title, string detail, string state, bool lit)
        {
            Icon.Sprite = iconName.Length > 0 && IconAtlas.TryGet(iconName, out var sprite) ? sprite : null;
            Icon.Color = lit ? new Color(1f, 0.82f, 0.3f) : new Color(1f, 1f, 1f, 0.35f);
            Icon.Enabled = Icon.Sprite is not null;
            Title.Value = title;
            Title.Color = lit ? UIStyle.TextColor : UIStyle.TextDim;
            Detail.Value = detail;
            State.Value = state;
            State.Color = lit ? new Color(1f, 0.82f, 0.3f) : UIStyle.TextDim;
        }
    }
}
