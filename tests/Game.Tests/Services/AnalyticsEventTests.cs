/*
 * Guards the catalogue of analytics event names by reflection and by reading the game's own source
 * text. Constants lists a type's const strings, and the tests compare that list with the naming
 * rule in NameFor, with the names MissionEvents builds for each RepeatMissions value, and with the
 * constants elsewhere in the game's assembly whose names end in "Event". A regular expression over
 * the source files then looks for SendEvent calls that spell a name out. The last test covers the
 * parameter table sent with an event.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public partial class AnalyticsEventTests
{
    /// <summary>
    /// IsLiteral keeps const fields and drops static readonly ones. Constants of a nested type are
    /// not among the fields of the outer one, so AnalyticsEvent.Others has to be asked for
    /// separately.
    /// </summary>
    static List<(string Name, string Value)> Constants(Type type) =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!))];

    /// <summary>
    /// None is left out because it has no events, and so no name to keep in mixed case.
    /// </summary>
    static readonly string[] MissionTypes = [.. Enum.GetNames<RepeatMissions>().Where(n => n != nameof(RepeatMissions.None))];

    /// <summary>The value in capitals, a mission type's name inside it kept as it is.</summary>
    static string NameFor(string value)
    {
        foreach (var type in MissionTypes)
        {
            // The underscores on both sides make the type match as a whole word. For
            // "mis_CarPoints_start" the match is at 3, the head is "mis" and the tail begins at 3
            // + 9 + 2 = 14, which gives "MIS_CarPoints_START".
            int at = value.IndexOf("_" + type + "_", StringComparison.Ordinal);
            if (at >= 0) return value[..at].ToUpperInvariant() + "_" + type + "_" + value[(at + type.Length + 2)..].ToUpperInvariant();
        }
        return value.ToUpperInvariant();
    }

    [Fact]
    public void TheCatalogueHasAHundredDistinctNamesEachItsValueInCapitalsButForMissionTypes()
    {
        var constants = Constants(typeof(AnalyticsEvent));
        Assert.Equal(100, constants.Count);
        Assert.Equal(100, constants.Select(c => c.Value).Distinct().Count());
        Assert.All(constants, c => Assert.Equal(NameFor(c.Value), c.Name));
        Assert.Equal(("PISTOL", "pistol"), constants[0]);
        Assert.Equal(("MIS_CarPoints_START", "mis_CarPoints_start"), constants.Single(c => c.Name == "MIS_CarPoints_START"));
        // The checks on the first and the last entry rely on reflection giving the fields in the
        // order they are declared.
        Assert.Equal(("MOREGAME_BTN", "moregame_btn"), constants[^1]);
    }

    [Fact]
    public void TheEventsSentBesideTheCatalogueKeepTheirExactTexts()
    {
        Assert.Equal(
            ["Sit_in_police_car", "Sell_police_car", "Start_battle_tank", "Destroy_battle_tank", "Found_FIRST_secret_target", "Found_HALF_secret_targets", "Found_15_secret_targets"],
            Constants(typeof(AnalyticsEvent.Others)).Select(c => c.Value));
    }

    [Fact]
    public void EveryMissionTypeFindsItsStartEndAndDeathNames()
    {
        var all = Constants(typeof(AnalyticsEvent)).Select(c => c.Value).ToHashSet();
        foreach (var type in Enum.GetValues<RepeatMissions>())
        {
            if (type == RepeatMissions.None)
            {
                Assert.Null(MissionEvents.Start(type));
                continue;
            }
            Assert.Equal("mis_" + type + "_start", MissionEvents.Start(type));
            Assert.Equal("mis_" + type + "_end", MissionEvents.End(type));
            // Only the types up to and including Tanks in the enum's order have a death name;
            // later ones give null. A new type's position in RepeatMissions therefore decides what
            // is expected here.
            Assert.Equal(type <= RepeatMissions.Tanks ? "mis_" + type + "_death" : null, MissionEvents.Death(type));
            Assert.Contains(MissionEvents.Start(type)!, all);
        }
        // A number outside the enum gives null and does not throw.
        Assert.Null(MissionEvents.End((RepeatMissions)99));
    }

    /// <summary>
    /// The argument runs to the last closing bracket before a semicolon and may span lines, so
    /// nested calls and wrapped arguments are caught whole.
    /// </summary>
    [GeneratedRegex(@"SendEvent\((?<arg>[^;]*)\)\s*;")]
    private static partial Regex SendCall();

    // Every event the game sends goes through the catalogue: no sender writes a name of its own.
    [Fact]
    public void NoSenderSpellsOutAnEventNameAndEveryNamedEventIsCatalogued()
    {
        var known = Constants(typeof(AnalyticsEvent)).Concat(Constants(typeof(AnalyticsEvent.Others))).Select(c => c.Value).ToHashSet();
        var spelled = new List<string>();
        foreach (var file in SourceTree.CSharpFiles("src/Game"))
        {
            // Each line is cut at its first "//" so that calls in comments don't count, and the
            // lines are joined again so that a call spread over several can match.
            var code = string.Join('\n', File.ReadAllLines(file).Select(l => l.Split("//")[0]));
            foreach (Match call in SendCall().Matches(code))
            {
                var arg = call.Groups["arg"].Value;
                // A quote means a literal name and a plus means one put together on the spot;
                // either is reported with its file.
                if (arg.Contains('"') || arg.Contains('+')) spelled.Add(Path.GetFileName(file) + ": " + call.Value);
            }
        }
        Assert.Empty(spelled);
        var named = typeof(AdsManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("Event", StringComparison.Ordinal))
            .Select(f => (f.DeclaringType!.Name + "." + f.Name, (string)f.GetRawConstantValue()!)).ToList();
        // Assert.All passes on an empty list, so without this check a changed naming habit would
        // leave the next line testing nothing.
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.Contains(n.Item2, known));
    }

    [Fact]
    public void TheParameterBuilderChainsIntoTheTableItWasGivenAndTakesAKeyOnce()
    {
        var table = new Dictionary<string, object?> { ["level"] = 3 };
        var built = new AnalyticsParameterBuilder(table).Add("money", 200).Add("where", "pause").Build();
        Assert.Same(table, built);
        Assert.Equal([3, 200, "pause"], built.Values);
        Assert.Empty(new AnalyticsParameterBuilder().Build());
        // Add throws on a repeated key and does not overwrite the first value.
        Assert.Throws<ArgumentException>(() => new AnalyticsParameterBuilder().Add("a", 1).Add("a", 2));
    }
}
