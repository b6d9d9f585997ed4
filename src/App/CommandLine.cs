// Parses the command line into LaunchOptions. Wrong values are errors with a message; the caller
// prints it and exits with status 2. A path or name option given a blank value is such an error: a
// blank --data-dir would otherwise fall back to the real save folder.
using System.Globalization;
using HarborCity.Game.Content.City;

namespace HarborCity.App;

/// <summary>
/// Walks the arguments once from left to right, folding each recognised option into a fresh copy of
/// the options, so a repeated option keeps its last value. Numeric options are parsed and
/// range-checked in their own case and leave through Fail, while text options go through Text and
/// are checked after the switch. The first error ends the walk, so the result is null exactly when
/// error is set. Asking for help does not stop parsing, and a wrong option after it is still an
/// error.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option needs both a line here and a case
    /// there.
    /// </summary>
    public const string Usage = """
        Usage: HarborCity [options]
          --headless           no window, no audio device
          --frames N           run N frames, then exit (status 0; non-zero on an unhandled error)
          --dt S               fixed frame delta in seconds (headless default 1/60)
          --scene N            start at scene N (0 start-up, 1 main menu, 2 city, 3 loading)
          --seed N             seed of the game's random generator
          --input FILE         scripted input timeline (JSON)
          --dump FILE          at exit, write the scene state as JSON
          --screenshot FILE    windowed: save the last frame as PNG before exiting
          --at NAME            in the city, put the player at the named placement slot
          --data-dir DIR       where saves, the log and local service data live
          --help               show this text, with the placement slots --at accepts
        """;

    /// <summary>The usage and the names --at accepts.</summary>
    public static string Help() => Usage + "\nPlacement slots for --at (the city's, from its generator):\n" + PlacementCatalogue.Listing();

    /// <summary>Parses args; on failure returns null and sets error to what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves the loop's index past it, so a case must call this
            // only once. An argument starting with `--` is left to be read as an option: `--frames
            // --headless` gives null here and fails as a missing number. A single dash is
            // accepted, which lets `--seed -5` work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--frames":
                    // A missing value arrives as null, which TryInt refuses, so missing, malformed
                    // and too small share one message.
                    if (!TryInt(Value(), out int frames) || frames < 1) return Fail(out error, "--frames needs a whole number of frames, at least 1");
                    options = options with { Frames = frames };
                    break;
                case "--dt":
                    // TryFloat has already refused NaN, which would otherwise slip past both
                    // comparisons, as each is false for it.
                    if (!TryFloat(Value(), out float dt) || dt <= 0f || dt > 1f) return Fail(out error, "--dt needs a frame delta in seconds, above 0 and at most 1");
                    options = options with { FrameDelta = dt };
                    break;
                case "--scene":
                    if (!TryInt(Value(), out int scene) || scene < 0) return Fail(out error, "--scene needs a scene build index (0 to 3)");
                    options = options with { Scene = scene };
                    break;
                case "--seed":
                    // Negative seeds are accepted; a number outside the int range, such as
                    // 2147483648, fails to parse and is an error.
                    if (!TryInt(Value(), out int seed)) return Fail(out error, "--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--input":
                    // On a bad value this stores null and sets error; the check after the switch
                    // then discards the options. The option's own name is passed along for the
                    // message.
                    options = options with { InputFile = Text(Value(), out error, arg) };
                    break;
                case "--dump":
                    options = options with { DumpFile = Text(Value(), out error, arg) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotFile = Text(Value(), out error, arg) };
                    break;
                case "--at":
                    options = options with { AtSlot = Text(Value(), out error, arg) };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = Text(Value(), out error, arg) };
                    break;
                default:
                    return Fail(out error, $"unknown option {arg}");
            }
            // Only the text options can arrive here with an error, as the other failing cases have
            // already returned. Without this check the next text option would overwrite the error
            // and the wrong value would go unnoticed.
            if (error is not null) return null;
        }
        return options;
    }

    /// <summary>The value of a path or name option; null with an error when it is missing or blank.</summary>
    static string? Text(string? value, out string? error, string option)
    {
        // Null is tested first because IsNullOrWhiteSpace is true for it as well, and a missing
        // value would be reported as a blank one.
        error = value is null ? $"{option} needs a value"
            : string.IsNullOrWhiteSpace(value) ? $"{option} needs a value, not a blank one"
            : null;
        // The value is passed on as typed, with any surrounding spaces kept.
        return error is null ? value : null;
    }

    /// <summary>
    /// Sets the error and yields null in one expression, so a case can leave Parse with a single
    /// return.
    /// </summary>
    static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// The invariant culture makes the same command line parse alike on every machine. A sign and
    /// surrounding spaces are allowed, but `1e3` and `1,000` are refused.
    /// </summary>
    static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Takes a decimal point and an exponent (`0.02` or `2e-2`) whatever the system's locale, so
    /// `0,02` is refused. The finite test is needed because parsing accepts NaN and infinity as
    /// numbers.
    /// </summary>
    static bool TryFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
