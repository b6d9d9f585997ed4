// The brain's handlers of the player's death, of his getting into and out of vehicles, and of the
// police-vision report that officers answer while the wanted level is up.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>The player died: nobody is targeted any more, and enemies stop where they are.</summary>
    public void TargetDeath(Fraction fract)
    {
        target = null;
        if (Side != Fraction.Enemy) return;
        if (navAgent.Alive() is { } agent && agent.IsActiveAndEnabled) agent.Stop();
        if (states.Alive() is { } s) s.inp.moveDirection = Vector3.Zero;
        ChangeAIState(AIStates.stay);
    }

    /// <summary>A shooter holds its fire test while the player is getting into or out of a vehicle.</summary>
    public void TargetInOutCar(bool inCar)
    {
        if (aiAgressive == AIAgressive.shooter) waitSit = inCar;
    }

    /// <summary>
    /// The officers' answer to the police-vision report: with a list, report this frame's sight (and
    /// appear on the map the first time); with null the wanted level is gone, so leave the map and,
    /// on foot, walk away.
    /// </summary>
    public void InSight(List<bool>? vis)
    {
        if (vis is not null)
        {
            vis.Add(vision);
            if (polFlash) return;
            Minimap.Inst.Alive()?.AddPolice(Transform);
            polFlash = true;
            return;
        }
        if (polFlash)
        {
            Minimap.Inst.Alive()?.RemovePolice(Transform);
            polFlash = false;
        }
        if (aiState != AIStates.inCar) ChangeAIState(AIStates.walkAway);
    }
}
