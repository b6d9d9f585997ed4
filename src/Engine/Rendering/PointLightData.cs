using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>A point light as the shaders take it: world position, range in metres and colour times intensity.</summary>
public struct PointLightData
{
    public Vector3 Position;
    public float Range;
    public Vector3 Color;
}
