// Layer numbers, layer masks, the animator's vehicle layer and the vehicle clip codes have one home
// each (GameLayers, AnimatorLayers, CarClip, BikeClip): a second definition drifts the day one of
// them changes. This reads the game's sources for numbers written where a name belongs.
using System.Text.RegularExpressions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests;

public sealed partial class ContractNumbersTests
{
    static readonly string[] Homes = ["Shared/GameLayers.cs", "Shared/VehicleClips.cs"];

    public static TheoryData<string, string> Forms => new()
    {
        { "a layer constant", @"const\s+int\s+\w*Layer\w*\s*=\s*\d" },
        { "a layer set by number", @"\bLayer\s*=\s*\d" },
        { "a mask shifted from a bare number", @"(?<!Area\w*\s*=.*)\b1\s*<<\s*\d" },
        { "a mask written as its value", @"\bMask\w*\s*=\s*\d{2,}" },
        { "a vehicle clip by number", @"(?:SetFloat\(""(?:Car|Bike)Status"",\s*\d|Set(?:Car|Bike)Status\([^)]*\d)" },
        { "a vehicle layer by number", @"(?:GetCurrentAnimatorStateInfo\(\s*[1-9]|CrossFade\(""(?:Drive Car|Drive Bike|Empty Override)"",[^,]*,\s*\d)" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void GameSourcesNameTheirContractNumbers(string form, string pattern)
    {
        var regex = new Regex(pattern);
        var found = new List<string>();
        foreach (var file in SourceTree.CSharpFiles("src/Game"))
        {
            var relative = Path.GetRelativePath(Path.Combine(SourceTree.Root, "src/Game"), file).Replace('\\', '/');
            if (Homes.Contains(relative)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal) || IsNavigationAreaMask(code)) continue;
                if (regex.IsMatch(code)) found.Add($"{relative}:{i + 1}: {code}");
            }
        }
        Assert.True(found.Count == 0, $"{form} outside its home:\n" + string.Join("\n", found));
    }

    // Navigation-mesh area masks are numbers of the mesh's areas, not physics layers.
    static bool IsNavigationAreaMask(string code) => NavigationArea().IsMatch(code);

    [GeneratedRegex(@"\b(?:WalkAreaMask|RoadMask|AreaMask)\b\s*=")]
    private static partial Regex NavigationArea();
}
