// Neighbourhoods of the city; they set building heights, footprints and colours.
namespace HarborCity.Game.Content.City;

public enum District
{
    Downtown,
    Midtown,
    Residential,
    Harbourfront,
    Eastside,
}
