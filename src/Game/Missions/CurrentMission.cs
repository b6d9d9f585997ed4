// The running mission's record: its type and id, where the player and his car go after success,
// and where after abandoning. Filled at mission start; read by the death, abandon and success
// sequences.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class CurrentMission
{
    public RepeatMissions repeatMission;
    public int missionID;
    public Transform? playerPos;
    public Transform? carPos;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}
