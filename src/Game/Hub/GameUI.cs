// The second vehicle dashboard: the same speed, gear and needle rules as the hub's, shown on its
// own widgets for the vehicle it took from the scene controller's vehicle camera. The panel, map
// and player fields are the scene's configuration; only the dashboard reads anything.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed class GameUI : Behaviour
{
    public sealed class Panels
    {
        public Entity? tachometer;
        public Entity? miniMap;
        public Entity? bigMap;
        public Entity? vehicleControl;
        public Entity? playerControl;
    }

    public sealed class MapUI
    {
        public Entity? playerIcon;
        public Camera? miniMapView;
        public Camera? bigMapView;
        public Transform? mapPlane;
    }

    public sealed class VehicleUI
    {
        public Image? tachometerNeedle;
        public Image? barShiftGUI;
        public Text? speedText;
        public Text? gearText;
    }

    public Panels panels = new();
    public MapUI mapUI = new();
    public VehicleUI vehicleUI = new();
    public Transform? player;
    public Transform? camera;
    public int gearst;
    public float thisAngle = -150f;

    /// <summary>The vehicle the dashboard shows; set by <see cref="TakeTargetVehicle"/>.</summary>
    public AIVehicle? AIVehicleComponent;

    public Vector2 curPosBigMap;

    protected override void OnFrame() => ShowVehicleUI();

    /// <summary>The dashboard rules on this component's widgets; nothing while it has no vehicle.</summary>
    public void ShowVehicleUI()
    {
        if (AIVehicleComponent.Alive() is not { } v) return;
        (gearst, thisAngle) = Dashboard.Show(v, vehicleUI.speedText, vehicleUI.gearText, vehicleUI.tachometerNeedle);
    }

    /// <summary>Takes the vehicle the scene controller's vehicle camera follows (none without a controller).</summary>
    public void TakeTargetVehicle()
    {
        var followed = AIContoller.manager.Alive() is { } controller && controller.vehicleCamera.Alive() is { } view ? view.target : null;
        AIVehicleComponent = IsAlive(followed) ? followed.GetComponent<AIVehicle>() : null;
    }
}
