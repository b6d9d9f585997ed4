/*
 * Launches the game in process with one bad argument or file per case, and checks the exit code,
 * the message and that the error output stays short and free of stack traces. The case name leads
 * Prepare to the files it needs in a temporary folder; the case's arguments are then added to a
 * valid headless launch and passed to Program.Main. Console.Error belongs to the whole process, so
 * it is captured for the run and put back even when the run fails.
 */
using System.Diagnostics;
using HarborCity.App;

namespace HarborCity.Game.Tests.App;

/// <summary>Wrong command lines and files: each is refused with its exit code and a message, never a stack trace.</summary>
public sealed class BadLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with an empty folder.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("hc-launch").FullName;

    /// <summary>
    /// Links inside the folder are removed as links, so the devices they point to are left alone.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Case name, arguments ("{dir}" is a fresh folder), exit code, a fragment of the message.</summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { "unknown option", "--wat", 2, "unknown option --wat" },
        { "blank input", "--input|", 2, "--input needs a value, not a blank one" },
        { "blank dump", "--dump| ", 2, "--dump needs a value, not a blank one" },
        { "blank data folder", "--data-dir|", 2, "--data-dir needs a value, not a blank one" },
        { "blank slot", "--at|  ", 2, "--at needs a value, not a blank one" },
        { "blank screenshot", "--screenshot|", 2, "--screenshot needs a value" },
        { "scene out of range", "--scene|9", 2, "no scene has this build index" },
        { "unknown slot", "--at|Nowhere", 2, "SavePoint0-5" },
        { "slot in the air", "--at|HeliPoints_Checkpoint0", 2, "not a place to stand" },
        { "slot on the track", "--at|Train_Point0", 2, "on the train's track" },
        { "input is a device", "--input|/dev/zero", 2, "a device, not a regular file" },
        { "input is a pipe", "--input|{dir}/pipe", 2, "a pipe, not a regular file" },
        { "input is a folder", "--input|{dir}", 2, "it is a folder" },
        { "input is missing", "--input|{dir}/none.json", 2, "no such file" },
        { "input is too big", "--input|{dir}/big.json", 2, "larger than 16 MB" },
        { "input field of the wrong type", "--input|{dir}/typed.json", 2, "events[0]: \"t\" must be a number" },
        { "input unknown button", "--input|{dir}/button.json", 2, "unknown button name \"Jump\"" },
        { "input key name with a lone surrogate", "--input|{dir}/surrogate.json", 2, "events[1]: \"key\" must be a key name, not a text that is not proper Unicode" },
        { "input key name of invalid UTF-8", "--input|{dir}/utf8.json", 2, "events[0]: \"key\" must be a key name, not a text that is not proper Unicode" },
        { "input key name of a megabyte", "--input|{dir}/long.json", 2, "events[0]: unknown key name \"WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW... (1048576 characters)\"" },
        { "input mouse move past any float", "--input|{dir}/delta.json", 2, "events[0]: \"dx\" must be a number of pixels" },
        { "dump is a folder", "--dump|{dir}", 2, "it is a folder" },
        { "dump is a pipe", "--dump|{dir}/pipe", 2, "a pipe, not a regular file" },
        { "dump under a file", "--dump|{dir}/file.txt/dump.json", 2, "cannot write the dump there" },
        { "dump to a full device", "--dump|/dev/full", 1, "the dump could not be written" },
        { "data folder is a file", "--data-dir|{dir}/file.txt", 2, "cannot create or write this folder" },
        { "log on a full device", "--data-dir|{dir}/full", 0, "cannot write" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task IsRefusedWithItsExitCodeAndNoStackTrace(string name, string arguments, int exitCode, string message)
    {
        Prepare(name);
        // A launch that is valid by itself, kept to two frames for the case that does run. The
        // case's arguments come last, so its own --data-dir or --scene has to win over the one
        // given here.
        var args = new List<string> { "--headless", "--frames", "2", "--scene", "1", "--data-dir", Path.Combine(dir, "data") };
        // Splitting at '|' and not at spaces keeps blank values whole: "--at|  " becomes "--at"
        // and an argument of two spaces.
        args.AddRange(arguments.Replace("{dir}", dir, StringComparison.Ordinal).Split('|'));

        var error = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            // A read that blocks (a pipe with no writer) must fail the test, not hang the run.
            var run = Task.Run(() => Program.Main([.. args]));
            // WhenAny returns whichever task ends first, so if the delay wins the two differ and
            // the test fails after 60 seconds.
            Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));
            code = await run;
        }
        finally
        {
            Console.SetError(standardError);
        }
        string text = error.ToString();
        Assert.True(code == exitCode, $"{name}: exit {code}, not {exitCode}\n{text}");
        Assert.Contains(message, text);
        Assert.DoesNotContain("[error] unhandled error", text);
        // Matches a stack frame such as an indented "at HarborCity.App.Program.Main(" on a line of
        // its own.
        Assert.DoesNotMatch(@"\n\s+at [\w.`<>]+\.[\w<>]+\(", text);
        // Bad input quoted in a message must be cut short; the key name of a megabyte would break
        // this limit if it were echoed whole.
        Assert.All(text.Split('\n'), line => Assert.True(line.Length < 1000, $"{name}: a line of {line.Length} characters"));
    }

    /// <summary>
    /// The names here must match those in Cases exactly. A name without a branch gets only
    /// file.txt, so a renamed case would meet a missing file instead of the fault it is about.
    /// </summary>
    void Prepare(string name)
    {
        // Stands where a folder is expected, both as the data folder and as the parent of a dump.
        File.WriteAllText(Path.Combine(dir, "file.txt"), "not a folder");
        switch (name)
        {
            case "input is a pipe" or "dump is a pipe":
                // Nothing ever writes to this pipe, so opening it for reading could block. Waiting
                // for mkfifo makes sure that it exists before the launch.
                using (var mkfifo = Process.Start("mkfifo", [Path.Combine(dir, "pipe")])) mkfifo.WaitForExit();
                break;
            case "input is too big":
                // Setting the length gives a file one byte over the limit without writing its
                // content.
                using (var big = File.Create(Path.Combine(dir, "big.json"))) big.SetLength(InputTimeline.MaxFileBytes + 1);
                break;
            case "input field of the wrong type":
                File.WriteAllText(Path.Combine(dir, "typed.json"), """{ "events": [ { "t": "1", "key": "W", "down": true } ] }""");
                break;
            case "input unknown button":
                File.WriteAllText(Path.Combine(dir, "button.json"), """{ "events": [ { "t": 1, "button": "Jump", "down": true } ] }""");
                break;
            case "input key name with a lone surrogate":
                File.WriteAllText(Path.Combine(dir, "surrogate.json"), """{ "events": [ { "t": 0, "key": "W", "down": true }, { "t": 1, "key": "\ud800", "down": true } ] }""");
                break;
            case "input key name of invalid UTF-8":
                // Written as bytes because a text writer would not produce them: 0xC3 needs a
                // continuation byte, which 0x28 is not, and 0xFF never occurs in UTF-8.
                File.WriteAllBytes(Path.Combine(dir, "utf8.json"), [.. "{ \"events\": [ { \"t\": 1, \"key\": \""u8, 0xC3, 0x28, 0xFF, .. "\", \"down\": true } ] }"u8]);
                break;
            case "input key name of a megabyte":
                // 1 << 20 is 1048576, the count the expected message gives, and the file stays
                // under the 16 MB limit, so the name is what gets refused.
                File.WriteAllText(Path.Combine(dir, "long.json"), "{ \"events\": [ { \"t\": 1, \"key\": \"" + new string('W', 1 << 20) + "\", \"down\": true } ] }");
                break;
            case "input mouse move past any float":
                // 1e39 is a valid JSON number and fits a double, but the largest float is about
                // 3.4e38.
                File.WriteAllText(Path.Combine(dir, "delta.json"), """{ "events": [ { "t": 1, "mouse": "move", "dx": 1e39, "dy": 0 } ] }""");
                break;
            case "log on a full device":
                Directory.CreateDirectory(Path.Combine(dir, "full"));
                // The folder itself can be written, so the launch goes ahead; every write to
                // /dev/full then fails for lack of space. The run must report that and still exit
                // with 0.
                File.CreateSymbolicLink(Path.Combine(dir, "full", "harbor-city.log"), "/dev/full");
                File.CreateSymbolicLink(Path.Combine(dir, "full", "analytics.jsonl"), "/dev/full");
                break;
        }
    }
}
