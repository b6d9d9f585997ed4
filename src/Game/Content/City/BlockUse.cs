// What fills the inside of a city block.
namespace HarborCity.Game.Content.City;

public enum BlockUse
{
    Buildings,
    Warehouses,
    Park,
    Plaza,
    Arena,
    Helipad,
    TankYard,
    PoliceStation,

    /// <summary>A cell of the river between two bridges: only its quay promenades are land.</summary>
    River,
}
