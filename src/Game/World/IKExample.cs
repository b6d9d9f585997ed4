// A set-up aid: at start it makes one copy of a human template where it stands and sets the copy's
// brain up as a mission human that stays put (no agent, no car), fearful and leaving drops.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Game.World;

public sealed class IKExample : Behaviour
{
    public Template? pref;

    protected override void OnStart()
    {
        if (pref is null)
        {
            Log.Warning($"{Name}: no human template to place");
            return;
        }
        var copy = pref.Instantiate(Transform.Position, Transform.Rotation);
        var brain = copy.GetComponent<AIManager>();
        if (IsAlive(brain)) brain.InitMission(agent: false, car: null, sit: 0, changeState: false, fear: true, drop: true);
    }
}
