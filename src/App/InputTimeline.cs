// The --input file: a JSON timeline of key, axis, button, mouse, pointer, click and quit events.
// Every field is checked for its type, its range and every name against the ones the game knows
// (a text that is not proper Unicode, a number no float holds or that no screen spans, are wrong
// too), so a wrong file is reported with the event's index and never half played. What a message
// echoes of the file is cut to a readable length.
using System.Text.Json;
using HarborCity.Engine.Input;

namespace HarborCity.App;

internal enum TimelineEventKind
{
    Key,
    Axis,
    Button,
    MouseMove,
    MouseButton,
    Pointer,
    Click,
    Quit,
}

internal readonly record struct TimelineEvent(
    double Time, TimelineEventKind Kind, string Name = "", bool Down = false, float X = 0f, float Y = 0f, int Index = 0,
    PointerPhase Phase = PointerPhase.Down);

/// <summary>A parsed timeline, events sorted by time (ties keep file order).</summary>
internal sealed class InputTimeline
{
    /// <summary>A timeline is a hand- or tool-written script: anything near this size is a wrong file.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The latest time an event may have (seconds): about eleven and a half days of play.</summary>
    public const double MaxSeconds = 1_000_000;

    /// <summary>The largest mouse movement or pointer coordinate (pixels of the 1920x1080 reference space) an event may give.</summary>
    public const double MaxPixels = 100_000;

    /// <summary>How much of a name or value from the file an error message repeats.</summary>
    public const int MaxEcho = 40;

    static readonly string[] Kinds = ["key", "axis", "button", "mouse", "pointer", "click", "quit"];

    public required bool TouchMode { get; init; }

    public required IReadOnlyList<TimelineEvent> Events { get; init; }

    /// <summary>Reads and checks a timeline file; on failure returns null with a message naming the position.</summary>
    public static InputTimeline? Load(string path, TimelineNames names, out string? error)
    {
        var kind = FileKinds.Of(path);
        if (kind != FileKind.Regular)
            return Fail(out error, $"{path}: cannot read the input timeline: {FileKinds.Describe(kind)}");
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read up to one byte past the cap, so a file that grows while it is read is caught too.
            bytes = new byte[Math.Min(file.Length, MaxFileBytes) + 1];
            int length = 0, read;
            while (length < bytes.Length && (read = file.Read(bytes, length, bytes.Length - length)) > 0) length += read;
            if (length > MaxFileBytes)
                return Fail(out error, $"{path}: the input timeline is larger than {MaxFileBytes / (1024 * 1024)} MB");
            Array.Resize(ref bytes, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(out error, $"{path}: cannot read the input timeline ({e.Message})");
        }
        return Parse(bytes, path, names, out error);
    }

