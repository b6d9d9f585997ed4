// Joins the player's side to the city once the scene's objects exist: the city's water volumes get
// the water behaviour, and the city's overview camera hands the view to the player's camera.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.City;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Installers;

public sealed class CityHandover : Behaviour
{
    /// <summary>The root whose children are the city's water volumes.</summary>
    public string waterRoot = "Water";

    /// <summary>The camera that shows the city until the player's camera takes over.</summary>
    public string viewCamera = CitySceneBuilder.ViewCameraName;

    protected override void OnCreate()
    {
        if (Entity.Find(waterRoot).Alive() is { } water)
        {
            for (int i = 0; i < water.Transform.ChildCount; i++)
            {
                var volume = water.Transform.GetChild(i).Entity;
                if (!IsAlive(volume.GetComponent<Water>())) volume.AddComponent<Water>();
            }
        }
        // The overview camera stays in the scene (tools look for it) but no longer draws.
        if (Entity.Find(viewCamera).Alive()?.GetComponent<Camera>().Alive() is { } overview) overview.Enabled = false;
    }
}
