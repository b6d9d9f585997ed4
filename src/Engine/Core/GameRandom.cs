namespace HarborCity.Engine.Core;

using System.Numerics;

/// <summary>
/// The shared random generator that game code draws from. The command line's --seed sets it at
/// start; game code may re-seed it. Same rules as <see cref="Rng"/>.
/// </summary>
public static class GameRandom
{
    /// <summary>The seed used when nothing else sets one.</summary>
    public const int DefaultSeed = 12345;

    public static Rng Shared { get; } = new(DefaultSeed);

    public static void Seed(int seed) => Shared.Seed(seed);

    public static int Range(int min, int maxExclusive) => Shared.Range(min, maxExclusive);

    public static float Range(float min, float max) => Shared.Range(min, max);

    public static float Value => Shared.Value;

    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;

    public static Vector3 OnUnitSphere => Shared.OnUnitSphere;

    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;
}
