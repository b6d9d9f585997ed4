// The icon atlas: the toolkit's shapes and every icon content registers, drawn by code into shared
// textures the first time any icon is asked for, and handed out as sprites by name.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI.Icons;

/// <summary>
/// Icons by name, each a 128x128 cell of a shared texture (a page). Everything registered before
/// the first icon is asked for lands on one page; icons registered later are drawn onto a page of
/// their own when next asked for, so sprites already handed out stay valid. The toolkit's shapes
/// (<see cref="IconShapes"/>) are always there; the panel's corners suit nine-slicing with a border
/// of <see cref="PanelBorder"/> pixels.
/// </summary>
public static class IconAtlas
{
    public const int CellSize = 128;
    const int Gap = 2;
    const int PageWidth = 2048;

    /// <summary>The panel sprite's corner size in pixels (its nine-slice border on every side).</summary>
    public const float PanelBorder = 34f;

    static readonly Lock Gate = new();
    static readonly List<(string Name, Action<IconPainter> Draw, bool Rim)> Pending = [.. IconShapes.All()];
    static readonly List<string> Registered = [.. Pending.Select(icon => icon.Name)];
    static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    static readonly List<Texture2D> PageList = [];
    static readonly HashSet<string> Reported = [];

    /// <summary>
    /// Adds an icon drawn by <paramref name="draw"/> in the 100x100 design space (y up);
    /// <paramref name="rim"/> puts the dark outline round it that keeps it readable over any
    /// background. A name is given once per process: a second drawing under a taken name throws.
    /// </summary>
    public static void Register(string name, Action<IconPainter> draw, bool rim = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(draw);
        lock (Gate)
        {
            if (Registered.Contains(name)) throw new InvalidOperationException($"an icon named '{name}' is already registered");
            Registered.Add(name);
            Pending.Add((name, draw, rim));
        }
    }

    /// <summary>Every icon's name, the toolkit's shapes first, then in registration order.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Gate) return [.. Registered];
        }
    }

    /// <summary>The textures the icons are drawn into, drawing any registered since the last call.</summary>
    public static IReadOnlyList<Texture2D> Pages
    {
        get
        {
            lock (Gate)
            {
                DrawPending();
                return [.. PageList];
            }
        }
    }

    /// <summary>The icon of that name; an unknown name logs once and gives the plain square.</summary>
    public static Sprite Get(string name)
    {
        lock (Gate)
        {
            DrawPending();
            if (name is not null && Sprites.TryGetValue(name, out var sprite)) return sprite;
            if (Reported.Add(name ?? "")) Log.Warning($"no icon is named '{name}'; using a plain square");
            return Sprites[IconShapes.Square];
        }
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite)
    {
        lock (Gate)
        {
            DrawPending();
            sprite = null;
            return name is not null && Sprites.TryGetValue(name, out sprite);
        }
    }

    // Runs under the gate.
    static void DrawPending()
    {
        if (Pending.Count == 0) return;
        var icons = Pending.ToArray();
        Pending.Clear();
        int perRow = PageWidth / (CellSize + Gap);
        int rows = (icons.Length + perRow - 1) / perRow;
        int height = 1;
        while (height < rows * (CellSize + Gap)) height *= 2;
        string pageName = PageList.Count == 0 ? "Icons" : "Icons " + (PageList.Count + 1).ToString(CultureInfo.InvariantCulture);
        var texture = new Texture2D(PageWidth, height, pageName) { WrapMode = WrapMode.Clamp };
        texture.Fill(new Color32(255, 255, 255, 0));
        var rim = new Color(0.04f, 0.05f, 0.07f, 0.9f);
        // Cells are drawn on worker threads, one painter per thread, each into its own part of the texture.
        using var painters = new ThreadLocal<IconPainter>(() => new IconPainter(CellSize));
        Parallel.For(0, icons.Length, i =>
        {
            var painter = painters.Value!;
            painter.Clear();
            icons[i].Draw(painter);
            if (icons[i].Rim) painter.AddRim(rim, 3f);
            painter.CopyTo(texture, Gap + (i % perRow) * (CellSize + Gap), Gap + (i / perRow) * (CellSize + Gap));
        });
        for (int i = 0; i < icons.Length; i++)
        {
            int x = Gap + (i % perRow) * (CellSize + Gap);
            int y = Gap + (i / perRow) * (CellSize + Gap);
            Sprites[icons[i].Name] = new Sprite(texture, new Rect(x, y, CellSize, CellSize), new Vector2(0.5f, 0.5f), 100f, icons[i].Name);
        }
        texture.Apply();
        PageList.Add(texture);
    }
}
