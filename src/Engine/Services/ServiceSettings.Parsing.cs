// Reading the services' settings: the program's services file (JSON) and the short forms the
// environment uses for the ad networks ("ready", "nofill", "error", optionally followed by a comma
// and "viewer", "finish", "skip" or "fail"). Anything that cannot be read is logged and left at
// its default.
using System.Text.Json;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services.Advertising;

namespace HarborCity.Engine.Services;

public sealed partial record ServiceSettings
{
    /// <summary>
    /// <paramref name="defaults"/> with what the services file at <paramref name="path"/> sets:
    /// "identifiers" (names to texts), "online", "probeUrl" (the connectivity probe's address), "adNetworks" ("A", "B", "C": "fill", "result",
    /// "gameId", "placements", "rewarded") and the advertising lengths in seconds
    /// ("interstitialSeconds", "rewardedSeconds", "loadSeconds", "skipSeconds", "expirySeconds").
    /// A missing or unreadable file gives the defaults, with a log line.
    /// </summary>
    public static ServiceSettings FromFile(ServiceSettings defaults, string path)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(path);
        // A path that names a folder also gives false here, so it takes the same way out as a
        // missing file.
        if (!File.Exists(path))
        {
            Log.Warning($"settings: no services file at {path}; the services keep their defaults");
            return defaults;
        }
        try
        {
            // Notes and a comma after the last item are accepted, so a file edited by hand still
            // loads. Any other syntax error costs the whole file, whereas a single bad value costs
            // just that value.
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The elements read by Apply belong to the document, so it must finish before the
            // using disposes it; the result holds strings, numbers and lists, no JsonElement.
            return Apply(defaults, document.RootElement, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"settings: cannot read {path} ({e.Message}); the services keep their defaults");
            return defaults;
        }
    }

    /// <summary>
    /// Builds the result through with-copies, so the defaults passed in are not changed and
    /// FromFile can still return them whole if something throws. Property names are matched with
    /// their case: "Online" is not "online".
    /// </summary>
    static ServiceSettings Apply(ServiceSettings settings, JsonElement root, string path)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, which
        // FromFile does not catch; a JsonException it does, and so falls back to the defaults.
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
        if (root.TryGetProperty("identifiers", out var ids) && ids.ValueKind == JsonValueKind.Object)
        {
            // A copy, because the defaults share their table with whoever made them. The file's
            // names are merged over it: defaults {a:1, b:2} with a file {b:3} give {a:1, b:3}.
            var table = new Dictionary<string, string>(settings.Identifiers);
            foreach (var p in ids.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) table[p.Name] = p.Value.GetString()!;
                else Log.Warning($"settings: {path}: identifier {p.Name} is not a text; ignored");
            settings = settings with { Identifiers = table };
        }
        // The pattern covers both kinds, true and false; null, a number or a text leaves Online as
        // it was, without a log line.
        if (root.TryGetProperty("online", out var online) && online.ValueKind is JsonValueKind.True or JsonValueKind.False)
            settings = settings with { Online = online.GetBoolean() };
        if (root.TryGetProperty("probeUrl", out var probe))
        {
            if (probe.ValueKind == JsonValueKind.String) settings = settings with { ProbeAddress = probe.GetString()!.Trim() };
            else Log.Warning($"settings: {path}: probeUrl is not a text; no probe address is set");
        }
        // Collects the advertising changes apart from the settings; they take effect when the last
        // line puts them back.
        var ads = settings.Advertising;
        ads = ads with
        {
            InterstitialSeconds = Seconds(root, "interstitialSeconds", ads.InterstitialSeconds, path),
            RewardedSeconds = Seconds(root, "rewardedSeconds", ads.RewardedSeconds, path),
            LoadSeconds = Seconds(root, "loadSeconds", ads.LoadSeconds, path),
            SkipSeconds = Seconds(root, "skipSeconds", ads.SkipSeconds, path),
            ExpirySeconds = Seconds(root, "expirySeconds", ads.ExpirySeconds, path),
        };
        if (root.TryGetProperty("adNetworks", out var networks) && networks.ValueKind == JsonValueKind.Object)
        {
            if (networks.TryGetProperty("A", out var a)) ads = ads with { A = Network(ads.A, a, path + ": A") };
            if (networks.TryGetProperty("B", out var b)) ads = ads with { B = Network(ads.B, b, path + ": B") };
            if (networks.TryGetProperty("C", out var c)) ads = ads with { C = Network(ads.C, c, path + ": C") };
        }
        return settings with { Advertising = ads };
    }

    static float Seconds(JsonElement root, string name, float fallback, string path)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        // Both bounds are allowed, so 0 passes. The kind is tested first because TryGetDouble
        // throws on a value that is not a number; a quoted "30" is therefore refused and logged.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double s) && s >= 0 && s <= 86400) return (float)s;
        Log.Warning($"settings: {path}: {name} is not a number of seconds from 0 to 86400; using {fallback}");
        return fallback;
    }

    /// <summary>
    /// Each property stands alone: with a bad "fill" and a good "result", the fill keeps its former
    /// value and the result is still taken. NetworkFromEnvironment, by contrast, takes its text
    /// whole or not at all.
    /// </summary>
    static AdNetworkSettings Network(AdNetworkSettings network, JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) return network;
        if (e.TryGetProperty("fill", out var fill))
        {
            if (fill.ValueKind == JsonValueKind.String && TryParseFill(fill.GetString(), out var f)) network = network with { Fill = f };
            else Log.Warning($"settings: {where}: fill must be ready, nofill or error");
        }
        if (e.TryGetProperty("result", out var result))
        {
            if (result.ValueKind == JsonValueKind.String && TryParseResult(result.GetString(), out var r)) network = network with { Result = r };
            else Log.Warning($"settings: {where}: result must be viewer, finish, skip or fail");
        }
        if (e.TryGetProperty("gameId", out var id) && id.ValueKind == JsonValueKind.String) network = network with { GameId = id.GetString()! };
        // Null means no such array, and the former list stays; an empty array is not null and so
        // clears the list.
        if (Texts(e, "placements") is { } placements) network = network with { Placements = placements };
        if (Texts(e, "rewarded") is { } rewarded) network = network with { Rewarded = rewarded };
        return network;
    }

    static List<string>? Texts(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var texts = new List<string>();
        // Items that are not texts are passed over without a log line: ["x", 5, "y"] gives x and
        // y.
        foreach (var item in list.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String) texts.Add(item.GetString()!);
        return texts;
    }

    static AdNetworkSettings NetworkFromEnvironment(AdNetworkSettings network, string variable, Func<string, string?> getEnvironment)
    {
        // An unset or empty variable changes nothing and logs nothing; one of blanks alone goes on
        // and ends in the warning.
        if (getEnvironment(variable) is not { Length: > 0 } text) return network;
        // Empty parts are kept, so "ready," has two parts and is refused for its empty result.
        // "ready, skip" is trimmed and sets both; "error" alone leaves the result as it was.
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is 1 or 2 && TryParseFill(parts[0], out var fill))
        {
            if (parts.Length == 1) return network with { Fill = fill };
            if (TryParseResult(parts[1], out var result)) return network with { Fill = fill, Result = result };
        }
        Log.Warning($"settings: {variable} \"{text}\" is not ready, nofill or error, optionally with \",viewer\", \",finish\", \",skip\" or \",fail\"; ignored");
        return network;
    }

    static bool TryParseFill(string? text, out AdFill fill)
    {
        // Null matches no name and falls to the last arm, so it is refused like an unknown word.
        fill = text?.Trim().ToLowerInvariant() switch
        {
            "ready" => AdFill.Ready,
            "nofill" => AdFill.NoFill,
            "error" => AdFill.LoadError,
            _ => (AdFill)(-1),
        };
        // The -1 marks text that was not recognised and is still in the out value after a false
        // return, so callers must use it just after true.
        return fill >= 0;
    }

    static bool TryParseResult(string? text, out AdResult result)
    {
        result = text?.Trim().ToLowerInvariant() switch
        {
            "viewer" => AdResult.Viewer,
            "finish" => AdResult.Finish,
            "skip" => AdResult.Skip,
            "fail" => AdResult.Fail,
            _ => (AdResult)(-1),
        };
        return result >= 0;
    }

    /// <summary>
    /// Used by FromEnvironment for ONLINE; case and surrounding blanks do not matter, so " Yes " is
    /// on.
    /// </summary>
    static bool TryParseSwitch(string text, out bool on)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "1" or "true" or "yes" or "online":
                on = true;
                return true;
            case "0" or "false" or "no" or "offline":
                on = false;
                return true;
            default:
                // This false merely fills the out value. The caller must go by the return value,
                // since Online at false (offline) differs from Online at null (not set).
                on = false;
                return false;
        }
    }
}
