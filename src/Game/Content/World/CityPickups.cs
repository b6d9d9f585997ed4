// The pick-ups and hidden targets at the city's slots: ordinary pick-ups that come back with every
// load, the one-time pick-ups under their own parent in slot order (their saved flags are keyed by
// that order), and the fifteen hidden targets, small bright boards tucked on roofs and in corners.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.World;

public static class CityPickups
{
    public const string OneTimeRoot = "One-Time Pick-ups";
    public const string TargetsRoot = "Hidden Targets";
    public const int HealthPoints = 50, ArmorPoints = 50, StreetMoney = 100, OneTimeMoney = 250;

    static Mesh? crate, board;
    static Material? targetPaint;

    /// <summary>Every pick-up and hidden target of <paramref name="layout"/>.</summary>
    public static void Build(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var oneTime = new Entity(OneTimeRoot);
        var targets = new Entity(TargetsRoot);
        foreach (var s in layout.Slots.Where(s => s.Kind == SlotKind.Pickup).OrderBy(s => s.Index))
            Pickup(s, null, false);
        foreach (var s in layout.Slots.Where(s => s.Kind == SlotKind.OneTimePickup).OrderBy(s => s.Index))
            Pickup(s, oneTime.Transform, true);
        foreach (var s in layout.Slots.Where(s => s.Kind == SlotKind.HiddenTarget).OrderBy(s => s.Index))
            Target(s, targets.Transform);
    }

    /// <summary>A pick-up of <paramref name="kind"/> at <paramref name="position"/>.</summary>
    public static Item Pickup(PickupKind kind, Vector3 position, Transform? parent, bool oneTime, int variant = 0)
    {
        crate ??= MeshBuilder.Box(new Vector3(0.45f, 0.45f, 0.45f), new Color32(255, 255, 255, 255), "pick-up");
        var e = new Entity(kind + " Pick-up", parent) { Layer = GameLayers.Triggers };
        e.Transform.Position = position;
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1.6f, 1f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.IsTrigger = true;
        var item = e.AddComponent<Item>();
        item.item = (Items)(int)kind;
        item.onlyOneTake = oneTime;
        item.clip = SoundLibrary.Get(kind == PickupKind.Money ? SoundNames.Coins : SoundNames.Pickup);
        item.valueEffect = kind switch
        {
            PickupKind.Health => HealthPoints,
            PickupKind.Armor => ArmorPoints,
            PickupKind.Money => oneTime ? OneTimeMoney : StreetMoney,
            _ => 0,
        };
        var model = new Entity("Crate", e.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        model.AddComponent<MeshFilter>().SharedMesh = crate;
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(Colour(kind), "pick-up") { Lit = false };
        model.AddComponent<PickupSpin>();
        Marker.Add(e, Colour(kind) with { A = 0.35f });
        if (kind == PickupKind.Ammo) ShowWeapon(item, AmmoWeapon(variant));
        return item;
    }

    /// <summary>Times its own size a weapon turns over an ammunition pick-up, to read from a few metres away.</summary>
    public const float WeaponShowScale = 2.5f;

    /// <summary>
    /// An ammunition pick-up for <paramref name="weapon"/>: it carries that weapon's rounds and
    /// shows the weapon itself turning over a small crate, so the player sees what it is for.
    /// </summary>
    public static void ShowWeapon(Item item, Weapon? weapon)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.weapon = weapon;
        var crateModel = item.Transform.Find("Crate");
        if (weapon is null || WeaponModels.MeshOf(weapon.id) is not { } mesh || !EngineObject.IsAlive(crateModel)) return;
        crateModel.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        crateModel.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var found = item.Transform.Find("Weapon");
        var shown = EngineObject.IsAlive(found) ? found.Entity : new Entity("Weapon", item.Transform);
        shown.Layer = GameLayers.Triggers;
        shown.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        shown.Transform.LocalScale = new Vector3(WeaponShowScale, WeaponShowScale, WeaponShowScale);
        (shown.GetComponent<MeshFilter>().Alive() ?? shown.AddComponent<MeshFilter>()).SharedMesh = mesh;
        if (!EngineObject.IsAlive(shown.GetComponent<MeshRenderer>())) shown.AddComponent<MeshRenderer>().SharedMaterial = WeaponModels.Material;
        if (!EngineObject.IsAlive(shown.GetComponent<PickupSpin>())) shown.AddComponent<PickupSpin>();
    }

    static void Pickup(CitySlot s, Transform? parent, bool oneTime)
    {
        if (!Enum.TryParse<PickupKind>(s.Detail, out var kind)) kind = PickupKind.Money;
        Pickup(kind, s.Position, parent, oneTime, s.Index);
    }

    static Weapon? AmmoWeapon(int variant)
    {
        var all = WeaponCatalogue.Resources.all_weapons;
        int[] ids = [WeaponCatalogue.Pistol, WeaponCatalogue.AssaultRifle, WeaponCatalogue.Carbine];
        int id = ids[Math.Abs(variant) % ids.Length];
        return all.FirstOrDefault(w => w.id == id);
    }

    static Color Colour(PickupKind kind) => kind switch
    {
        PickupKind.Health => new Color(0.95f, 0.25f, 0.25f),
        PickupKind.Armor => new Color(0.35f, 0.7f, 1f),
        PickupKind.Ammo => new Color(0.95f, 0.75f, 0.2f),
        PickupKind.Star => new Color(1f, 1f, 1f),
        _ => new Color(0.4f, 0.95f, 0.45f),
    };

    /// <summary>A hidden target with <paramref name="id"/> at <paramref name="position"/>.</summary>
    public static ShootingAch Target(int id, Vector3 position, float yaw, Transform? parent)
    {
        board ??= MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.08f), new Color32(255, 255, 255, 255), "hidden target");
        targetPaint ??= new Material(new Color(1f, 0.35f, 0.85f), "hidden target") { Lit = false };
        var e = new Entity("Hidden Target " + id.ToString(CultureInfo.InvariantCulture), parent) { Layer = GameLayers.Props };
        e.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.6f, 0f), Rotation.Euler(0f, yaw, 0f));
        e.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.1f);
        e.AddComponent<MeshFilter>().SharedMesh = board;
        e.AddComponent<MeshRenderer>().SharedMaterial = targetPaint;
        var target = e.AddComponent<ShootingAch>();
        target.id = id;
        e.AddComponent<VehicleHit>(); // shots reach the target through the non-people damage receiver
        return target;
    }

    static void Target(CitySlot s, Transform parent) => Target(s.Index, s.Position, s.Yaw, parent);
}
