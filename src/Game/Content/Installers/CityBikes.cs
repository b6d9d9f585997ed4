// The motorbikes of the city scene: a parked bike at every bike slot, the vehicle camera's rig that
// follows a ridden bike, and the car HUD's parts the bike adds (its boost button, the drag area
// that orbits the view, and the binding of the driving controls to the hub's motorbike inputs).
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Installers;

public static class CityBikes
{
    /// <summary>A little above the slot, so a bike settles onto its wheels instead of starting in the road.</summary>
    const float Lift = 0.03f;

    /// <summary>The spot in the road beside the first parked bike, facing its left handle (see <see cref="ApproachSteps"/>).</summary>
    public const string BikeApproach = "BikeApproach";

    /// <summary>Metres from the spot to the bike's left handle, walking toward the bike.</summary>
    public const float ApproachSteps = 3f;

    public static void Build(PlayerSite site, GameManager hub, Settings? settings)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(hub);
        // Each bike is a root object of its own: boarding takes the vehicle as the root of its handle.
        for (int i = 0; i < site.ParkedBikes.Count; i++)
        {
            var p = site.ParkedBikes[i];
            var template = MotorbikeTemplates.All[i % MotorbikeTemplates.All.Length];
            var bike = template.Instantiate(p.Position + new Vector3(0f, Lift, 0f), Rotation.Euler(0f, p.Yaw, 0f));
            bike.Name = "Parked Bike " + i.ToString(CultureInfo.InvariantCulture);
            // Bikes park on the kerb to their right, so their left side, where the rider mounts, is the road's.
            if (i == 0 && bike.GetComponent<BikeComponents>().Alive()?.leftHandleTrigger.Alive() is { } handle)
            {
                var near = new Entity(BikeApproach);
                near.Transform.SetPositionAndRotation(handle.Position - bike.Transform.Right * ApproachSteps, bike.Transform.Rotation * Rotation.Euler(0f, 90f, 0f));
            }
        }

        var view = VehicleCameraRig.Build();
        hub.vehicleCamera = view;
        if (EngineObject.IsAlive(settings) && view.cam.Alive()?.GetComponent<Engine.Rendering.LayerCullDistances>().Alive() is { } culling)
            settings.cam = [.. settings.cam, culling];
        if (hub.Car_UI.Alive() is { } carUi) Hud(carUi.Transform, view);
    }

    static void Hud(Transform carUi, VehicleCamera view)
    {
        // Under every button of the HUD, so a press on a control is the control's and a drag elsewhere turns the view.
        var area = UIFactory.Fill(carUi, "Vehicle View Drag");
        UIFactory.Image(area, Engine.Rendering.Color.Clear);
        area.Transform.SetSiblingIndex(0);
        area.Entity.AddComponent<VehicleCameraDragArea>().vehicleCamera = view;

        var controls = carUi.Entity.AddComponent<BikeHudControls>();
        // With the touch driving controls, so it shows and hides with them by input mode.
        var touch = carUi.Find(CarControls.RootName).Alive() ?? carUi;
        var boost = UIFactory.TouchButton(touch, "Boost", controls.boost, IconNames.Sprint, new Vector2(1f, 0f), new Vector2(-620f, 330f), 130f);
        boost.Entity.SetActive(false);
        controls.boostButton = boost.Entity;
    }
}
