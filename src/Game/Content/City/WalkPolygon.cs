// One convex polygon of the navigation mesh with its area: walkable ground (0) or road (2).
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed record WalkPolygon(Vector3[] Vertices, int Area);
