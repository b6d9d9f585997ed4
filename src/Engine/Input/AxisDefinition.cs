namespace HarborCity.Engine.Input;

/// <summary>
/// A named axis fed by keys: it moves toward +1 while the positive key is held and -1 for the
/// negative key at <see cref="Sensitivity"/> units per second, and back to 0 at
/// <see cref="Gravity"/> per second when neither is held; <see cref="Snap"/> jumps to 0 first when
/// the direction reverses. The raw value is -1, 0 or 1 at once.
/// </summary>
public sealed record AxisDefinition(
    string Name,
    KeyCode Positive,
    KeyCode Negative,
    KeyCode AltPositive = KeyCode.None,
    KeyCode AltNegative = KeyCode.None,
    float Sensitivity = 3f,
    float Gravity = 3f,
    bool Snap = true);
