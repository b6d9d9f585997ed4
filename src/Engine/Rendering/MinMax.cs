namespace HarborCity.Engine.Rendering;

/// <summary>A value that is either constant or drawn uniformly between two bounds for each particle.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float constant) : this(constant, constant) { }

    public static implicit operator MinMax(float constant) => new(constant, constant);

    public float Evaluate(Core.Rng rng) => Min == Max ? Min : rng.Range(Min, Max);

    public float Average => (Min + Max) * 0.5f;
}
