// The city's HUD on a 1920x1080 canvas: the health and armour arcs around the minimap, the money
// counter, the wanted stars and the row for the round menu buttons (one block, top right), the weapon menu with the ammunition counters and the stamina meter;
// the message box, banner, reward line, blood overlay and black panel; the crosshair and scope; the
// on-foot root (with the touch controls) and one root per vehicle with its exit button; the vehicle
// enter buttons.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Icons;

namespace HarborCity.Game.Content.Hud;

public static class HudBuilder
{
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Center = new(0.5f, 0.5f);
    static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color HealthColour = new(0.36f, 0.85f, 0.35f);
    public static readonly Color ArmorColour = new(0.35f, 0.7f, 1f);

    /// <summary>The minimap's ground: the disc and the map camera's background share it, so the picture's edges vanish.</summary>
    public static readonly Color MapGround = new(0.1f, 0.13f, 0.17f);

    /// <summary>Diameter of the minimap's round picture in canvas units, inside the 270-unit frame disc.</summary>
    public const float MapDiameter = 250f;

    /// <summary>Builds the HUD; its map element shows the minimap camera's picture once the caller gives it.</summary>
    public static HudView Build(Action<int> getInOut)
    {
        var canvas = UIFactory.Canvas("HUD");
        var root = canvas.Transform;

        var blood = UIFactory.Fill(root, "Blood");
        UIFactory.Image(blood, new Color(0.7f, 0f, 0f, 0.45f), raycast: false);
        var bloodGroup = blood.Entity.AddComponent<CanvasGroup>();
        bloodGroup.Alpha = 0f;
        bloodGroup.BlocksRaycasts = false;

        var tps = UIFactory.Fill(root, "TPS_UI").Entity;
        var (crosshair, scope) = Sights(root, tps.Transform);
        var (touch, move, fire, held, crouch, run) = TouchLayout.Build(tps.Transform);

        var (border, map) = Minimap(root);
        var healthBar = UIFactory.Element(root, "HealthBar", TopLeft, new Vector2(30f, -30f), new Vector2(330f, 330f)).Entity;
        var health = Arc(healthBar.Transform, "Health", HealthColour, 0f);
        var armor = Arc(healthBar.Transform, "Armor", ArmorColour, 0.3f);

        var (stars, money, starIcons, menuButtons) = Status(root);
        var weaponMenu = WeaponMenuBuilder.Build(tps.Transform);
        var (stamina, staminaGroup, staminaSlider) = Stamina(root);

        var message = MessageBox(root);
        var banner = UIFactory.Label(root, "Banner", "", Center, new Vector2(0f, 120f), new Vector2(1400f, 300f), 110f, TextAnchor.MiddleCenter, new Color(0.95f, 0.8f, 0.3f), FontStyle.Bold).Entity;
        HudAnimations.Add(banner, HudAnimations.Banner, realTime: true);
        banner.SetActive(false);
        var reward = UIFactory.Label(root, "Reward", "", Center, new Vector2(0f, -60f), new Vector2(900f, 120f), 72f, TextAnchor.MiddleCenter, new Color(0.45f, 0.95f, 0.5f), FontStyle.Bold).Entity;
        HudAnimations.Add(reward, HudAnimations.Banner, realTime: true);
        reward.SetActive(false);

        var vehicles = Vehicles(root, tps.Transform, getInOut);
        var dashboard = Dashboard(vehicles.Car.Transform);
        var altimeter = Altimeter(vehicles.Heli.Transform);

        var black = UIFactory.Fill(root, "Black Panel");
        var blackImage = UIFactory.Image(black, new Color(0f, 0f, 0f, 0f));
        black.Entity.SetActive(false);

        return new HudView
        {
            Canvas = canvas, TpsUi = tps, CarUi = vehicles.Car, HeliUi = vehicles.Heli, TankUi = vehicles.Tank, BoatUi = vehicles.Boat,
            TouchControls = touch, BorderMap = border, HealthBar = healthBar, Stars = stars, Health = health, Armor = armor,
            Money = money, MenuButtons = menuButtons, Ammo = weaponMenu.Ammo, WeaponMenu = weaponMenu, Stamina = stamina, StaminaGroup = staminaGroup, StaminaSlider = staminaSlider,
            Message = message, Banner = banner, Reward = reward, Black = blackImage, Blood = bloodGroup,
            Crosshair = crosshair, ScopeImage = scope, CrouchButton = crouch, RunButton = run, StarIcons = starIcons, Map = map,
            MoveStick = move, FireStick = fire, HeldButtons = held,
            GetInVehicle = vehicles.InCar, GetInHelic = vehicles.InHeli, GetInTank = vehicles.InTank, GetInBoat = vehicles.InBoat,
            OutVeh = vehicles.OutCar, OutHeli = vehicles.OutHeli, OutTank = vehicles.OutTank, OutBoat = vehicles.OutBoat,
            SpeedText = dashboard.Speed, GearText = dashboard.Gear, Needle = dashboard.Needle,
            HeightSlider = altimeter.Slider, HeightText = altimeter.Text,
        };
    }

