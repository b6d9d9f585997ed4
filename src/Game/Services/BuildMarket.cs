// The store this build is made for, a build setting: dotnet build -p:HarborCityMarket=Amazon (the
// default is GooglePlay). The value travels in the game assembly's metadata; an unknown one is
// logged and read as GooglePlay.
using System.Reflection;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Game.Services;

public static class BuildMarket
{
    /// <summary>The metadata key the build writes.</summary>
    public const string MetadataKey = "HarborCityMarket";

    static Market? current;

    /// <summary>This build's market.</summary>
    public static Market Current => current ??= Parse(Read());

    /// <summary>A market's name as the build setting writes it; anything else is GooglePlay (logged).</summary>
    public static Market Parse(string? text)
    {
        foreach (var market in Enum.GetValues<Market>())
            if (string.Equals(text, market.ToString(), StringComparison.Ordinal)) return market;
        if (!string.IsNullOrEmpty(text)) Log.Warning($"build: market \"{text}\" is not GooglePlay, Amazon or AppStore; this build is GooglePlay");
        return Market.GooglePlay;
    }

    static string? Read()
    {
        foreach (var a in typeof(BuildMarket).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == MetadataKey) return a.Value;
        return null;
    }
}
