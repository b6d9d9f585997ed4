// A garage door that opens for the player, on foot or driving, and closes when he leaves its trigger.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Vehicles;

public sealed class GarageDoor : Behaviour, ITriggerHandler
{
    public const string UpParameter = "up";

    /// <summary>The door's animator, with the bool parameter "up".</summary>
    public Animator? door;

    /// <summary>The door's sound, taken from this object at start.</summary>
    public AudioSource? source;

    protected override void OnStart()
    {
        if (!IsAlive(source)) source = GetComponent<AudioSource>();
    }

    public void OnTriggerEnter(Collider other) => Move(other, true);

    public void OnTriggerStay(Collider other)
    {
        // The door moves on entering and leaving only.
    }

    public void OnTriggerExit(Collider other) => Move(other, false);

    void Move(Collider other, bool up)
    {
        if (!CarServices.IsPlayerOnFoot(other) && !CarServices.IsPlayerVehicleRoot(other)) return;
        if (IsAlive(door)) door.SetBool(UpParameter, up);
        if (IsAlive(source)) source.Play();
    }
}
