// The icon atlas: every icon of the HUD, the maps and the menus, drawn by code into one texture the
// first time any is asked for, and handed out as sprites by name.
using System.Numerics;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI.Icons;

/// <summary>
/// Icons by name (see <see cref="IconNames"/>), each a 128x128 cell of one shared texture. Shapes
/// for building controls (panel, circle, ring) are plain white; the panel's corners suit nine-slicing
/// with a border of <see cref="PanelBorder"/> pixels.
/// </summary>
public static class IconAtlas
{
    public const int CellSize = 128;
    const int Gap = 2;

    /// <summary>The panel sprite's corner size in pixels (its nine-slice border on every side).</summary>
    public const float PanelBorder = 34f;

    static readonly Lazy<(Texture2D Texture, Dictionary<string, Sprite> Sprites)> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly HashSet<string> Reported = [];

    public static Texture2D Texture => Built.Value.Texture;

    public static IReadOnlyCollection<string> Names => Built.Value.Sprites.Keys;

    /// <summary>The icon of that name; an unknown name logs once and gives the plain square.</summary>
    public static Sprite Get(string name)
    {
        var sprites = Built.Value.Sprites;
        if (name is not null && sprites.TryGetValue(name, out var sprite)) return sprite;
        lock (Reported)
        {
            if (Reported.Add(name ?? "")) Log.Warning($"no icon is named '{name}'; using a plain square");
        }
        return sprites[IconNames.Square];
    }

    public static bool TryGet(string name, out Sprite? sprite) => Built.Value.Sprites.TryGetValue(name, out sprite);

    static (Texture2D, Dictionary<string, Sprite>) Build()
    {
        var icons = IconArt.All().ToList();
        int perRow = 2048 / (CellSize + Gap);
        int rows = (icons.Count + perRow - 1) / perRow;
        int height = 1;
        while (height < rows * (CellSize + Gap)) height *= 2;
        var texture = new Texture2D(2048, height, "Icons") { WrapMode = WrapMode.Clamp };
        texture.Fill(new Color32(255, 255, 255, 0));
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var rim = new Color(0.04f, 0.05f, 0.07f, 0.9f);
        // Cells are drawn on worker threads, one painter per thread, each into its own part of the texture.
        using var painters = new ThreadLocal<IconPainter>(() => new IconPainter(CellSize));
        Parallel.For(0, icons.Count, i =>
        {
            var painter = painters.Value!;
            painter.Clear();
            icons[i].Draw(painter);
            if (icons[i].Rim) painter.AddRim(rim, 3f);
            painter.CopyTo(texture, Gap + (i % perRow) * (CellSize + Gap), Gap + (i / perRow) * (CellSize + Gap));
        });
        for (int i = 0; i < icons.Count; i++)
        {
            int x = Gap + (i % perRow) * (CellSize + Gap);
            int y = Gap + (i / perRow) * (CellSize + Gap);
            sprites[icons[i].Name] = new Sprite(texture, new Rect(x, y, CellSize, CellSize), new Vector2(0.5f, 0.5f), 100f, icons[i].Name);
        }
        texture.Apply();
        return (texture, sprites);
    }
}
