// A chainable builder for an analytics event's table of parameters. The game sends its events by
// name alone, so nothing uses it yet; it is kept for events that will carry values.
namespace HarborCity.Game.Services;

public sealed class AnalyticsParameterBuilder
{
    readonly Dictionary<string, object?> dictionary;

    /// <summary>Starts with an empty table.</summary>
    public AnalyticsParameterBuilder() : this(null)
    {
    }

    /// <summary>Starts with <paramref name="dictionary"/> (a new empty table when null), which it then fills.</summary>
    public AnalyticsParameterBuilder(Dictionary<string, object?>? dictionary) => this.dictionary = dictionary ?? [];

    /// <summary>Adds one pair; a key may be added once (a second time throws).</summary>
    public AnalyticsParameterBuilder Add(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        dictionary.Add(key, value);
        return this;
    }

    /// <summary>The table.</summary>
    public Dictionary<string, object?> Build() => dictionary;
}