    static (RectTransform Cross, Entity Scope) Sights(Transform root, Transform tps)
    {
        var cross = UIFactory.Element(tps, "Crosshair", Center, Vector2.Zero, new Vector2(80f, 80f));
        cross.Pivot = Center;
        UIFactory.Image(cross, new Color(1f, 1f, 1f, 0.55f), IconAtlas.Get(IconNames.Ring), raycast: false);
        var scope = UIFactory.Fill(root, "Scope");
        var ring = UIFactory.Element(scope.Transform, "Lens", Center, Vector2.Zero, new Vector2(1000f, 1000f));
        ring.Pivot = Center;
        UIFactory.Image(ring, new Color(0f, 0f, 0f, 0.9f), IconAtlas.Get(IconNames.Ring), raycast: false);
        var dot = UIFactory.Element(scope.Transform, "Dot", Center, Vector2.Zero, new Vector2(10f, 10f));
        dot.Pivot = Center;
        UIFactory.Image(dot, new Color(1f, 0.2f, 0.2f), IconAtlas.Get(IconNames.Circle), raycast: false);
        scope.Entity.SetActive(false);
        return (cross, scope.Entity);
    }

    static (Entity Border, RawImage Map) Minimap(Transform root)
    {
        var border = UIFactory.Element(root, "BorderMap", TopLeft, new Vector2(60f, -60f), new Vector2(270f, 270f));
        UIFactory.Image(border, MapGround, IconAtlas.Get(IconNames.Circle), raycast: false);
        // The picture is cut to a disc just inside the frame's, so the streets never show a square
        // corner however the view turns; the camera's view then spans the disc's diameter.
        var view = UIFactory.Element(border.Transform, "Map", Center, Vector2.Zero, new Vector2(MapDiameter, MapDiameter));
        view.Pivot = Center;
        var map = view.Entity.AddComponent<RawImage>();
        map.Round = true;
        map.RaycastTarget = false;
        map.Color = Color.White;
        return (border.Entity, map);
    }

    static Image Arc(Transform parent, string name, Color colour, float start)
    {
        var rt = UIFactory.Fill(parent, name);
        var back = UIFactory.Fill(rt.Transform, "Track");
        var track = UIFactory.Image(back, new Color(0f, 0f, 0f, 0.35f), IconAtlas.Get(IconNames.Ring), raycast: false);
        track.Type = ImageType.Filled;
        track.FillMethod = FillMethod.Radial360;
        track.FillAmount = name == "Health" ? 0.25f : 0.125f;
        var image = UIFactory.Image(rt, colour, IconAtlas.Get(IconNames.Ring), raycast: false);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = true;
        rt.Transform.LocalRotation = Rotation.Euler(0f, 0f, -start * 360f);
        back.Transform.LocalRotation = Quaternion.Identity;
        return image;
    }

