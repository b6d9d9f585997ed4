// The mission clocks, in game time, so both stand still while the game is paused. The killing
// clock is tested before it counts down: the player dies on the first frame that finds it at or
// below zero, and the death's first step stops the mission (and with it this clock) at once.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (timerOnDeath)
        {
            if (timer <= 0f)
            {
                var player = PlayerManager.inst;
                if (IsAlive(player)) player.Death(false);
            }
            else
            {
                timer -= dt;
            }
        }
        if (timerOnSpawn)
        {
            timer -= dt;
            if (timerArenaSpawn) tKit -= dt;
        }
    }
}
