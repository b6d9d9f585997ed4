// The hired partner's corner of the plaza where the player starts (the site's partner spot): the partner's template (a
// Friend-side shooter whose body is destroyed, never pooled as a pedestrian, when he dies), the
// spot where he waits, the hire area in front of him, the hire panel with its prices and buttons,
// and the camera that looks at him while the panel is open. The input handler's start-up chain
// makes him once the player stands where the save put him.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class PartnerInstaller
{
    public const string Root = "Partner Spot", Approach = "PartnerApproach";
    public const string HireButton = "PartnerHire", UpgradeButton = "PartnerUpgrade", CloseButton = "PartnerClose";

    public const int HirePrice = 1000;
    public static readonly int[] UpgradePrices = [500, 1000];

    /// <summary>Where the spot stands from the player's start, in his start facing: ahead and to his right.</summary>
    static readonly Vector3 FromStart = new(4f, 0f, 9f);

    /// <summary>The hire area's centre and size, in the spot's frame (he faces +z, toward the player).</summary>
    static readonly Vector3 AreaAt = new(0f, 1f, 1.8f), AreaSize = new(2.6f, 2f, 1.6f);

    /// <summary>The camcorder's place and aim in the spot's frame: before him and a little to his left, so the panel on the right leaves him in view.</summary>
    static readonly Vector3 CamAt = new(1.1f, 1.65f, 3.1f), CamLook = new(-0.6f, 1.25f, 0f);

    /// <summary>The partner: dark green jacket, black trousers.</summary>
    public static readonly HumanoidLook Look = new(
        Color.FromHex(0xB98062), Color.FromHex(0x141210), Color.FromHex(0x3E4A2C), Color.FromHex(0x16181B), Color.FromHex(0x2A1F16));

    public static readonly Template Partner = new("Partner", Build);

    static Entity Build()
    {
        var brain = StreetHumanBuilder.Build("Partner", Look, NavMesh.AllAreas);
        brain.GetComponent<Character.StatesManager>()!.fraction = Fraction.Friend;
        brain.aiAgressive = AIAgressive.shooter;
        brain.hashWeapon = WeaponCatalogue.Pistol;
        // A dead partner's body goes when out of sight; a new one is made at the spot 30 s later.
        brain.GetComponent<Despawner>()!.destroyObject = true;
        return brain.Entity;
    }

    /// <summary>The spot a few steps ahead of the player's <paramref name="start"/> and to his right, facing back at it.</summary>
    public static Placement SpotFrom(Placement start) =>
        new(start.Position + Vector3.Transform(FromStart, Rotation.Euler(0f, start.Yaw, 0f)), start.Yaw + 180f);

    /// <summary>The partner's manager with its spot, hire area, panel and camera; none when the site has no spot for him.</summary>
    public static PartnerManager? Install(CityContext c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.Site.PartnerSpot is not { } spot) return null;
        var root = new Entity(Root);
        root.Transform.SetPositionAndRotation(spot.Position, Rotation.Euler(0f, spot.Yaw, 0f));
        var facing = Rotation.Euler(0f, spot.Yaw + 180f, 0f);
        var pm = root.AddComponent<PartnerManager>();
        pm.aiPrototype = Partner;
        pm.spawn = root.Transform;
        pm.costPartner = HirePrice;
        pm.costUps = [.. UpgradePrices];

        var area = new Entity("Hire Area", root.Transform) { Layer = GameLayers.Triggers };
        area.Transform.LocalPosition = AreaAt;
        var box = area.AddComponent<BoxCollider>();
        box.Size = AreaSize;
        box.IsTrigger = true;
        area.AddComponent<PartnerTrigger>();
        pm.buyArea = area;

        var near = new Entity(Approach);
        near.Transform.SetPositionAndRotation(root.Transform.TransformPoint(new Vector3(0f, 0f, AreaAt.Z + 4f)), facing);

        pm.cam = Camcorder(root.Transform, c.Rig.mainCamera);
        Panel(pm);
        c.Input.partner = pm;
        return pm;
    }

    static Entity Camcorder(Transform spot, Camera? onFoot)
    {
        var e = new Entity("Partner Camera", spot);
        e.Transform.LocalPosition = CamAt;
        e.Transform.LookAt(spot.TransformPoint(CamLook));
        var camera = e.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = EngineObject.IsAlive(onFoot) ? onFoot.FarClipPlane : 1500f;
        camera.BackgroundColor = EngineObject.IsAlive(onFoot) ? onFoot.BackgroundColor : CitySceneBuilder.Sky;
        camera.CullingMask = ~CameraRig.HiddenLayers;
        // Drawn after the on-foot and vehicle cameras, over the whole screen.
        camera.Depth = 10f;
        e.SetActive(false);
        return e;
    }

    static readonly Vector2 Right = new(1f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f);

    static void Panel(PartnerManager pm)
    {
        var canvas = UIFactory.Canvas("Partner Panel", 6);
        var panel = UIFactory.Element(canvas.Transform, "Partner Hire Panel", Right, new Vector2(-60f, 0f), new Vector2(640f, 640f));
        panel.Pivot = Right;
        UIFactory.Panel(panel, UIStyle.Panel);
        UIFactory.Label(panel.Transform, "Title", "Partner", Top, new Vector2(0f, -20f), new Vector2(600f, 80f), 56f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Label(panel.Transform, "Text", "He follows you, fights at your side and rides along.", Top, new Vector2(0f, -100f), new Vector2(600f, 60f), 28f, TextAnchor.MiddleCenter, UIStyle.TextDim);

        var money = new Color(0.45f, 0.95f, 0.5f);
        UIFactory.Label(panel.Transform, "Hire Label", "Hire", Center, new Vector2(-150f, 90f), new Vector2(260f, 60f), 36f, TextAnchor.MiddleCenter, UIStyle.TextColor);
        pm.costPartnerText = UIFactory.Label(panel.Transform, "Hire Price", "", Center, new Vector2(-150f, 35f), new Vector2(260f, 60f), 40f, TextAnchor.MiddleCenter, money, FontStyle.Bold);
        UIFactory.Button(panel.Transform, HireButton, "Hire", Center, new Vector2(-150f, -45f), new Vector2(240f, 84f), pm.BuyPartner, null, new Color(0.2f, 0.6f, 0.3f));

        UIFactory.Label(panel.Transform, "Upgrade Label", "Better weapon", Center, new Vector2(150f, 90f), new Vector2(260f, 60f), 36f, TextAnchor.MiddleCenter, UIStyle.TextColor);
        pm.costLevelUpText = UIFactory.Label(panel.Transform, "Upgrade Price", "", Center, new Vector2(150f, 35f), new Vector2(260f, 60f), 40f, TextAnchor.MiddleCenter, money, FontStyle.Bold);
        pm.levelBtn = UIFactory.Button(panel.Transform, UpgradeButton, "Upgrade", Center, new Vector2(150f, -45f), new Vector2(240f, 84f), pm.LevelUp);

        UIFactory.Button(panel.Transform, CloseButton, "Close", Bottom, new Vector2(0f, 30f), new Vector2(260f, 80f), pm.ClosePanel, null, new Color(0.75f, 0.25f, 0.2f))
            .GetComponent<RectTransform>()!.Pivot = Bottom;
        panel.Entity.AddComponent<CursorPanel>();
        panel.Entity.SetActive(false);
        pm.buyPanel = panel.Entity;
    }
}