    /// <summary>Height of the top-right block: the money counter, the star row and the round menu buttons.</summary>
    public const float StatusHeight = 270f;

    /// <summary>The keys of mouse-and-keyboard play as the HUD's tags name them.</summary>
    public const string EnterKey = "E", ExitKey = "F";

    /// <summary>Top edge of the vehicle enter and exit buttons, below the status block.</summary>
    public const float VehicleButtonsTop = -310f;

    /// <summary>
    /// The top-right block: the money counter, the wanted stars under it and a row for the round
    /// menu buttons under them. The block is the hub's stars root, so hiding the HUD on death (which
    /// hides the stars) takes the money counter and the buttons with it, and restoring it brings
    /// them back.
    /// </summary>
    static (Entity Root, Text Money, Animator[] Icons, Transform Buttons) Status(Transform root)
    {
        var block = UIFactory.Element(root, "Stars", TopRight, new Vector2(-40f, -30f), new Vector2(560f, StatusHeight));
        var money = UIFactory.Label(block.Transform, "Money", "0", TopRight, Vector2.Zero, new Vector2(420f, 70f), 54f, TextAnchor.MiddleRight, new Color(0.45f, 0.95f, 0.5f), FontStyle.Bold);
        var icons = StarRow(block.Transform);
        var buttons = UIFactory.Element(block.Transform, "Menu Buttons", TopRight, new Vector2(-30f, -160f), new Vector2(500f, 100f));
        return (block.Entity, money, icons, buttons.Transform);
    }

    static Animator[] StarRow(Transform block)
    {
        var row = UIFactory.Element(block, "Star Row", TopRight, new Vector2(0f, -80f), new Vector2(300f, 64f));
        // A dark plate behind the row: the stars read against the bright day sky and the night's
        // dark towers alike (on the night sky the empty stars all but vanished).
        var plate = UIFactory.Element(row.Transform, "Star Plate", new Vector2(1f, 0.5f), new Vector2(-108f, 0f), new Vector2(300f, 76f));
        UIFactory.Image(plate, new Color(0.04f, 0.05f, 0.08f, 0.55f), IconAtlas.Get(IconNames.Panel), raycast: false);
        var icons = new Animator[4];
        for (int i = 0; i < icons.Length; i++)
        {
            var slot = UIFactory.Element(row.Transform, "Star Slot " + i, new Vector2(1f, 0.5f), new Vector2(-(3 - i) * 72f, 0f), new Vector2(64f, 64f));
            UIFactory.Image(slot, new Color(1f, 1f, 1f, 0.9f), IconAtlas.Get(IconNames.StarEmpty), raycast: false);
            var lit = UIFactory.Fill(slot.Transform, "Star");
            UIFactory.Image(lit, new Color(1f, 0.85f, 0.25f), IconAtlas.Get(IconNames.Star), raycast: false);
            icons[i] = HudAnimations.Add(lit.Entity, HudAnimations.Star, realTime: false);
            lit.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }
        return icons;
    }

