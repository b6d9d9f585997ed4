// The car chase camera of the city: drawn and heard only while the player drives a car, with the
// on-foot camera's view settings so the city looks the same from either.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Player;

public static class ChaseCamera
{
    public static CarFollowCamera Build(CameraHandler rig)
    {
        var e = new Entity("Car Camera") { Tag = Camera.MainCameraTag };
        var camera = e.AddComponent<Camera>();
        var onFoot = rig.mainCamera;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = onFoot.Alive()?.FarClipPlane ?? 1500f;
        camera.BackgroundColor = onFoot.Alive()?.BackgroundColor ?? CitySceneBuilder.Sky;
        camera.CullingMask = ~CameraRig.HiddenLayers;
        if (onFoot.Alive()?.GetComponent<LayerCullDistances>().Alive() is { } culling)
        {
            var copy = e.AddComponent<LayerCullDistances>();
            foreach (var entry in culling.Entries) copy.Entries.Add(entry);
        }
        e.AddComponent<AudioListener>().Enabled = false;
        e.AddComponent<CameraShaker>();
        var chase = e.AddComponent<CarFollowCamera>();
        chase.ObstacleMask = GameLayers.CameraObstacleMask & ~(1 << GameLayers.Humans);
        camera.Enabled = false;
        return chase;
    }
}
