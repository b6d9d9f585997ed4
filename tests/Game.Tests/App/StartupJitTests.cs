/*
 * Checks when the notes file of a scene is written, by starting the game in two ways: Launch runs
 * it as a separate process, while the last test calls Program.Main inside the test process. Each
 * start gets a data directory under a temporary one that Dispose deletes, and NotesIn builds the
 * path where the notes of a scene are expected.
 */
using System.Diagnostics;
using HarborCity.App;

namespace HarborCity.Game.Tests.App;

/// <summary>The notes of start-up's compiled code: written by the game's own process, read back by its next start, never by a host.</summary>
public sealed class StartupJitTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("hc-jit").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string NotesIn(string data, int scene) => Path.Combine(dir, data, "cache", StartupJit.FileName(scene));

    /// <summary>The game as a player starts it: its own executable in a process of its own.</summary>
    void Launch(string data, int scene)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { typeof(Program).Assembly.Location, "--headless", "--frames", "2", "--scene", scene.ToString(), "--data-dir", Path.Combine(dir, data) })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs; a child that fills a redirected pipe nobody
        // reads would block and run into the time limit below.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not stop after its frames");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output.Result}\n{error.Result}");
    }

    [Fact]
    public void TheGamesOwnStartLeavesNotesPerSceneAndRecoversFromDamagedOnes()
    {
        Launch("data", 1);
        string menu = NotesIn("data", 1);
        Assert.True(File.Exists(menu), "a first start records its notes");
        Assert.False(File.Exists(NotesIn("data", 2)), "a start from the menu writes no city start's notes");

        byte[] junk = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11))];
        File.WriteAllBytes(menu, junk);
        // Launch asserts exit status 0, so this also shows that damaged notes do not stop the game
        // from starting.
        Launch("data", 1);
        Assert.NotEqual(junk, File.ReadAllBytes(menu));
    }

    [Fact]
    public void AStartInsideAnotherProgramLeavesNoNotes()
    {
        Assert.Equal(Program.ExitOk, Program.Main(["--headless", "--frames", "2", "--scene", "1", "--data-dir", Path.Combine(dir, "hosted")]));
        Assert.False(File.Exists(NotesIn("hosted", 1)));
        // Started is read in the test process, so the games that Launch starts in processes of
        // their own cannot affect it.
        Assert.False(StartupJit.Started);
    }
}
