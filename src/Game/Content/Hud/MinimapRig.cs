// The minimap's camera (40 m above the player, looking down at the icon layer below the city,
// drawing into the HUD's map picture), the player's arrow and the icon of each kind.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Hud;

public static class MinimapRig
{
    /// <summary>Half the side of the ground the minimap shows, metres (icons are pinned to a 46 m rim).</summary>
    public const float ViewHalfSize = 48f;

    /// <summary>Icon size on the big map, metres.</summary>
    public const float BigMapIconScale = 45f;

    /// <summary>The map camera drawing into a new picture; the picture is the HUD's map.</summary>
    public static (Camera Camera, RenderTexture Picture) Camera()
    {
        var picture = new RenderTexture(256, 256, "minimap");
        var e = new Entity("Minimap Camera");
        e.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var camera = e.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfSize;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 200f;
        camera.CullingMask = 1 << GameLayers.MapIcons;
        camera.BackgroundColor = HudBuilder.MapGround;
        camera.TargetTexture = picture;
        camera.Depth = -10f;
        // Looking straight down at flat icons and roofs: the sun's shadow pass would cost a whole
        // frame's worth of depth drawing for shadows nobody reads on a 256-pixel map.
        camera.DrawShadows = false;
        // The icons lie below the city and are drawn over the street picture every frame, on a
        // clear background so the streets show through.
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        return (camera, picture);
    }

    /// <summary>Side of the street picture in pixels: three map widths at the map's own 256 pixels a width.</summary>
    public const int StreetPictureSize = 768;

    /// <summary>
    /// The street picture under the icons: the map element shows it (a window of it round the
    /// player), and a child of it, turning with it, shows the icon camera's <paramref name="icons"/>.
    /// </summary>
    public static MinimapStreets Streets(RawImage map, RenderTexture icons, Transform player)
    {
        ArgumentNullException.ThrowIfNull(map);
        var picture = new RenderTexture(StreetPictureSize, StreetPictureSize, "minimap streets");
        var e = new Entity("Minimap Streets");
        e.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var streets = e.AddComponent<Camera>();
        streets.Orthographic = true;
        streets.OrthographicSize = ViewHalfSize * 3f;
        streets.NearClipPlane = 1f;
        streets.FarClipPlane = 200f;
        streets.CullingMask = GameLayers.MapStreetsMask;
        streets.BackgroundColor = HudBuilder.MapGround;
        streets.TargetTexture = picture;
        streets.Depth = -11f;
        streets.DrawShadows = false;
        streets.Enabled = false;
        var keeper = e.AddComponent<MinimapStreets>();
        keeper.streets = streets;
        keeper.player = player;
        keeper.view = map;
        keeper.viewHalfSize = ViewHalfSize;
        keeper.pictureHalfSize = ViewHalfSize * 3f;
        map.Texture = picture;
        var over = UIFactory.Fill(map.Transform, "Icons");
        var image = over.Entity.AddComponent<RawImage>();
        image.Round = true;
        image.RaycastTarget = false;
        image.Color = Color.White;
        image.Texture = icons;
        return keeper;
    }

    /// <summary>Sets the map's arrow and icon templates.</summary>
    public static void Icons(Minimap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var arrow = Sprite("Player Arrow", IconNames.MapPlayer, new Color(1f, 1f, 1f)).Invoke();
        arrow.Transform.SetParent(map.Transform, false);
        map.playerIndicatorTransform = arrow.Transform;
        // The big map shows the whole city (about 1.9 km) in one picture: icons of a few metres
        // would vanish there, so they grow to a size that reads at that scale.
        map.mapIconScale = BigMapIconScale;
        map.enemyIcon = Icon("Enemy Icon", IconNames.MapEnemy);
        map.missionIcon = Icon("Mission Icon", IconNames.MapMission);
        map.saveIcon = Icon("Save Icon", IconNames.MapSave);
        map.repeatMisIcon = Icon("Checkpoint Icon", IconNames.MapCheckpoint);
        map.carIcon = Icon("Garage Icon", IconNames.MapGarage);
        map.atmIcon = Icon("Cash Machine Icon", IconNames.MapAtm);
        map.tankIcon = Icon("Tank Icon", IconNames.MapTank);
        map.PolStIcon = Icon("Police Station Icon", IconNames.MapPoliceStation);
        map.mercIcon = Icon("Partner Icon", IconNames.MapPartner);
        map.repMisPref = Icon("Mission Giver Icon", IconNames.MapMission);
        // A giver's icon shows its mission type's picture (type - 1); the race has its flag.
        map.repMisSprts = new Sprite?[SlotNames.MissionTypes.Length];
        for (int i = 0; i < map.repMisSprts.Length; i++)
            map.repMisSprts[i] = IconAtlas.Get(i == (int)RepeatMissions.CarPoints - 1 ? IconNames.MapRace : IconNames.MapMission);
        map.radiusIcon = new Template("Police Radius", PoliceRadius);
    }

    static Template Icon(string name, string icon) => new(name, Sprite(name, icon, Color.White));

    /// <summary>
    /// An officer's mark: the police-blue disc of the reach of his sight with a bright dot for the
    /// man himself, lying flat under the map's camera (the radius icons are only moved, never turned
    /// or scaled, so the template is made so: standing upright it was edge-on to the camera, and at
    /// 3 m across, tinted red over its blue, a grey speck).
    /// </summary>
    static Entity PoliceRadius()
    {
        float across = 2f * MathF.Sqrt(AIManager.PoliceSightSqr);
        var e = Sprite("Police Radius", IconNames.MapPoliceRadius, Color.White, across)();
        var flat = Rotation.Euler(90f, 0f, 0f);
        e.Transform.GetChild(0).LocalRotation = flat;
        var dot = new Entity("Officer", e.Transform) { Layer = GameLayers.MapIcons };
        dot.Transform.LocalRotation = flat;
        var renderer = dot.AddComponent<SpriteRenderer>();
        renderer.Sprite = IconAtlas.Get(IconNames.Circle);
        renderer.Color = new Color(0.3f, 0.6f, 1f);
        renderer.Size = new Vector2(5f, 5f);
        renderer.SortingOrder = 1;
        return e;
    }

    static Func<Entity> Sprite(string name, string icon, Color tint, float size = 1f) => () =>
    {
        var e = new Entity(name) { Layer = GameLayers.MapIcons };
        var sprite = new Entity("Sprite", e.Transform) { Layer = GameLayers.MapIcons };
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = IconAtlas.Get(icon);
        renderer.Color = tint;
        renderer.Size = new Vector2(size, size);
        return e;
    };
}
