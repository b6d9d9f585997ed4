// The two car thefts: a parked car guarded by bouncers, or a car driving through the city, to be
// taken to a garage whose gate the records open and close.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

/// <summary>What both car thefts share, with the garage gate's two operations.</summary>
public abstract class CarTheft : ActiveObjects
{
    public int ID;

    /// <summary>The player's start point, and his end point.</summary>
    public Transform? cartheft_player_pos;

    /// <summary>Where a copy of his own car waits, and the car's end point.</summary>
    public Transform? cartheft_our_car_pos;

    /// <summary>The target cars; one is drawn at random.</summary>
    public List<Template> cartheft_targets = [];

    public Animator? cartheft_door;

    /// <summary>The solid blocker inside the gate.</summary>
    public Entity? cartheft_boxGate;

    /// <summary>The gate's trigger.</summary>
    public Entity? cartheft_trig;

    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;

    /// <summary>Opens the gate: its animator's "up" on and the blocker off.</summary>
    public void DoorUp()
    {
        if (EngineObject.IsAlive(cartheft_door)) cartheft_door.SetBool("up", true);
        if (EngineObject.IsAlive(cartheft_boxGate)) cartheft_boxGate.SetActive(false);
    }

    /// <summary>Closes the gate: "up" off and the blocker on.</summary>
    public void DoorDown()
    {
        if (EngineObject.IsAlive(cartheft_door)) cartheft_door.SetBool("up", false);
        if (EngineObject.IsAlive(cartheft_boxGate)) cartheft_boxGate.SetActive(true);
    }
}

/// <summary>The theft of a parked, guarded car (type 2).</summary>
public sealed class CarTheftOnPoint : CarTheft
{
    public List<Template> cartheft_bouncers = [];

    /// <summary>The possible parking places; one is drawn at random.</summary>
    public List<TargetPos> cartheft_target_pos = [];
}

/// <summary>The theft of a car on the move (type 3).</summary>
public sealed class CarTheftUnderway : CarTheft
{
    public List<Template> cartheft_drivers = [];
}

/// <summary>A parking place of a guarded car and its guards' places.</summary>
public sealed class TargetPos
{
    public Entity? car_pos;
    public List<Entity> bouncers_pos = [];
}
