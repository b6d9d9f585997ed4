// What the HUD builder made, for the content that wires the game's components to it.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Content.Hud;

/// <summary>
/// Carries the live HUD objects from HudBuilder.Build to the code that wires them up. Build fills
/// it once, and as its properties are required and init-only, one added here must also be set
/// there. Some entries sit inside others, so switching off a root hides its children too.
/// </summary>
public sealed class HudView
{
    public required Canvas Canvas { get; init; }
    /// <summary>
    /// Parent of the crosshair, touch controls, weapon menu and vehicle enter buttons; the scope
    /// hangs from the canvas instead, so it can show without this root.
    /// </summary>
    public required Entity TpsUi { get; init; }
    public required Entity CarUi { get; init; }
    public required Entity HeliUi { get; init; }
    public required Entity TankUi { get; init; }
    public required Entity BoatUi { get; init; }
    public required Entity TouchControls { get; init; }
    public required Entity BorderMap { get; init; }
    public required Entity HealthBar { get; init; }
    public required Entity Stars { get; init; }
    public required Image Health { get; init; }
    public required Image Armor { get; init; }
    public required Text Money { get; init; }

    /// <summary>The row for the round pause, map, shop and free-money buttons, inside the stars block.</summary>
    public required Transform MenuButtons { get; init; }
    public required Text Ammo { get; init; }
    public required WeaponMenuView WeaponMenu { get; init; }
    public required Entity Stamina { get; init; }
    public required CanvasGroup StaminaGroup { get; init; }
    public required Slider StaminaSlider { get; init; }
    public required Entity Message { get; init; }
    public required Entity Banner { get; init; }
    public required Entity Reward { get; init; }
    /// <summary>
    /// Starts inactive with alpha 0, so showing it takes both activating its entity and raising the
    /// alpha.
    /// </summary>
    public required Image Black { get; init; }
    public required CanvasGroup Blood { get; init; }
    public required RectTransform Crosshair { get; init; }
    public required Entity ScopeImage { get; init; }
    public required Entity CrouchButton { get; init; }
    public required Entity RunButton { get; init; }
    /// <summary>
    /// Ordered left to right: slot i sits at -(3 - i) * 72, so index 0 is at -216 and index 3 at 0.
    /// </summary>
    public required Animator[] StarIcons { get; init; }
    public required RawImage Map { get; init; }
    public required VirtualJoystick MoveStick { get; init; }
    public required VirtualJoystick FireStick { get; init; }
    public required TouchButton[] HeldButtons { get; init; }
    public required Entity GetInVehicle { get; init; }
    public required Entity GetInHelic { get; init; }
    public required Entity GetInTank { get; init; }
    public required Entity GetInBoat { get; init; }
    /// <summary>
    /// Starts active inside the inactive CarUi, so it appears with that root, while GetInVehicle
    /// must be switched on itself.
    /// </summary>
    public required Entity OutVeh { get; init; }
    public required Entity OutHeli { get; init; }
    public required Entity OutTank { get; init; }
    public required Entity OutBoat { get; init; }
    public required Text SpeedText { get; init; }
    public required Text GearText { get; init; }
    /// <summary>
    /// Pivots at its bottom centre, so turning it swings the tip around the dial's middle.
    /// </summary>
    public required Image Needle { get; init; }
    public required Slider HeightSlider { get; init; }
    public required Text HeightText { get; init; }
}
