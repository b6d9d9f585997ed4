// Cancelling the side job from outside: the passenger or crate lost, the player's death, a car sale.
namespace HarborCity.Game.Missions;

public sealed partial class MissionController
{
    /// <summary>Cancels a running job with a cool-down of <paramref name="time"/> seconds; with none running only hides the job's controls.</summary>
    public void MissionFailed(float time)
    {
        if (!missionInProgress)
        {
            DisableMissionGui();
            return;
        }
        timer = time;
        DisableCurMission(true);
    }
}
