// A pier reaching from the harbour promenade into the water; boats moor beside it.
namespace HarborCity.Game.Content.City;

public sealed record Pier(string Name, AreaRect Deck);
