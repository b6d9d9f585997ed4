// The police station's car sale, at the gate of its walled yard: the station (its frame has +z into
// the yard), the barrier across the gate (an arm the bool "Open" lifts), the gate's trigger volume
// astride the barrier, the delivery marker in the middle of the yard (hidden until the player sits
// in a sellable car), and three sellable police cars parked nose to the station's front, the first
// of them in the gateway with a named spot by its driver's door.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.World;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class PoliceStationInstaller
{
    public const string Root = "Police Station", Approach = "PoliceCarApproach";

    /// <summary>The gateway is 14 m wide; the barrier's arm spans most of it from a post on the west side.</summary>
    const float ArmLength = 12f, ArmLift = 80f, ArmTime = 1f;

    /// <summary>Metres along the station's z: the barrier (in the wall's line), the gate volume's ends, the parked cars' centres.</summary>
    const float BarrierAt = 0.75f, VolumeFrom = -3.5f, VolumeTo = 5f, CarsAt = -7.5f;

    /// <summary>Across the gateway: the sellable cars' x, in their saved order (the first in the gateway).</summary>
    static readonly float[] CarsX = [-3.5f, -13f, 13f];

    static AnimatorController? controller;

    public static PoliceStationManager? Install(PlayerSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        if (site.PoliceGate is not { } gateAt || site.PoliceDelivery is not { } deliveryAt) return null;
        var rotation = Rotation.Euler(0f, gateAt.Yaw, 0f);
        var root = new Entity(Root);
        root.Transform.SetPositionAndRotation(gateAt.Position, rotation);
        var station = root.AddComponent<PoliceStationManager>();

        station.gate = Barrier(root.Transform);

        var gate = new Entity("Gate", root.Transform) { Layer = GameLayers.Triggers };
        gate.Transform.LocalPosition = new Vector3(0f, 1.5f, BarrierAt);
        var volume = gate.AddComponent<BoxCollider>();
        volume.Size = new Vector3(14f, 3f, VolumeTo - VolumeFrom);
        volume.Center = new Vector3(0f, 0f, (VolumeFrom + VolumeTo) / 2f - BarrierAt);
        volume.IsTrigger = true;
        gate.AddComponent<PoliceGateTrigger>();

        station.sellTarget = Delivery(root.Transform, deliveryAt.Position);

        var model = CarModels.Police;
        for (int i = 0; i < CarsX.Length; i++)
        {
            var at = root.Transform.TransformPoint(new Vector3(CarsX[i], 0.03f, CarsAt));
            var car = CarTemplates.Parked(CarKind.Police).Instantiate(at, rotation);
            car.Name = "Police Car For Sale " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            station.policeCars.Add(car.AddComponent<PoliceCarForSale>());
            if (i != 0) continue;
            var near = new Entity(Approach);
            var handle = car.Transform.TransformPoint(new Vector3(-(model.Width / 2f + 0.5f + CityCars.ApproachSteps), 0f, model.FrontDoorZ - 0.55f));
            near.Transform.SetPositionAndRotation(handle, car.Transform.Rotation * Rotation.Euler(0f, 90f, 0f));
        }
        return station;
    }

    /// <summary>A post on the gateway's west side and the arm it lifts, with a collider that bars the way while it is down.</summary>
    static Animator Barrier(Transform parent)
    {
        var barrier = new Entity("Barrier", parent);
        barrier.Transform.LocalPosition = new Vector3(-ArmLength / 2f - 0.5f, 0f, BarrierAt);
        var post = new Entity("Post", barrier.Transform) { Layer = GameLayers.Default };
        post.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.2f, 0.5f);
        post.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(0.5f, 1.2f, 0.5f), new Color32(255, 255, 255, 255), "barrier post");
        post.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.25f, 0.27f, 0.32f), "barrier post");

        var arm = new Entity("Arm", barrier.Transform) { Layer = GameLayers.Default };
        arm.Transform.LocalPosition = new Vector3(0.25f, 1.05f, 0f);
        var bar = new Entity("Bar", arm.Transform) { Layer = GameLayers.Default };
        bar.Transform.LocalPosition = new Vector3(ArmLength / 2f, 0f, 0f);
        bar.AddComponent<BoxCollider>().Size = new Vector3(ArmLength, 0.3f, 0.3f);
        bar.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(ArmLength, 0.18f, 0.18f), new Color32(255, 255, 255, 255), "barrier arm");
        bar.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.9f, 0.15f, 0.12f), "barrier arm");

        var animator = barrier.AddComponent<Animator>();
        animator.Controller = controller ??= BarrierController();
        return animator;
    }

    /// <summary>The marker in the yard: a flat bay with a column over it, and the trigger that stops and sells the car; hidden at start.</summary>
    static Entity Delivery(Transform parent, Vector3 at)
    {
        var marker = new Entity("Delivery Marker", parent) { Layer = GameLayers.Triggers };
        marker.Transform.Position = at;
        var box = marker.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 3f, 8f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.IsTrigger = true;
        marker.AddComponent<PoliceTargetCollider>();
        var bay = new Entity("Bay", marker.Transform);
        bay.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        bay.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(8f, 0.04f, 8f), new Color32(255, 255, 255, 255), "delivery bay");
        var renderer = bay.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(new Color(0.2f, 0.45f, 1f, 0.45f), "delivery bay") { BlendMode = BlendMode.Transparent, Lit = false };
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        Marker.Add(marker, new Color(0.2f, 0.45f, 1f, 0.35f));
        marker.SetActive(false);
        return marker;
    }

    static AnimatorController BarrierController()
    {
        var c = new AnimatorController("Police Barrier");
        c.AddParameter(PoliceStationManager.OpenParameter, AnimatorParameterType.Bool, 0f);
        var layer = c.AddLayer("Barrier");
        var closed = layer.AddState("Closed", Lift("Closed", AnimationCurve.Constant(0f)));
        var up = layer.AddState("Up", Lift("Up", AnimationCurve.EaseInOut(0f, 0f, ArmTime, ArmLift)));
        var down = layer.AddState("Down", Lift("Down", AnimationCurve.EaseInOut(0f, ArmLift, ArmTime, 0f)));
        closed.AddTransition(up).When(PoliceStationManager.OpenParameter, AnimatorConditionMode.If).Timing(0f, fixedDuration: true);
        down.AddTransition(up).When(PoliceStationManager.OpenParameter, AnimatorConditionMode.If).Timing(0f, fixedDuration: true);
        up.AddTransition(down).When(PoliceStationManager.OpenParameter, AnimatorConditionMode.IfNot).Timing(0f, fixedDuration: true);
        return c;
    }

    static AnimationClip Lift(string name, AnimationCurve angle)
    {
        var clip = new AnimationClip("Police Barrier " + name, ArmTime);
        clip.SetCurve("Arm", AnimatedProperty.LocalRotation, 2, angle);
        return clip;
    }
}
