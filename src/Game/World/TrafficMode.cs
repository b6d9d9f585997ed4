// The light a junction shows a road node: set once when the junction starts; driving never reads it.
namespace HarborCity.Game.World;

public enum TrafficMode
{
    Go = 1,
    Wait = 2,
    Stop = 3,
}
