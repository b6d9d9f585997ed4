// One volume of a parking place: it holds when the player's car puts the wanted part inside it (its
// left boarding trigger, its right one, or any other collider of the car) and tells its place.
// A car is several colliders (body, wheels, triggers), each entering and leaving on its own, so the
// volume holds while any accepted one is inside and lets go when the last leaves; a free one ignores
// exits.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Missions;

public sealed class TriggerPlace : Behaviour, ITriggerHandler
{
    /// <summary>The volume holds its part of the car.</summary>
    public bool triggered;

    /// <summary>The volume wants the car's left boarding trigger.</summary>
    public bool left;

    /// <summary>The volume wants the car's right boarding trigger.</summary>
    public bool right;

    CarPartsInside inside;

    /// <summary>The car the player sat in when the volume was enabled.</summary>
    [Unwired("the player's car, taken when he enters the volume")]
    public Transform? playerCar;

    protected override void OnEnable()
    {
        var hub = GameManager.instance;
        playerCar = IsAlive(hub) && IsAlive(hub.player) ? hub.player.Root : null;
    }

    /// <summary>True when <paramref name="tag"/> is the part this volume wants.</summary>
    public bool Accepts(string tag)
    {
        if (left) return tag == DriveVehicle.LeftHandleTag;
        if (right) return tag == DriveVehicle.RightHandleTag;
        return tag != DriveVehicle.RightHandleTag && tag != DriveVehicle.LeftHandleTag;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!Ours(other) || !Accepts(other.Entity.Tag)) return;
        if (!inside.Enter()) return;
        triggered = true;
        Tell(true);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (!triggered || !Ours(other) || !Accepts(other.Entity.Tag)) return;
        if (!inside.Exit()) return;
        triggered = false;
        Tell(false);
    }

    public void Reset()
    {
        triggered = false;
        inside.Clear();
    }

    bool Ours(Collider other) => IsAlive(other) && IsAlive(playerCar) && ReferenceEquals(other.Transform.Root, playerCar);

    void Tell(bool value)
    {
        var parent = Transform.Parent;
        if (IsAlive(parent)) parent.Entity.SendMessage(nameof(StopPlace.Triggered), value);
    }
}
