// The game played from its command line, headless, in a scratch folder of its own: the saves it
// starts from, the input timeline, the dump it leaves, and the analytics it wrote. Several runs in
// one folder play over the same saves, as a player coming back would.
using System.Text.Json;
using HarborCity.App;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content;

namespace HarborCity.Game.Tests.Support;

internal sealed class CommandLineRun : IDisposable
{
    /// <summary>A fresh folder for the run, named after it and this process so parallel test runs never share one.</summary>
    /// <param name="name">What the run plays, as part of the folder's name.</param>
    public CommandLineRun(string name)
    {
        Folder = Path.Combine(Path.GetTempPath(), "hc-" + name + "-" + Environment.ProcessId);
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>The data directory given with --data-dir.</summary>
    public string Data => Path.Combine(Folder, "data");

    string DumpFile => Path.Combine(Folder, "dump.json");

    string TimelineFile => Path.Combine(Folder, "input.json");

    /// <summary>The analytics events the runs so far wrote, one JSON object a line.</summary>
    public string[] Analytics => File.ReadAllLines(Path.Combine(Data, "analytics.jsonl"));

    /// <summary>Writes keys into the saves before the first run, as an earlier session of play would have.</summary>
    /// <param name="fill">Sets the keys.</param>
    public void Seed(Action<KeyValueStore> fill)
    {
        using var store = KeyValueStore.Open(DataDirectory.Resolve(Data, GameIdentity.DataFolder));
        fill(store);
        store.Flush();
    }

    /// <summary>
    /// Runs the program with <paramref name="options"/> and, after them, the timeline (when given), the
    /// dump and the data directory; the run must end well. Environment variables given are set for the
    /// run only; what the run leaves on this thread (the forced input mode, the --at slot) is cleared.
    /// </summary>
    /// <param name="timeline">The input timeline's JSON, or null for none.</param>
    /// <param name="options">The command line before the files.</param>
    /// <param name="environment">Variables to set while it runs.</param>
    public RunDump Play(string? timeline, string[] options, IReadOnlyDictionary<string, string>? environment = null)
    {
        var args = new List<string>(options);
        if (timeline != null)
        {
            File.WriteAllText(TimelineFile, timeline);
            args.AddRange(["--input", TimelineFile]);
        }
        args.AddRange(["--dump", DumpFile, "--data-dir", Data]);
        var parsed = CommandLine.Parse([.. args], out string? error);
        Assert.Null(error);
        var before = new Dictionary<string, string?>();
        try
        {
            foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            {
                before[key] = Environment.GetEnvironmentVariable(key);
                Environment.SetEnvironmentVariable(key, value);
            }
            Assert.Equal(0, Program.Run(parsed!));
        }
        finally
        {
            foreach (var (key, value) in before) Environment.SetEnvironmentVariable(key, value);
            InputMode.ForcedTouch = null;
            LaunchSettings.AtSlot = null;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(DumpFile));
        return new RunDump(doc.RootElement.Clone());
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
}

/// <summary>What a run's --dump holds, with its objects looked up by path.</summary>
/// <param name="Root">The dump's JSON.</param>
internal sealed record RunDump(JsonElement Root)
{
    /// <summary>The saved keys.</summary>
    public JsonElement Store => Root.GetProperty("store");

    public IEnumerable<JsonElement> Objects => Root.GetProperty("objects").EnumerateArray();

    public static string PathOf(JsonElement o) => o.GetProperty("path").GetString()!;

    /// <summary>The one object at exactly <paramref name="path"/>.</summary>
    /// <param name="path">Its path in the scene.</param>
    public JsonElement Object(string path) => Objects.Single(o => PathOf(o) == path);

    /// <summary>The first object whose path ends with <paramref name="end"/>.</summary>
    /// <param name="end">The path's last names.</param>
    public JsonElement ObjectEndingWith(string end)
    {
        foreach (var o in Objects)
            if (PathOf(o).EndsWith(end, StringComparison.Ordinal)) return o;
        throw new Xunit.Sdk.XunitException("no object " + end);
    }

    public bool Active(string path) => Object(path).GetProperty("active").GetBoolean();

    /// <summary>The fields of the first <paramref name="type"/> component on an object at <paramref name="path"/>.</summary>
    /// <param name="path">The object's path.</param>
    /// <param name="type">The component's type name.</param>
    public JsonElement Fields(string path, string type)
    {
        foreach (var o in Objects)
            if (PathOf(o) == path)
                foreach (var f in FieldsOf(o, type)) return f;
        throw new Xunit.Sdk.XunitException($"no {type} on {path}");
    }

    /// <summary>The fields of each <paramref name="type"/> component on <paramref name="o"/>.</summary>
    /// <param name="o">A dumped object.</param>
    /// <param name="type">The component's type name.</param>
    public static IEnumerable<JsonElement> FieldsOf(JsonElement o, string type) =>
        o.GetProperty("components").EnumerateArray().Where(c => c.GetProperty("type").GetString() == type).Select(c => c.GetProperty("fields"));
}
