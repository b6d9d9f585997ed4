// Every axis and button name the game reads: the engine's key and mouse axes, and the names the
// on-screen controls write (the touch layout, the car HUD, the motorbike's boost, the helicopter's,
// tank's and boat's controls). Scripted input
// (the --input timeline) may name these and no others.
namespace HarborCity.Game.Content.Hud;

public static class InputNames
{
    /// <summary>The engine's movement and mouse axes, then the touch controls' own.</summary>
    public static readonly string[] Axes = [.. new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel", Menus.RotateItemShop.Axis }.Union(TouchLayout.Axes).Union(VehicleTouchControls.TankAxes)];

    /// <summary>The on-foot touch buttons, the car HUD's driving buttons, the motorbike's boost and the helicopter's, tank's and boat's buttons.</summary>
    public static readonly string[] Buttons =
        [.. TouchLayout.Buttons.Union(CarControls.Buttons).Append(BoostButton).Union(VehicleTouchControls.HelicopterButtons).Union(VehicleTouchControls.TankButtons).Union(VehicleTouchControls.BoatButtons)];

    /// <summary>The button the motorbike's boost control holds.</summary>
    public const string BoostButton = "Boost";
}
