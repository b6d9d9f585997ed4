// The soak run's command line: how many simulated minutes, the seed of the random player (and of the
// game's own random generator), the frame delta, and where the run keeps its saves and log.
using System.Globalization;

namespace HarborCity.Soak;

/// <summary>
/// Parse builds this record from defaults, replacing it with a changed copy for each option, so an
/// option given twice keeps its last value. A null DataDirectory makes the program create a new
/// folder and delete it after the run.
/// </summary>
internal sealed record SoakOptions(int Minutes, int Seed, float FrameDelta, string? DataDirectory, bool Story = false, bool Continue = false)
{
    /// <summary>
    /// Printed after the error when Parse fails; the defaults named here are plain text and must be
    /// kept in step with those Parse starts from.
    /// </summary>
    public const string Usage = """
        Usage: HarborCity.Soak [--story [--continue] | --minutes N] [--seed N] [--dt S] [--data-dir DIR]
          --story        play a new game through: every mission in story order, then a taxi and a cargo job
          --continue     with --story and --data-dir: continue the game saved there instead of a new one
          --minutes N    simulated minutes of random play (default 60)
          --seed N       seed of the random player and of the game (default 1)
          --dt S         fixed frame delta in seconds (default 1/60)
          --data-dir DIR where the run's store and log live (default: a new folder under the temporary folder, removed after)
        """;

    /// <summary>
    /// Returns null with a message in error at the first bad argument, otherwise the options with
    /// error null.
    /// </summary>
    public static SoakOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var options = new SoakOptions(60, 1, 1f / 60f, null);
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument, which fails every guard below and so ends in the
            // default case.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--story":
                    options = options with { Story = true };
                    continue;
                case "--continue":
                    options = options with { Continue = true };
                    continue;
                // A failed guard also falls to the default case: "--minutes 0" is reported as a
                // wrong value.
                case "--minutes" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) && m > 0:
                    options = options with { Minutes = m };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s):
                    options = options with { Seed = s };
                    break;
                // Takes a decimal such as 0.02, not "1/60"; the cap of 0.1 s leaves at least 600
                // frames per simulated minute.
                case "--dt" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) && dt > 0f && dt <= 0.1f:
                    options = options with { FrameDelta = dt };
                    break;
                case "--data-dir" when !string.IsNullOrWhiteSpace(value):
                    options = options with { DataDirectory = value };
                    break;
                default:
                    error = $"{args[i]}: unknown option or a missing or wrong value";
                    return null;
            }
            // Steps over the value just used; the flags without a value skip this through
            // continue.
            i++;
        }
        // Checked after the loop so that the order of the options does not matter.
        if (options.Continue && !options.Story)
        {
            error = "--continue plays the story on from a save: it goes with --story";
            return null;
        }
        if (options.Continue && options.DataDirectory is null)
        {
            error = "--continue needs --data-dir DIR, the folder that holds the saved game";
            return null;
        }
        return options;
    }
}
