namespace HarborCity.App;

/// <summary>The names a timeline may use: a key test, and the game's axis and button names (listed in errors).</summary>
internal sealed record TimelineNames(Func<string, bool> IsKey, IReadOnlyCollection<string> Axes, IReadOnlyCollection<string> Buttons);
