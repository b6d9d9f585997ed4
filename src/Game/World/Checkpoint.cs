// Announces that something entered its trigger: a log line, then the event for whoever listens.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.World;

public sealed class Checkpoint : Behaviour, ITriggerHandler
{
    public event Action? CheckpointActivated;

    public void OnTriggerEnter(Collider other)
    {
        Log.Info("Activate");
        CheckpointActivated?.Invoke();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
