// A vehicle's health bar on the HUD: the fill follows the car's health, green from half up, yellow
// below half, red from a fifth down.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class CarHP : Behaviour
{
    public static readonly Color Green = new(0.3f, 0.85f, 0.35f);
    public static readonly Color Yellow = new(0.95f, 0.85f, 0.2f);
    public static readonly Color Red = new(0.9f, 0.2f, 0.15f);

    public Image? hp;
    [Unwired("the car the player drives, set by the hub on boarding")]
    public AIVehicle? car;

    protected override void OnFrame()
    {
        if (!IsAlive(hp) || !IsAlive(car) || car.health <= 0f) return;
        float fill = car.mHealth / car.health;
        hp.FillAmount = fill;
        hp.Color = ColourOf(fill);
    }

    /// <summary>The bar's colour at <paramref name="fill"/>: 0.5 is still green, 0.2 already red.</summary>
    public static Color ColourOf(float fill) => fill <= 0.2f ? Red : fill < 0.5f ? Yellow : Green;
}
