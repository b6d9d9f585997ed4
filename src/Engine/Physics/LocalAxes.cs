// A set of a body's own axes (X right, Y up, Z forward), for freezes that turn with the body.
namespace HarborCity.Engine.Physics;

[Flags]
public enum LocalAxes
{
    None = 0,
    X = 1 << 0,
    Y = 1 << 1,
    Z = 1 << 2,
    All = X | Y | Z,
}
