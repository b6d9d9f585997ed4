// The classes of street in the grid, from the harbour boulevard down to one-way lanes.
namespace HarborCity.Game.Content.City;

public enum StreetKind
{
    /// <summary>The harbour road: an avenue with wide promenades.</summary>
    Boulevard,

    /// <summary>Two lanes each way; the frame roads and every third street.</summary>
    Avenue,

    /// <summary>One lane each way with kerbside parking.</summary>
    Street,

    /// <summary>The roads along the river's quays, with a promenade on the water side.</summary>
    Quay,

    /// <summary>A one-way lane with parking on its right.</summary>
    Lane,
}
