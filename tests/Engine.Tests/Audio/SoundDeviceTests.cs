// Opening the sound device: with a device or without one, the console shows the engine's one line
// about it and none of the sound libraries' own diagnostics (those go to the log file).
using System.Diagnostics;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Audio;

public class SoundDeviceTests
{
    [Fact]
    public async Task StartingTheSoundShowsOnlyTheEnginesOwnLineAboutTheDevice()
    {
        var start = HelperProcess.For(SoundDeviceHelper.Verb);
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        using var helper = Process.Start(start)!;
        var output = helper.StandardOutput.ReadToEndAsync();
        var errors = helper.StandardError.ReadToEndAsync();
        await helper.WaitForExitAsync();
        string said = await errors;
        var lines = said.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        string printed = await output;
        var printedLines = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.Equal(0, helper.ExitCode);
        // Standard output carries only the helper's own answer.
        Assert.True(printedLines is ["device"] or ["no device"], $"standard output held more than the helper's answer:\n{printed}");
        string expected = printedLines[0] == "device" ? "[info] audio: sound device at" : "[info] no sound device: audio runs without output";
        Assert.True(lines.Length == 1 && lines[0].StartsWith(expected, StringComparison.Ordinal),
            $"expected only \"{expected}\", the process wrote:\n{said}");
    }
}
