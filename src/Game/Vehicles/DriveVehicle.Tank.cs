// Tank boarding: the "TankHandle" trigger takes the tank on an enter request (its map icon goes
// while he rides it), the faded machine seats him behind the gun and lets him out at the exit
// point, and each frame of the ride the aim marker shows where the gun points.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    public const string TankHandleTag = "TankHandle";

    /// <summary>How far along the barrel the aim marker's point lies, metres.</summary>
    public const float AimDistance = 100f;

    /// <summary>The tank's aim marker on the HUD, and its offsets up the screen (canvas units) without and with the zoom.</summary>
    public RectTransform? tankAim;
    public float heightAim;
    public float heightAimZoom;

    /// <summary>The player's own tank driver, which boarding points at the tank he drives.</summary>
    TankController? tankDriver;

    /// <summary>The tank's map icon was taken away when he boarded it, so leaving puts it back.</summary>
    bool tankIconTaken;

    Canvas? aimCanvas;

    void TankHandle(Tank? tank)
    {
        var hub = GameManager.instance;
        if (IsAlive(hub)) Show(hub.getInTank, true);
        if (!GameManager.tank || !IsAlive(tank) || tank.dead) return;
        TakeTank(tank);
        var map = Minimap.Inst;
        if (IsAlive(map))
        {
            map.RemoveObject(tank.Transform);
            tankIconTaken = true;
        }
        if (IsAlive(hub)) Show(hub.getInTank, false);
    }

    void TakeTank(Tank tank)
    {
        m_tankControl = tank;
        if (IsAlive(tankDriver)) tankDriver.TargetTank = tank;
        tank.DriveVehicle = this;
        sitPoint = tank.sitPoint;
        gettingOnTank = true;
        Hold(tank.Entity, Vehicle.Tank);
    }

    /// <summary>One frame of the tank machine.</summary>
    void GetinTank()
    {
        if (!IsAlive(m_tankControl))
        {
            AbandonFaded(Vehicle.Tank);
            return;
        }
        playerTankStatus = (PlayerTankStatus)FadeStep((int)playerTankStatus, GameManager.tank, Vehicle.Tank);
    }

    /// <summary>Black: he takes the seat, the tank HUD shows, the engine is heard and the gunner's view follows the gun.</summary>
    void TankSeated()
    {
        var hub = GameManager.instance;
        var tank = m_tankControl!;
        if (IsAlive(hub))
        {
            Show(hub.TPS_UI, false);
            Show(hub.Tank_UI, true);
        }
        ComponentsStatus(false);
        if (IsAlive(tank.audioSource)) tank.audioSource.Play();
        OnFootCamera(hub, false);
        GunnerView(hub, tank);
        SeatPlayer();
        World.PartnerManager.inst.Alive()?.HidePartner(true);
    }

    /// <summary>Black again: he stands at the exit point, the tank is parked and back on the map.</summary>
    void TankLeft()
    {
        var hub = GameManager.instance;
        // The vehicle camera's ears go before the on-foot camera's come back: one listener at a time.
        ResetVehicleView(hub);
        OnFootCamera(hub, true);
        RestoreTankIcon();
        if (IsAlive(hub))
        {
            Show(hub.TPS_UI, true);
            Show(hub.Tank_UI, false);
        }
        Transform.SetParent(null);
        ComponentsStatus(true);
        StandAt(IsAlive(m_tankControl) ? m_tankControl.exitPoint : null);
        SetDriveCar(false);
        if (IsAlive(tankDriver)) tankDriver.TargetTank = null;
        if (IsAlive(m_tankControl)) m_tankControl.DriveVehicle = null;
        World.PartnerManager.inst.Alive()?.HidePartner(false);
    }

    void RestoreTankIcon()
    {
        if (!tankIconTaken) return;
        tankIconTaken = false;
        var map = Minimap.Inst;
        if (IsAlive(map) && IsAlive(m_tankControl)) map.AddObject(m_tankControl.Transform, 6);
    }

    /// <summary>The vehicle camera in its gunner's view behind the tank's gun.</summary>
    static void GunnerView(GameManager? hub, Tank tank)
    {
        if (!IsAlive(hub) || !IsAlive(hub.vehicleCamera)) return;
        var view = hub.vehicleCamera;
        view.target = IsAlive(tank.MainGun) ? tank.MainGun : tank.Transform;
        view.TankCamera();
        view.Enabled = true;
    }

    /// <summary>The vehicle camera out of its tank or boat view: the field of view back to 45 and switched off.</summary>
    static void ResetVehicleView(GameManager? hub)
    {
        if (!IsAlive(hub) || !IsAlive(hub.vehicleCamera)) return;
        var view = hub.vehicleCamera;
        if (IsAlive(view.cam)) view.cam.FieldOfView = VehicleCamera.DefaultFov;
        view.fov = VehicleCamera.DefaultFov;
        view.tankCam = false;
        view.boatCam = false;
        view.Enabled = false;
    }

    /// <summary>
    /// The aim marker goes where the gun points: the point 100 m down the barrel (the gun's
    /// backward axis) on the screen, raised by the offset of the current zoom.
    /// </summary>
    void TankAim()
    {
        if (!IsAlive(tankAim) || !IsAlive(m_tankControl) || !IsAlive(m_tankControl.MainGun)) return;
        var camera = ViewCamera();
        if (!IsAlive(camera)) return;
        var gun = m_tankControl.MainGun;
        var screen = camera.WorldToScreenPoint(gun.Position - gun.Forward * AimDistance);
        if (!IsAlive(aimCanvas)) aimCanvas = tankAim.GetComponentInParent<Canvas>();
        float scale = IsAlive(aimCanvas) && aimCanvas.ScaleFactor > 0f ? aimCanvas.ScaleFactor : 1f;
        float up = VehicleInput.Zoom ? heightAimZoom : heightAim;
        tankAim.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale + up);
    }

    /// <summary>
    /// The camera the player sees the ride through: the vehicle camera while it shows, else the
    /// on-foot one. (The on-foot camera stands still behind while the vehicle camera follows the
    /// gun, so placing the marker by it would put the marker where the gun is not pointing.)
    /// </summary>
    static Camera? ViewCamera()
    {
        var hub = GameManager.instance;
        if (IsAlive(hub) && IsAlive(hub.vehicleCamera) && hub.vehicleCamera.Enabled && IsAlive(hub.vehicleCamera.cam)) return hub.vehicleCamera.cam;
        if (IsAlive(hub) && IsAlive(hub.playerCamera) && IsAlive(hub.playerCamera.mainCamera)) return hub.playerCamera.mainCamera;
        return null;
    }
}
