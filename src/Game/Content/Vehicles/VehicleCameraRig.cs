// The vehicle camera's rig in the city: root (the follow and orbit) > pivot > camera stand (the
// obstacle test's camera point) > obstacle slide (pulled toward the target) > the camera with its
// audio listener and shake. It starts disabled; boarding enables it.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Vehicles;

public static class VehicleCameraRig
{
    public static VehicleCamera Build()
    {
        var root = new Entity("Vehicle Camera");
        var pivot = new Entity("Pivot", root.Transform);
        var stand = new Entity("Camera Stand", pivot.Transform);
        var slide = new Entity("Obstacle Slide", stand.Transform);
        var view = new Entity("Vehicle View", slide.Transform) { Tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 1500f;
        camera.BackgroundColor = CitySceneBuilder.Sky;
        camera.CullingMask = ~CameraRig.HiddenLayers;
        camera.Depth = 1f;
        camera.Enabled = false;
        // Street props fade out as in the on-foot view; the render distance setting moves both.
        var culling = view.AddComponent<LayerCullDistances>();
        culling.Entries.Add(new LayerCullEntry(Layers.LayerToName(GameLayers.Props), CitySceneBuilder.PropDrawDistance));
        CameraRig.AddStreetLife(culling);
        culling.Entries.Add(new LayerCullEntry(Layers.LayerToName(GameLayers.Back), 0f));
        view.AddComponent<AudioListener>().Enabled = false;
        view.AddComponent<CameraShaker>();

        var rig = root.AddComponent<VehicleCamera>();
        rig.pivot = pivot.Transform;
        rig.camTrans = stand.Transform;
        rig.camObst = slide.Transform;
        rig.cam = camera;
        camera.FieldOfView = rig.followFov;
        rig.Enabled = false;
        return rig;
    }
}
