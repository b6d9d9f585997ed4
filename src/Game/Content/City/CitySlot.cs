// A named pose in the city where later content places a game object: position (standing on its
// surface) and yaw (degrees, 0 facing +z). Index numbers slots of one kind (save point index, cash
// machine id, hidden target id, order among the one-time pick-ups, checkpoint order); Detail names
// the mission type of mission slots and the kind of pick-up slots.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed record CitySlot(string Name, SlotKind Kind, SlotSurface Surface, Vector3 Position, float Yaw, int Index = 0, string Detail = "");
