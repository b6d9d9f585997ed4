// Daylight and distance: the sun, sky-coloured ambient light and fog, and the camera that looks
// at the city from the player's start until the player's own camera takes over. Props fade out of
// the camera's view beyond a street's length; the buildings and backdrop run to the fog.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    public static readonly Color Sky = new(0.66f, 0.76f, 0.86f);

    public const string ViewCameraName = "CityViewCamera";

    /// <summary>Distance beyond which street props are not drawn, metres.</summary>
    public const float PropDrawDistance = 260f;

    /// <summary>The sun light, once built.</summary>
    public Light? Sun { get; private set; }

    /// <summary>The overview camera's cull distances, once built.</summary>
    public LayerCullDistances? ViewCulling { get; private set; }

    void BuildEnvironment()
    {
        var sunEntity = Root("Sun");
        sunEntity.Transform.Rotation = Rotation.Euler(52f, -38f, 0f);
        var sun = sunEntity.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.92f;
        sun.Shadows = LightShadows.Soft;
        RenderSettings.Sun = sun;
        Sun = sun;
        RenderSettings.AmbientLight = new Color(0.42f, 0.46f, 0.54f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = 250f;
        RenderSettings.FogEndDistance = 1700f;
        CityLevelsOfDetail.Apply();

        var start = city.FindSlot(SlotNames.PlayerStart);
        var cameraEntity = Root(ViewCameraName);
        cameraEntity.Tag = Camera.MainCameraTag;
        var at = (start?.Position ?? Vector3.Zero) + new Vector3(0f, 1.7f, 0f);
        cameraEntity.Transform.SetPositionAndRotation(at, Rotation.Euler(4f, start?.Yaw ?? 0f, 0f));
        var camera = cameraEntity.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 1500f;
        camera.BackgroundColor = Sky;
        camera.CullingMask = ~((1 << GameLayers.RoadNodes) | (1 << GameLayers.MapIcons));
        var cull = cameraEntity.AddComponent<LayerCullDistances>();
        cull.Entries.Add(new LayerCullEntry(Layers.LayerToName(GameLayers.Props), PropDrawDistance));
        ViewCulling = cull;
    }
}
