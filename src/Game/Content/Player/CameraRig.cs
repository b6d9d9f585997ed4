// The on-foot camera rig: root (yaw and follow) > pivot (shoulder offset and pitch) > distance >
// obstacle push-in, which carries the rendering camera, the audio listener and the shake.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Player;

public static class CameraRig
{
    /// <summary>Layers the camera never draws: map icons (seen by the map cameras only) and road nodes.</summary>
    public const int HiddenLayers = (1 << GameLayers.MapIcons) | (1 << GameLayers.RoadNodes) | (1 << GameLayers.ShopPreview);

    public static CameraHandler Build(PlayerAssets assets, Placement at)
    {
        var root = new Entity("Camera Holder");
        root.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Yaw, 0f));
        var pivot = new Entity("Pivot", root.Transform);
        var distance = new Entity("Camera Distance", pivot.Transform);
        distance.Transform.LocalPosition = new Vector3(0f, 0f, assets.Camera.normalZ);
        var obstacle = new Entity("Main Camera", distance.Transform) { Tag = Camera.MainCameraTag };
        var camera = obstacle.AddComponent<Camera>();
        camera.FieldOfView = assets.Camera.normalFOV;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 1500f;
        camera.BackgroundColor = CitySceneBuilder.Sky;
        camera.CullingMask = ~HiddenLayers;
        // Street props fade out beyond a street's length; the render distance setting moves it.
        var culling = obstacle.AddComponent<LayerCullDistances>();
        AddCull(culling, GameLayers.Props, CitySceneBuilder.PropDrawDistance);
        AddStreetLife(culling);
        AddCull(culling, GameLayers.Back, 0f);
        obstacle.AddComponent<AudioListener>();
        obstacle.AddComponent<CameraShaker>();

        var rig = root.AddComponent<CameraHandler>();
        rig.pivot = pivot.Transform;
        rig.camTrans = distance.Transform;
        rig.camObst = obstacle.Transform;
        rig.mainCamera = camera;
        rig.values = assets.Camera;
        rig.normalMask = ~HiddenLayers;
        // The scope view leaves out the scoped weapon's own parts.
        rig.scopeMask = ~HiddenLayers & ~(1 << GameLayers.Scope);
        var flags = assets.References;
        rig.isAiming = flags.isAiming;
        rig.isCrouching = flags.isCrouching;
        rig.isScope = flags.isScope;
        rig.isLeftPivot = flags.isLeftPivot;
        rig.grenadeVerticalAngleInput = assets.GrenadeVertical;
        rig.grenadeHorizontalAngleInput = assets.GrenadeHorizontal;
        rig.lookAngle = at.Yaw;
        return rig;
    }

    /// <summary>
    /// People and vehicles end at the draw distance too (the settings move it with the props): what
    /// lies beyond is out of the player's sight, so the take-back test, which asks whether a body is
    /// drawn, recycles it.
    /// </summary>
    public static void AddStreetLife(LayerCullDistances culling)
    {
        ArgumentNullException.ThrowIfNull(culling);
        AddCull(culling, GameLayers.Humans, Settings.DefaultRender);
        AddCull(culling, GameLayers.Vehicles, Settings.DefaultRender);
    }

    /// <summary>A cull entry for a named layer (a scene without the city's layer table has none).</summary>
    static void AddCull(LayerCullDistances culling, int layer, float distance)
    {
        string name = Layers.LayerToName(layer);
        if (name.Length > 0) culling.Entries.Add(new LayerCullEntry(name, distance));
    }
}
