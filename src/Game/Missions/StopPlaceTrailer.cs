// A trailer's hitch place, or a delivery place (the same object without its trailer). When every
// volume holds the player's car at once it acts once: a car towing a trailer drops it here, a car
// without one takes this place's trailer on its hitch point. Then the place tells the mission and
// removes itself; the trailer body lives on, on the car or standing where it was dropped.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Missions;

public sealed class StopPlaceTrailer : Behaviour
{
    public const string AttachName = "PointAttach";
    public const string TrailerName = "PointTrailer";

    /// <summary>The trailer's mass on the hitch, kilograms.</summary>
    public const float HitchedMass = 160f;

    /// <summary>How far the trailer turns either way against the car, and tilts about the two other axes, degrees.</summary>
    public const float TurnLimit = 50f, TiltLimit = 10f;

    /// <summary>Every volume of the place, taken at creation.</summary>
    public TriggerPlaceTrailer[] boxCollider = [];

    /// <summary>The trailer body to hitch; none in a delivery place.</summary>
    public Transform? trailerPoint;

    /// <summary>The hitch point of the car that fired the place.</summary>
    public Transform? pointAttach;

    /// <summary>The trailer's wheel follower.</summary>
    public TrailerWheels? wheels;

    protected override void OnCreate()
    {
        var found = new List<TriggerPlaceTrailer>();
        GetComponentsInChildren(found, true);
        boxCollider = [.. found];
    }

    /// <summary>Called by a volume whenever it starts or stops holding the car.</summary>
    public void Triggered()
    {
        foreach (var v in boxCollider)
            if (!IsAlive(v) || !v.triggered) return;
        var hub = GameManager.instance;
        if (!IsAlive(hub) || !IsAlive(hub.player)) return;
        var attach = hub.player.Root.Find(AttachName);
        if (!IsAlive(attach) || !IsAlive(attach.Parent)) return;
        pointAttach = attach;

        if (IsAlive(attach.Parent.Find(TrailerName))) Deattach();
        else if (IsAlive(trailerPoint))
        {
            Attach();
            var physics = attach.Root.GetComponent<CarPhysics>();
            if (IsAlive(wheels) && IsAlive(physics))
            {
                wheels.leftWheel = WheelModel(physics.RearLeftWheel);
                wheels.rightWheel = WheelModel(physics.RearRightWheel);
            }
        }
        else return;

        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
        var arrow = NavigationArrow.inst;
        if (IsAlive(arrow)) arrow.RotateOnOff(null, false);
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.trig = true;
        Destroy(Entity);
    }

    /// <summary>
    /// The trailer body goes onto the car at the hitch point (keeping its heading), joined by a
    /// joint that lets it turn and tilt within its limits and never leave the point.
    /// </summary>
    public void Attach()
    {
        if (!IsAlive(trailerPoint) || !IsAlive(pointAttach) || !IsAlive(pointAttach.Parent)) return;
        var trailer = trailerPoint;
        trailer.SetParent(pointAttach.Parent, true);
        trailer.Position = pointAttach.Position;
        trailer.Entity.AddComponent<TrailerDeath>();
        var joint = trailer.Entity.AddComponent<ConfigurableJoint>();
        joint.Axis = Vector3.UnitY;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = -TurnLimit;
        joint.HighAngularXLimit = TurnLimit;
        joint.AngularYLimit = TiltLimit;
        joint.AngularZLimit = TiltLimit;
        joint.ConnectedBody = pointAttach.Root.GetComponent<Rigidbody>();
        var body = trailer.GetComponent<Rigidbody>();
        if (IsAlive(body)) body.Mass = HitchedMass;
        // Listed while it hangs on the car too: a retry after a death mid-tow clears it with the car.
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions) && !missions.missionObjects.Contains(trailer.Entity)) missions.missionObjects.Add(trailer.Entity);
    }

    /// <summary>The car's trailer leaves it where it stands, free of the joint, and stays among the mission objects.</summary>
    public void Deattach()
    {
        if (!IsAlive(pointAttach) || !IsAlive(pointAttach.Parent)) return;
        var trailer = pointAttach.Parent.Find(TrailerName);
        if (!IsAlive(trailer)) return;
        var follower = trailer.GetComponent<TrailerWheels>();
        if (IsAlive(follower)) follower.leftWheel = follower.rightWheel = null;
        if (IsAlive(wheels) && !ReferenceEquals(wheels, follower)) wheels.leftWheel = wheels.rightWheel = null;
        trailer.SetParent(null, true);
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions) && !missions.missionObjects.Contains(trailer.Entity)) missions.missionObjects.Add(trailer.Entity);
        var joint = trailer.GetComponent<ConfigurableJoint>();
        if (IsAlive(joint)) Destroy(joint);
    }

    /// <summary>The spinning model of a car's wheel (the model turns under its wheel, so it is the pivot to copy).</summary>
    static Transform? WheelModel(Transform? wheel)
    {
        if (!IsAlive(wheel)) return null;
        var w = wheel.GetComponent<HarborCity.Engine.Vehicles.CarWheel>();
        if (!IsAlive(w)) return wheel;
        var model = w.Model;
        return IsAlive(model) ? model : wheel;
    }
}
