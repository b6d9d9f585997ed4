// Marks a scene object as one of the city's named placement slots, so content that fills the city
// and tools can find slots by kind as well as by name.
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Content;

public sealed class PlacementSlot : Component
{
    public SlotKind kind;
    public SlotSurface surface;

    /// <summary>The slot's number among slots of its kind (save point index, cash machine id, hidden target id, pick-up order).</summary>
    public int index;

    /// <summary>The mission type of mission slots, the kind of pick-up slots; empty otherwise.</summary>
    public string detail = "";
}
