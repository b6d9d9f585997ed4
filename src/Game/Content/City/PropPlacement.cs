// One prop: where it stands (on its surface) and which way it faces (yaw, degrees).
using System.Numerics;

namespace HarborCity.Game.Content.City;

public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Yaw);
