// The engine knows nothing of this game: its sources name none of the game's sounds, icons or
// humanoid clips, and never the game's own name (the executable passes that in). The game hands
// its content to the engine's registries instead.
using System.Text.RegularExpressions;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Input;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Animation;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content;

public partial class EngineBoundaryTests
{
    public EngineBoundaryTests() => GameContent.Register();

    static IEnumerable<string> EngineFiles() => SourceTree.CSharpFiles("src/Engine");

    static string Relative(string file) => Path.GetRelativePath(SourceTree.Root, file).Replace('\\', '/');

    /// <summary>The names the game gives its own sounds, icons and clips (not the engine's shapes and stock motions).</summary>
    static Dictionary<string, string> GameNames()
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var recipe in SoundCatalogue.All) names[recipe.Name] = "sound";
        foreach (var (name, _, _) in IconArt.All()) names[name] = "icon";
        foreach (var (name, _) in HumanClips.Catalogue) names[name] = "humanoid clip";
        return names;
    }

    [GeneratedRegex(@"harbor[\s_\-]*city", RegexOptions.IgnoreCase)]
    private static partial Regex GameName();

    [Fact]
    public void EngineSourcesNeverNameTheGame()
    {
        var found = new List<string>();
        foreach (var file in EngineFiles())
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                // The solution's namespaces and assemblies carry the name as a prefix; that is not naming the game.
                var text = lines[i].Replace("HarborCity.", "", StringComparison.Ordinal);
                if (GameName().IsMatch(text)) found.Add($"{Relative(file)}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.True(found.Count == 0, "the engine names the game:\n" + string.Join('\n', found));
    }

    [Fact]
    public void EngineCodeHoldsNoNameOfTheGamesSoundsIconsOrClips()
    {
        var names = GameNames();
        Assert.Contains(SoundNames.ShotPistol, names.Keys);
        Assert.Contains(IconNames.Fist, names.Keys);
        Assert.Contains("DanceA", names.Keys);
        var found = new List<string>();
        foreach (var file in EngineFiles())
            foreach (var (text, line) in CSharpLiterals.Read(File.ReadAllText(file)))
                // A word that is also a key name ("left", "up") belongs to the input layer, whatever icon shares it.
                if (names.TryGetValue(text, out var kind) && !KeyNames.IsKnown(text))
                    found.Add($"{Relative(file)}:{line}: the {kind} \"{text}\"");
        Assert.True(found.Count == 0, "the engine names the game's content:\n" + string.Join('\n', found));
    }

    [Fact]
    public void EveryNameTheGameAsksForIsRegisteredWithTheEngine()
    {
        var icons = typeof(IconNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.All(icons, name => Assert.True(IconAtlas.TryGet(name, out _), $"no icon {name}"));
        Assert.Equal(icons.Order(), IconAtlas.Names.Where(icons.Contains).Order());
        // The toolkit's shapes are the engine's own; the game's art adds to them, never redraws one.
        var shapes = typeof(IconShapes).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        Assert.Empty(IconArt.All().Select(i => i.Name).Intersect(shapes));

        var clips = HumanoidClips.Catalogue.Select(c => c.Name).ToList();
        Assert.All(HumanClips.Catalogue, clip => Assert.Contains(clip.Name, clips));
        Assert.All(SoundCatalogue.All, recipe => Assert.True(SoundLibrary.TryGet(recipe.Name, out _), recipe.Name));
    }

    [Fact]
    public void TheLiteralReaderTellsCodeFromComments()
    {
        const string source = """"
            // "in a comment"
            var a = "plain"; /* "block" */ var b = @"verbatim ""quoted""";
            var c = '"'; var d = $"hole {a}"; var e = "esc\"aped";
            """";
        Assert.Equal(["plain", "verbatim \"quoted\"", "hole {a}", "esc\\\"aped"], CSharpLiterals.Read(source).Select(l => l.Text));
        Assert.Equal([2, 2, 3, 3], CSharpLiterals.Read(source).Select(l => l.Line));
    }
}
