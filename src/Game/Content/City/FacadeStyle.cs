// Window patterns of building facades; each has its own generated window texture and material.
namespace HarborCity.Game.Content.City;

public enum FacadeStyle
{
    /// <summary>Glass curtain wall with a fine grid: towers.</summary>
    Office,

    /// <summary>Rows of separate windows: flats and small offices.</summary>
    Residential,

    /// <summary>Few, wide windows high up: warehouses and garages.</summary>
    Industrial,
}
