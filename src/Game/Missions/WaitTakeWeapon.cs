// Put on the lent weapon's menu button while a challenge waits for the player to take the weapon:
// a click on the button tells the running mission, and the watcher goes. The challenge also counts
// the weapon as taken once it is in the player's hands by any other route (Tab, a key).
using HarborCity.Engine.Core;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Game.Missions;

public sealed class WaitTakeWeapon : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.takeWeapon = true;
        Destroy(this);
    }
}
