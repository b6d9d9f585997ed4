// One shared pair of numbers (the crosshair's target size, which is also the source of shot spread).
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Shared;

[SharedAsset]
public sealed class Vector2Variable
{
    public Vector2 value;

    /// <summary>Adds the other variable's value, component by component.</summary>
    public void Apply(Vector2Variable v)
    {
        ArgumentNullException.ThrowIfNull(v);
        value += v.value;
    }

    /// <summary>Adds (x, y), component by component.</summary>
    public void Apply(float x, float y) => value += new Vector2(x, y);
}
