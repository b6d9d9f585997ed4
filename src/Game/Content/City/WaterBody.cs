// A body of water: a box from the floor up to the one water level.
namespace HarborCity.Game.Content.City;

public sealed record WaterBody(string Name, AreaRect Area);
