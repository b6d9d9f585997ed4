// The garage that buys cars, on the sale garage's street face: its door (lifted by the bool "up"),
// a barrier across the doorway while the door is shut, the sale point in the doorway, the gate
// trigger over the forecourt, the countdown over the door, the point where a seller is put down,
// and a car parked on the forecourt facing the door, with a named spot by its driver's door.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.World;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Content.Installers;

public static class SaleGarageInstaller
{
    public const string Root = "Sale Garage", Approach = "SaleGarageApproach", ForecourtCar = "Sale Garage Car";

    const float DoorWidth = GarageDoorway.DoorWidth, DoorHeight = GarageDoorway.DoorHeight, BarrierAt = GarageDoorway.BarrierAt;

    /// <summary>Metres out from the door: the far end of the gate trigger, the parked car.</summary>
    const float GateTo = 12f, CarAt = 15f;

    public static TheftTimer? Install(PlayerSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        if (site.SaleGarageFront is not { } face) return null;
        var rotation = Rotation.Euler(0f, face.Yaw, 0f);
        var root = new Entity(Root);
        root.Transform.SetPositionAndRotation(face.Position + Vector3.Transform(new Vector3(0f, 0f, 0.1f), rotation), rotation);
        var tt = root.AddComponent<TheftTimer>();

        var (door, barrier) = GarageDoorway.Build(root.Transform, new Color(0.72f, 0.55f, 0.2f), "sale garage");
        tt.door = door;
        tt.boxGate = barrier;

        var sale = GarageDoorway.Trigger(root.Transform, "Sale Point", new Vector3(0f, 1.25f, BarrierAt / 2f), new Vector3(DoorWidth, 2.5f, BarrierAt - 0.4f));
        sale.AddComponent<TriggerSellCar>().tt = tt;
        var gate = GarageDoorway.Trigger(root.Transform, "Gate", new Vector3(0f, 1.5f, (BarrierAt + GateTo) / 2f), new Vector3(DoorWidth + 3f, 3f, GateTo - BarrierAt));
        gate.AddComponent<TriggerTheftCar>().tt = tt;
        tt.triggerGate = gate;

        var sign = UIFactory.Canvas("Sale Countdown", 0, root.Transform);
        sign.RenderMode = CanvasRenderMode.WorldSpace;
        var signRect = sign.Entity.GetComponent<RectTransform>()!;
        signRect.SizeDelta = new Vector2(400f, 120f);
        sign.Transform.LocalPosition = new Vector3(0f, DoorHeight + 1.2f, 0.3f);
        // A world canvas faces its forward; the sign reads from the street.
        sign.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        UIFactory.Image(UIFactory.Fill(sign.Transform, "Plate"), new Color(0f, 0f, 0f, 0.7f), raycast: false);
        tt.textTimer = UIFactory.Label(sign.Transform, "Text", "3:00", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 120f), 90f, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.3f), FontStyle.Bold);
        sign.Entity.SetActive(false);
        tt.canvas = sign.Entity;

        var drop = new Entity("Sale Drop Point", root.Transform);
        drop.Transform.LocalPosition = new Vector3(DoorWidth, 0.05f, GateTo + 1f);
        tt.playerPos = drop.Transform;

        // A car waits on the forecourt, nose to the door; the named spot stands by its driver's door.
        var carAt = root.Transform.TransformPoint(new Vector3(0f, 0.03f, CarAt));
        var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(carAt, rotation * Rotation.Euler(0f, 180f, 0f));
        car.Name = ForecourtCar;
        var model = CarModels.Sedan;
        var near = new Entity(Approach);
        var handle = car.Transform.TransformPoint(new Vector3(-(model.Width / 2f + 0.5f + CityCars.ApproachSteps), 0f, model.FrontDoorZ - 0.55f));
        near.Transform.SetPositionAndRotation(handle, car.Transform.Rotation * Rotation.Euler(0f, 90f, 0f));
        return tt;
    }
}