    public static InputTimeline? Parse(string json, string source, TimelineNames names, out string? error) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), source, names, out error);

    static InputTimeline? Parse(ReadOnlyMemory<byte> json, string source, TimelineNames names, out string? error)
    {
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return Fail(out error, $"{source}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail(out error, $"{source}: the timeline must be a JSON object");
            bool touch = false;
            if (root.TryGetProperty("mode", out var mode))
            {
                string? m = mode.ValueKind == JsonValueKind.String && TryText(mode, out var text) ? text : null;
                if (m is not ("mouse" or "touch")) return Fail(out error, $"{source}: \"mode\" must be \"mouse\" or \"touch\"");
                touch = m == "touch";
            }
            if (!root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
                return Fail(out error, $"{source}: \"events\" must be a list");

            var list = new List<TimelineEvent>();
            int index = 0;
            foreach (var item in events.EnumerateArray())
            {
                var fields = new EventFields(item);
                var parsed = ParseEvent(ref fields, names);
                if (fields.Problem is not null) return Fail(out error, $"{source}: events[{index}]: {fields.Problem}");
                if (parsed is { } e) list.Add(e);
                index++;
            }
            // Stable by time: OrderBy keeps file order for equal times.
            error = null;
            return new InputTimeline { TouchMode = touch, Events = list.OrderBy(e => e.Time).ToList() };
        }
    }

    /// <summary>
    /// The text of a JSON string, or false when it is not proper Unicode (a lone surrogate escape,
    /// bytes that are not UTF-8): such a text names nothing the game has, and cannot be shown.
    /// </summary>
    static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>
    /// A name or value from the file as a message repeats it: control characters escaped, and cut
    /// to <see cref="MaxEcho"/> characters with its full length said, so a wrong file cannot flood
    /// the terminal or hide the message in a line of its own making.
    /// </summary>
    internal static string Echo(string text)
    {
        var shown = text.Length > MaxEcho ? text[..MaxEcho] : text;
        var echo = new System.Text.StringBuilder(shown.Length + 24);
        foreach (char c in shown)
            if (char.IsControl(c) || char.IsSurrogate(c)) echo.Append($"\\u{(int)c:x4}");
            else echo.Append(c);
        if (text.Length > MaxEcho) echo.Append($"... ({text.Length} characters)");
        return echo.ToString();
    }

    static InputTimeline? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>The event, or null for one that does nothing (a quit set to false); a problem is left in <paramref name="f"/>.</summary>
    static TimelineEvent? ParseEvent(ref EventFields f, TimelineNames names)
    {
        if (!f.IsObject) return f.Fail("an event must be an object");
        string? kind = null;
        foreach (var k in Kinds)
        {
            if (!f.Has(k)) continue;
            if (kind is not null) return f.Fail($"an event has only one of key, axis, button, mouse, pointer, click or quit, not both \"{kind}\" and \"{k}\"");
            kind = k;
        }
        if (!f.Number("t", out double t) || t < 0 || t > MaxSeconds) return f.Fail($"\"t\" must be a number of seconds from 0 to {MaxSeconds:0}, not {f.Got("t")}");
        switch (kind)
        {
            case "key":
            {
                string name = f.Name("key", "a key name");
                if (f.Problem is null && !names.IsKey(name)) return f.Fail($"unknown key name \"{Echo(name)}\"");
                bool down = f.Bool("down");
                return f.Problem is null ? new TimelineEvent(t, TimelineEventKind.Key, name, down) : null;
            }
            case "axis":
            {
                string name = f.Name("axis", "an axis name");
                if (f.Problem is null && !names.Axes.Contains(name))
                    return f.Fail($"unknown axis name \"{Echo(name)}\" (the axes are {string.Join(", ", names.Axes)})");
                if (!f.Number("value", out double value) || value < -1 || value > 1) return f.Fail($"an axis event needs a \"value\" from -1 to 1, not {f.Got("value")}");
                return new TimelineEvent(t, TimelineEventKind.Axis, name, X: (float)value);
            }
            case "button":
            {
                string name = f.Name("button", "a button name");
                if (f.Problem is null && !names.Buttons.Contains(name))
                    return f.Fail($"unknown button name \"{Echo(name)}\" (the buttons are {string.Join(", ", names.Buttons)})");
                bool down = f.Bool("down");
                return f.Problem is null ? new TimelineEvent(t, TimelineEventKind.Button, name, down) : null;
            }
            case "mouse":
                switch (f.Name("mouse", "\"move\" or \"button\""))
                {
                    case "move":
                        float dx = f.OptionalPixels("dx"), dy = f.OptionalPixels("dy");
                        return f.Problem is null ? new TimelineEvent(t, TimelineEventKind.MouseMove, X: dx, Y: dy) : null;
                    case "button":
                        if (!f.Integer("index", out int index) || index is < 0 or > 2) return f.Fail($"a mouse button event needs \"index\" 0, 1 or 2, not {f.Got("index")}");
                        bool down = f.Bool("down");
                        return f.Problem is null ? new TimelineEvent(t, TimelineEventKind.MouseButton, Down: down, Index: index) : null;
                    default:
                        return f.Fail("\"mouse\" must be \"move\" or \"button\"");
                }
            case "pointer":
            {
                PointerPhase? phase = f.Name("pointer", "\"down\", \"move\" or \"up\"") switch
                {
                    "down" => PointerPhase.Down,
                    "up" => PointerPhase.Up,
                    "move" => PointerPhase.Move,
                    _ => null,
                };
                if (phase is null) return f.Fail("\"pointer\" must be \"down\", \"move\" or \"up\"");
                if (!f.Number("x", out double x) || Math.Abs(x) > MaxPixels) return f.Fail($"a pointer event needs a number \"x\" from -{MaxPixels:0} to {MaxPixels:0}, not {f.Got("x")}");
                if (!f.Number("y", out double y) || Math.Abs(y) > MaxPixels) return f.Fail($"a pointer event needs a number \"y\" from -{MaxPixels:0} to {MaxPixels:0}, not {f.Got("y")}");
                return new TimelineEvent(t, TimelineEventKind.Pointer, X: (float)x, Y: (float)y, Phase: phase.Value);
            }
            case "click":
            {
                string target = f.Name("click", "an interface element's name");
                return f.Problem is null ? new TimelineEvent(t, TimelineEventKind.Click, target) : null;
            }
            case "quit":
                return f.Bool("quit") ? new TimelineEvent(t, TimelineEventKind.Quit) : null;
            default:
                return f.Fail("an event needs one of key, axis, button, mouse, pointer, click or quit");
        }
    }

    /// <summary>Typed reads of one event's fields; the first wrong one is kept as the event's problem.</summary>
    ref struct EventFields(JsonElement e)
    {
        public string? Problem { get; private set; }

        public readonly bool IsObject => e.ValueKind == JsonValueKind.Object;

        public readonly bool Has(string name) => e.TryGetProperty(name, out _);

        public TimelineEvent? Fail(string problem)
        {
            Problem ??= problem;
            return null;
        }

        /// <summary>A non-blank text field of proper Unicode.</summary>
        public string Name(string name, string what)
        {
            if (e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && TryText(v, out var text) && !string.IsNullOrWhiteSpace(text))
                return text;
            Fail($"\"{name}\" must be {what}, not {Got(name)}");
            return "";
        }

        public bool Bool(string name)
        {
            if (e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Fail($"\"{name}\" must be true or false, not {Got(name)}");
            return false;
        }

        /// <summary>A number that a float holds (the game's input is single precision): finite, and no larger than a float's largest.</summary>
        public readonly bool Number(string name, out double value)
        {
            value = 0;
            return e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value)
                && double.IsFinite(value) && Math.Abs(value) <= float.MaxValue;
        }

        public readonly bool Integer(string name, out int value)
        {
            value = 0;
            return e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
        }

        /// <summary>A distance in pixels that may be left out (0 then), but not given as anything else or past <see cref="MaxPixels"/>.</summary>
        public float OptionalPixels(string name)
        {
            if (!Has(name)) return 0f;
            if (Number(name, out double value) && Math.Abs(value) <= MaxPixels) return (float)value;
            Fail($"\"{name}\" must be a number of pixels from -{MaxPixels:0} to {MaxPixels:0}, not {Got(name)}");
            return 0f;
        }

        /// <summary>What the field holds, for a message: "missing", "a text", "null", "a list", or the number or boolean itself.</summary>
        public readonly string Got(string name) => !e.TryGetProperty(name, out var v) ? "missing" : v.ValueKind switch
        {
            JsonValueKind.String => !TryText(v, out var text) ? "a text that is not proper Unicode" : string.IsNullOrWhiteSpace(text) ? "a blank text" : "a text",
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => Echo(v.GetRawText()),
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "a list",
            _ => "an object",
        };
    }
}
