// The doorway of a garage on a building's street face: a lifting door driven by the bool "up" and
// a red barrier across the way in while it is shut, plus the trigger boxes garages place in front
// of it. The sale garage and the theft garage are both built on it.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.World;

public static class GarageDoorway
{
    public const float DoorWidth = 4.4f, DoorHeight = 3.2f, DoorLift = 3f, DoorTime = 1.2f;

    /// <summary>Metres out from the door to the barrier.</summary>
    public const float BarrierAt = 3.6f;

    static AnimatorController? controller;

    /// <summary>The door and the barrier under <paramref name="root"/>, whose +z points out into the street.</summary>
    public static (Animator Door, Entity Barrier) Build(Transform root, Color doorColour, string name)
    {
        var doorObject = new Entity("Door", root);
        var panel = new Entity("Panel", doorObject.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, DoorHeight / 2f, 0f);
        panel.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(DoorWidth, DoorHeight, 0.15f), new Color32(255, 255, 255, 255), name + " door");
        panel.AddComponent<MeshRenderer>().SharedMaterial = new Material(doorColour, name + " door");
        var animator = doorObject.AddComponent<Animator>();
        animator.Controller = controller ??= DoorController(DoorHeight, DoorLift, DoorTime);

        // The barrier keeps every vehicle out while the door is shut.
        var barrier = new Entity("Barrier", root) { Layer = GameLayers.Default };
        barrier.Transform.LocalPosition = new Vector3(0f, 0.6f, BarrierAt);
        barrier.AddComponent<BoxCollider>().Size = new Vector3(DoorWidth + 1f, 1.2f, 0.3f);
        barrier.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(DoorWidth + 1f, 0.25f, 0.2f), new Color32(255, 255, 255, 255), "barrier");
        barrier.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.85f, 0.12f, 0.1f), "barrier");
        return (animator, barrier);
    }

    /// <summary>A trigger box on the triggers layer.</summary>
    public static Entity Trigger(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var e = new Entity(name, parent) { Layer = GameLayers.Triggers };
        e.Transform.LocalPosition = center;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return e;
    }

    /// <summary>A door panel's controller: closed, lifting while "up" is set, lowering when it clears.</summary>
    public static AnimatorController DoorController(float height, float lift, float time)
    {
        var c = new AnimatorController("Garage Door");
        c.AddParameter(GarageDoor.UpParameter, AnimatorParameterType.Bool, 0f);
        var layer = c.AddLayer("Door");
        float low = height / 2f, high = low + lift;
        var closed = layer.AddState("Closed", Lift("Closed", time, AnimationCurve.Constant(low)));
        var up = layer.AddState("Up", Lift("Up", time, AnimationCurve.EaseInOut(0f, low, time, high)));
        var down = layer.AddState("Down", Lift("Down", time, AnimationCurve.EaseInOut(0f, high, time, low)));
        closed.AddTransition(up).When(GarageDoor.UpParameter, AnimatorConditionMode.If).Timing(0f, fixedDuration: true);
        down.AddTransition(up).When(GarageDoor.UpParameter, AnimatorConditionMode.If).Timing(0f, fixedDuration: true);
        up.AddTransition(down).When(GarageDoor.UpParameter, AnimatorConditionMode.IfNot).Timing(0f, fixedDuration: true);
        return c;
    }

    static AnimationClip Lift(string name, float time, AnimationCurve height)
    {
        var clip = new AnimationClip("Garage Door " + name, time);
        clip.SetCurve("Panel", AnimatedProperty.LocalPosition, 1, height);
        return clip;
    }
}
