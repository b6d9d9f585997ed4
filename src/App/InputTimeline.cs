// The --input file: a JSON timeline of key, axis, button, mouse, pointer, click and quit events.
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
    public required bool TouchMode { get; init; }

    public required IReadOnlyList<TimelineEvent> Events { get; init; }

    /// <summary>Reads and checks a timeline; on failure returns null with a message naming the position.</summary>
    public static InputTimeline? Load(string path, Func<string, bool>? isKnownKey, out string? error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot read the input timeline ({e.Message})";
            return null;
        }
        return Parse(text, path, isKnownKey, out error);
    }

    public static InputTimeline? Parse(string json, string source, Func<string, bool>? isKnownKey, out string? error)
    {
        error = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            error = $"{source}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}";
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail(out error, $"{source}: the timeline must be a JSON object");
            bool touch = false;
            if (root.TryGetProperty("mode", out var mode))
            {
                string? m = mode.ValueKind == JsonValueKind.String ? mode.GetString() : null;
                if (m is not ("mouse" or "touch")) return Fail(out error, $"{source}: \"mode\" must be \"mouse\" or \"touch\"");
                touch = m == "touch";
            }
            if (!root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
                return Fail(out error, $"{source}: \"events\" must be a list");

            var list = new List<TimelineEvent>();
            int index = 0;
            foreach (var item in events.EnumerateArray())
            {
                var parsed = ParseEvent(item, isKnownKey, out string? problem);
                if (parsed is null) return Fail(out error, $"{source}: events[{index}]: {problem}");
                list.Add(parsed.Value);
                index++;
            }
            // Stable by time: OrderBy keeps file order for equal times.
            return new InputTimeline { TouchMode = touch, Events = list.OrderBy(e => e.Time).ToList() };
        }
    }

    static InputTimeline? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    static TimelineEvent? ParseEvent(JsonElement e, Func<string, bool>? isKnownKey, out string? problem)
    {
        problem = null;
        if (e.ValueKind != JsonValueKind.Object) return Problem(out problem, "an event must be an object");
        if (!e.TryGetProperty("t", out var tValue) || !tValue.TryGetDouble(out double t) || t < 0 || !double.IsFinite(t))
            return Problem(out problem, "\"t\" must be a time in seconds, 0 or more");

        if (e.TryGetProperty("key", out var key))
        {
            string name = key.GetString() ?? "";
            if (isKnownKey is not null && !isKnownKey(name)) return Problem(out problem, $"unknown key name \"{name}\"");
            if (!TryBool(e, "down", out bool down)) return Problem(out problem, "a key event needs \"down\": true or false");
            return new TimelineEvent(t, TimelineEventKind.Key, name, down);
        }
        if (e.TryGetProperty("axis", out var axis))
        {
            if (!TryFloat(e, "value", out float value) || value < -1f || value > 1f) return Problem(out problem, "an axis event needs a \"value\" from -1 to 1");
            return new TimelineEvent(t, TimelineEventKind.Axis, axis.GetString() ?? "", X: value);
        }
        if (e.TryGetProperty("button", out var button))
        {
            if (!TryBool(e, "down", out bool down)) return Problem(out problem, "a button event needs \"down\": true or false");
            return new TimelineEvent(t, TimelineEventKind.Button, button.GetString() ?? "", down);
        }
        if (e.TryGetProperty("mouse", out var mouse))
        {
            switch (mouse.GetString())
            {
                case "move":
                    TryFloat(e, "dx", out float dx);
                    TryFloat(e, "dy", out float dy);
                    return new TimelineEvent(t, TimelineEventKind.MouseMove, X: dx, Y: dy);
                case "button":
                    if (!e.TryGetProperty("index", out var idx) || !idx.TryGetInt32(out int i) || i is < 0 or > 2)
                        return Problem(out problem, "a mouse button event needs \"index\" 0, 1 or 2");
                    if (!TryBool(e, "down", out bool down)) return Problem(out problem, "a mouse button event needs \"down\": true or false");
                    return new TimelineEvent(t, TimelineEventKind.MouseButton, Down: down, Index: i);
                default:
                    return Problem(out problem, "\"mouse\" must be \"move\" or \"button\"");
            }
        }
        if (e.TryGetProperty("pointer", out var pointer))
        {
            PointerPhase? phase = pointer.GetString() switch
            {
                "down" => PointerPhase.Down,
                "up" => PointerPhase.Up,
                "move" => PointerPhase.Move,
                _ => null,
            };
            if (phase is null) return Problem(out problem, "\"pointer\" must be \"down\", \"move\" or \"up\"");
            if (!TryFloat(e, "x", out float x) || !TryFloat(e, "y", out float y)) return Problem(out problem, "a pointer event needs \"x\" and \"y\"");
            return new TimelineEvent(t, TimelineEventKind.Pointer, X: x, Y: y, Phase: phase.Value);
        }
        if (e.TryGetProperty("click", out var click))
        {
            string target = click.GetString() ?? "";
            if (target.Length == 0) return Problem(out problem, "\"click\" needs an element name");
            return new TimelineEvent(t, TimelineEventKind.Click, target);
        }
        if (e.TryGetProperty("quit", out _)) return new TimelineEvent(t, TimelineEventKind.Quit);
        return Problem(out problem, "an event needs one of key, axis, button, mouse, pointer, click or quit");
    }

    static TimelineEvent? Problem(out string? problem, string message)
    {
        problem = message;
        return null;
    }

    static bool TryBool(JsonElement e, string name, out bool value)
    {
        value = false;
        if (!e.TryGetProperty(name, out var v) || v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = v.GetBoolean();
        return true;
    }

    static bool TryFloat(JsonElement e, string name, out float value)
    {
        value = 0f;
        if (!e.TryGetProperty(name, out var v) || !v.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
        value = (float)d;
        return true;
    }
}
