// The player's tank driver, on the player's object: boarding points it at the tank he drives. Each
// physics step it fires while "FireTank" is held, aims the turret and gun from the right stick
// (slower with the zoom held) and drives the hull from the left one; a press of "SwitchGunTank"
// changes gun. In mouse-and-keyboard play W/S drive, A/D turn, the mouse aims, the left button fires,
// the right one zooms and Tab changes gun.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed class TankController : Behaviour
{
    /// <summary>The tank the player drives, or none.</summary>
    [Unwired("the tank driven, set on boarding")]
    public Tank? TargetTank;

    public const string FireButton = "FireTank", SwitchButton = "SwitchGunTank";
    public const string DriveAxis = "TankVer", TurnAxis = "TankHor", TurretAxis = "TankHor2", GunAxis = "TankVer2";

    /// <summary>Mouse mode's key for the next gun.</summary>
    public KeyCode switchKey = KeyCode.Tab;

    /// <summary>Mouse mode's aim: degrees of turret or gun per pixel of mouse movement (halved with the zoom).</summary>
    public float mouseDegreesPerPixel = 0.12f;

    protected override void OnPhysicsStep()
    {
        var tank = TargetTank;
        if (!IsAlive(tank) || Time.TimeScale == 0f) return;
        if (VehicleInput.HeldOrMouse(FireButton, 0)) tank.FireWeapon(WeaponLauncher.PlayerDamage);
        var move = new Vector2(VehicleInput.Axis(DriveAxis, "Vertical"), VehicleInput.Axis(TurnAxis, "Horizontal"));
        var aim = new Vector2(Input.GetAxis(TurretAxis), Input.GetAxis(GunAxis)) * 0.1f;
        if (VehicleInput.Zoom) aim *= 0.5f;
        tank.Aim(aim);
        tank.Move(move);
    }

    protected override void OnFrame()
    {
        // The mouse is read per frame: its movement belongs to the frame, however many physics
        // steps the frame runs.
        var tank = TargetTank;
        if (!IsAlive(tank) || Time.TimeScale == 0f) return;
        // Once per press, read in the frame: a tap lasts several physics steps (changing at every
        // one would leave the gun it ends on to chance), and a frame may run no step at all.
        if (Input.GetButtonDown(SwitchButton) || (VehicleInput.KeysOn && Input.GetKeyDown(switchKey))) tank.SwitchWeapon();
        if (!VehicleInput.KeysOn || Input.CursorLockState != CursorLockMode.Locked) return;
        float k = mouseDegreesPerPixel / InputSystem.MouseAxisPerPixel * (VehicleInput.Zoom ? 0.5f : 1f);
        float x = Input.GetAxis("Mouse X"), y = Input.GetAxis("Mouse Y");
        if (x != 0f || y != 0f) tank.AimBy(x * k, y * k);
    }
}
