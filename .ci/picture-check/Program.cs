// CI's blank-picture check: counts the distinct colours of a PNG and fails when there are fewer
// than asked for. A window that drew nothing (or one flat colour) has one or two.
// Usage: picture-check FILE.png [--min-colors N]   (exit 0 pass, 1 blank, 2 unreadable or bad usage)
using HarborCity.Ci;

string? path = null;
int minColors = 16;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--min-colors" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n)) { minColors = n; i++; }
    else if (path is null && !args[i].StartsWith("--", StringComparison.Ordinal)) path = args[i];
    else
    {
        Console.Error.WriteLine("usage: picture-check FILE.png [--min-colors N]");
        return 2;
    }
}
if (path is null)
{
    Console.Error.WriteLine("usage: picture-check FILE.png [--min-colors N]");
    return 2;
}

PngImage image;
try
{
    image = PngImage.Read(path);
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"picture-check: {path}: {e.Message}");
    return 2;
}

var colors = new HashSet<int>();
for (int i = 0; i < image.Width * image.Height; i++)
{
    int p = i * 4;
    colors.Add(image.Rgba[p] << 16 | image.Rgba[p + 1] << 8 | image.Rgba[p + 2]);
}
bool pass = colors.Count >= minColors;
Console.Out.WriteLine($"picture-check: {path}: {image.Width}x{image.Height}, {colors.Count} distinct colours (need {minColors}): {(pass ? "ok" : "BLANK")}");
return pass ? 0 : 1;