    static (Entity Root, CanvasGroup Group, Slider Slider) Stamina(Transform root)
    {
        var rt = UIFactory.Element(root, "Stamina", TopLeft, new Vector2(45f, -380f), new Vector2(300f, 40f));
        var group = rt.Entity.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var icon = UIFactory.Element(rt.Transform, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        UIFactory.Image(icon, new Color(1f, 0.9f, 0.4f), IconAtlas.Get(IconNames.Stamina), raycast: false);
        var slider = UIFactory.Slider(rt.Transform, "Meter", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(250f, 36f), 0f, 1f, 1f, fill: new Color(1f, 0.85f, 0.3f));
        slider.Interactable = false;
        if (slider.HandleRect.Alive() is { } handle) handle.Entity.SetActive(false);
        rt.Entity.SetActive(false);
        return (rt.Entity, group, slider);
    }

    static Entity MessageBox(Transform root)
    {
        var rt = UIFactory.Element(root, "Message", Top, new Vector2(0f, -40f), new Vector2(1100f, 130f));
        UIFactory.Panel(rt, UIStyle.Panel).RaycastTarget = false;
        var text = UIFactory.Fill(rt.Transform, "Text", 20f);
        UIFactory.Text(text, "", 38f, TextAnchor.MiddleCenter);
        HudAnimations.Add(rt.Entity, HudAnimations.Message, realTime: false);
        rt.Entity.SetActive(false);
        return rt.Entity;
    }

    sealed record VehicleRoots(Entity Car, Entity Heli, Entity Tank, Entity Boat, Entity InCar, Entity InHeli, Entity InTank, Entity InBoat,
        Entity OutCar, Entity OutHeli, Entity OutTank, Entity OutBoat);

    static VehicleRoots Vehicles(Transform root, Transform tps, Action<int> getInOut)
    {
        Entity Root(string name)
        {
            var e = UIFactory.Fill(root, name).Entity;
            e.SetActive(false);
            return e;
        }

        Entity Enter(string name, int code, float x)
        {
            var b = UIFactory.IconButton(tps, name, IconNames.Drive, TopRight, new Vector2(x, VehicleButtonsTop), 130f, () => getInOut(code)).Entity;
            KeyBadge.Add(b.Transform, EnterKey);
            b.SetActive(false);
            return b;
        }

        Entity Exit(Transform parent, string name, int code)
        {
            var b = UIFactory.IconButton(parent, name, IconNames.Exit, TopRight, new Vector2(-60f, VehicleButtonsTop), 130f, () => getInOut(code)).Entity;
            KeyBadge.Add(b.Transform, ExitKey);
            return b;
        }

        var car = Root("Car_UI");
        var heli = Root("Heli_UI");
        var tank = Root("Tank_UI");
        var boat = Root("Boat_UI");
        return new VehicleRoots(car, heli, tank, boat,
            Enter("GetInVehicle", 0, -60f), Enter("GetInHelic", 2, -200f), Enter("GetInTank", 4, -340f), Enter("GetInBoat", 6, -480f),
            Exit(car.Transform, "OutVeh", 1), Exit(heli.Transform, "OutHeli", 3), Exit(tank.Transform, "OutTank", 5), Exit(boat.Transform, "OutBoat", 7));
    }

    static (Text Speed, Text Gear, Image Needle) Dashboard(Transform car)
    {
        var dial = UIFactory.Element(car, "Tachometer", BottomRight, new Vector2(-60f, 60f), new Vector2(300f, 300f));
        UIFactory.Image(dial, new Color(0.05f, 0.06f, 0.08f, 0.75f), IconAtlas.Get(IconNames.Circle), raycast: false);
        var needle = UIFactory.Element(dial.Transform, "Needle", Center, Vector2.Zero, new Vector2(12f, 130f));
        needle.Pivot = new Vector2(0.5f, 0f);
        var needleImage = UIFactory.Image(needle, new Color(1f, 0.3f, 0.2f), raycast: false);
        var speed = UIFactory.Label(dial.Transform, "Speed", "0", Center, new Vector2(0f, -60f), new Vector2(200f, 60f), 48f, TextAnchor.MiddleCenter, null, FontStyle.Bold);
        var gear = UIFactory.Label(dial.Transform, "Gear", "N", Center, new Vector2(0f, 40f), new Vector2(80f, 60f), 44f);
        return (speed, gear, needleImage);
    }

    static (Slider Slider, Text Text) Altimeter(Transform heli)
    {
        var slider = UIFactory.Slider(heli, "Height", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(400f, 40f), 0f, 300f, 0f);
        slider.Interactable = false;
        var text = UIFactory.Label(heli, "Height Text", "0", new Vector2(1f, 0.5f), new Vector2(-60f, 60f), new Vector2(200f, 50f), 40f, TextAnchor.MiddleRight);
        return (slider, text);
    }
}
