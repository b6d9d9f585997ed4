// The input handler's frame update: the buttons of the current mode, the aim point, the movement
// gates, sprint with its stamina drain, reload, aiming, the fire branch (hip-fire raise, minigun
// spin-up, spread kicks and the scoped shot's shake), the shared flags, weapon cycling, and the
// character's frame tick.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class InputHandler
{
    /// <summary>Seconds of the hip-fire raise: the first hip shot comes on the first frame after it.</summary>
    public const float RaiseTime = 0.3f;

    /// <summary>Seconds of the minigun's spin-up.</summary>
    public const float SpinUpTime = 0.6f;

    /// <summary>Spread kick of one shot, interface units.</summary>
    public const float ShotSpread = 40f;

    /// <summary>Stamina spent per second of sprinting.</summary>
    public const float SprintDrain = 0.3f;

    // A mouse press that began on the interface belongs to the interface until it is released.
    bool fireOnInterface;
    bool aimOnInterface;

    /// <summary>How far ahead of the camera the aim point lies when the crosshair covers nothing, metres.</summary>
    public const float AimReach = 30f;

    /// <summary>A hit nearer the camera than this is the character's own side of the view, not a target, metres.</summary>
    public const float AimNearest = 2.5f;

    /// <summary>
    /// What the crosshair covers: the first thing a shot could hit along the camera's line, within
    /// 30 m, or the point 30 m along it. The camera looks from beside his shoulder, so a point taken
    /// always 30 m out had the weapon and its shots pass beside anything nearer under the crosshair.
    /// </summary>
    static Vector3 CrosshairPoint(Transform cam)
    {
        var from = cam.Position;
        var ahead = cam.Forward;
        if (Engine.Physics.Physics.Raycast(from, ahead, out var hit, AimReach, GameLayers.PlayerShotMask, Engine.Physics.QueryTriggerInteraction.Ignore) && hit.Distance > AimNearest)
            return hit.Point;
        return from + ahead * AimReach;
    }

    protected override void OnFrame()
    {
        InputMode.UpdateCursor(mouse);
        if (!isInit || !IsAlive(states) || states.states.isDead) return;
        var s = states.states;
        delta = Time.DeltaTime;
        ReadButtons();

        if (camHandler.Alive()?.camObst.Alive() is { } cam) states.inp.aimPosition = CrosshairPoint(cam);

        if (s.isInteracting || GameManager.driving)
        {
            shootInput = aimInput = sprintInput = false;
        }
        // Seated in any vehicle his own weapon stays put away: in mouse mode the mouse buttons, Tab,
        // Left Control and R fly the helicopter or work the tank's gun instead.
        if (states.curState == CharState.car) shootInput = aimInput = sprintInput = crouchInput = reloadInput = switchInput = changeInput = false;
        if (s.isSwiming)
        {
            shootInput = aimInput = crouchInput = reloadInput = false;
            Sprint();
        }
        else if (crouchInput)
        {
            s.isCrouching = !s.isCrouching;
            if (p_references is not null) p_references.isCrouching.value = s.isCrouching;
            sprintInput = false;
            s.isRunning = false;
        }
        else
        {
            Sprint();
        }

        if (reloadInput) states.Reload();
        s.isAiming = (aimInput || idle) && states.curWeapon.curAmmo > 0;
        Fire();

        if (p_references is not null)
        {
            p_references.isScope.value = states.curWeapon.w_actual is { scope: true } && aimInput;
            p_references.isAiming.value = s.isAiming;
        }
        // Tab and the touch "Change" both skip the weapons the player does not hold.
        if (!s.isInteracting && (switchInput || (changeInput && !mouse))) EquipNextHeldWeapon();
        if (alwaysAiming)
        {
            s.isAiming = true;
            if (p_references is not null) p_references.isAiming.value = true;
        }
        states.Tick(delta);
    }

    void ReadButtons()
    {
        if (mouse)
        {
            aimInput = MouseHeld(1, ref aimOnInterface);
            shootInput = MouseHeld(0, ref fireOnInterface) && InputMode.PagesOpen <= 0;
            crouchInput = Input.GetKeyDown(KeyCode.LeftControl);
            sprintInput = Input.GetKey(KeyCode.LeftShift);
            switchInput = Input.GetKeyDown(KeyCode.Tab);
            // Reloading is an on-screen button only; mouse mode gets R for it.
            reloadInput = Input.GetKeyDown(KeyCode.R);
            VehicleKeys();
        }
        else
        {
            aimInput = Input.GetButton("Zoom");
            shootInput = Input.GetButton("Fire");
            crouchInput = Input.GetButtonDown("Crouch");
            sprintInput = Input.GetButton("Run");
            reloadInput = Input.GetButtonDown("Reload");
            changeInput = Input.GetButtonDown("Change");
        }
    }

    static bool MouseHeld(int button, ref bool onInterface)
    {
        if (Input.GetMouseButtonDown(button)) onInterface = Input.IsPointerOverInterface();
        if (!Input.GetMouseButton(button)) onInterface = false;
        return Input.GetMouseButton(button) && !onInterface;
    }

    void Sprint()
    {
        var s = states!.states;
        var meter = p_manager.Alive()?.sprintUI;
        if (!sprintInput || meter is null || !meter.canSp)
        {
            s.isRunning = false;
            return;
        }
        if (horizontal == 0f && vertical == 0f)
        {
            s.isRunning = false;
            return;
        }
        s.isRunning = true;
        crouchInput = false;
        aimInput = false;
        s.isCrouching = false;
        if (p_references is not null) p_references.isCrouching.value = false;
        meter.canvasSp.Alive()?.SetActive(true);
        meter.value = MathF.Max(0f, meter.value - SprintDrain * delta);
    }

    void Fire()
    {
        var s = states!.states;
        // While the game is paused nothing fires: the weapons count real time and would go on.
        bool paused = Time.TimeScale == 0f;
        if ((!shootInput && !oneShot) || s.isInteracting || paused)
        {
            if (IsAlive(states.anim)) states.anim.SetBool(states.hashAnim.punch, false);
            idle = false;
            t = 0f;
            r = 0f;
            return;
        }
        oneShot = true;
        if (!s.isAiming) idle = true;
        s.isAiming = states.curWeapon.curAmmo > 0;
        var type = states.curWeapon.Type;
        if (idle && t <= RaiseTime && s.isAiming && type != WeaponType.melee)
        {
            t += delta;
            return;
        }
        oneShot = false;
        float now = Time.RealtimeSinceStartup;
        switch (type)
        {
            case WeaponType.flame:
                states.ShootWeapon(now);
                break;
            case WeaponType.minigun:
                if (r <= SpinUpTime)
                {
                    r += delta;
                    break;
                }
                if (Shoot(now)) KickSpread();
                break;
            case WeaponType.melee:
                states.Punch(now);
                break;
            default:
                if (!Shoot(now)) break;
                if (p_references is { isScope.value: true }) CameraShaker.Shake(2f, 3f, 0.1f, 0.6f);
                KickSpread();
                break;
        }
    }

    /// <summary>
    /// The touch button "Change": the next weapon in list order that the player holds (owned or lent;
    /// the fists always), so touch players can change weapons without opening the weapon menu.
    /// </summary>
    void EquipNextHeldWeapon()
    {
        var list = states!.runtime?.runtime_weapons;
        if (list is null || list.Count == 0 || !IsAlive(p_manager)) return;
        int start = list.IndexOf(states.curWeapon);
        for (int step = 1; step <= list.Count; step++)
        {
            var next = list[(start + step + list.Count) % list.Count];
            int id = next.w_actual?.id ?? 0;
            int ammo = 0;
            if (id != 0 && !p_manager.HaveWeapon(id, ref ammo)) continue;
            states.EquipRuntimeWeapon(id);
            return;
        }
    }

    bool Shoot(float now)
    {
        if (p_references is not null) states!.inp.targetSpread = p_references.targetSpread.value.X * 0.01f;
        return states!.ShootWeapon(now);
    }

    void KickSpread() => p_references?.targetSpread.Apply(ShotSpread, ShotSpread);
}
