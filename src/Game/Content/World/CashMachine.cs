// A cash machine at a slot: the intact and broken models, the touch trigger in front of it, its
// damage receiver (shots and blasts break it), and its loot and sounds.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.World;

/// <summary>
/// Builds a breakable cash machine in code. Build makes the root with its solid collider, hangs two
/// models under it and gives an ATM component the models, sounds, loot points and loot template it
/// refers to. Both models come from Model with the same two meshes and differ only in materials.
/// Those meshes and materials are static, made by the first Build and reused by later ones, so
/// Model must run after Build has filled them. Loot is one template shared by the machines, made
/// from a CityPickups money pick-up.
/// </summary>
public static class CashMachine
{
    static Mesh? body, screen;
    static Material? paint, glow, dark;

    public static ATM Build(string name, int id, Placement at)
    {
        body ??= MeshBuilder.Box(new Vector3(0.8f, 1.7f, 0.6f), new Color32(255, 255, 255, 255), "cash machine");
        screen ??= MeshBuilder.Box(new Vector3(0.5f, 0.35f, 0.05f), new Color32(255, 255, 255, 255), "cash screen");
        paint ??= new Material(new Color(0.15f, 0.45f, 0.3f), "cash machine");
        glow ??= new Material(new Color(0.5f, 0.9f, 1f), "screen") { Lit = false };
        dark ??= new Material(new Color(0.12f, 0.12f, 0.12f), "burnt");

        // On the props layer with the city's other street furniture: ground rays look through it.
        var root = new Entity(name) { Layer = GameLayers.Props };
        root.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Yaw, 0f));
        root.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.7f, 0.6f);
        // Half the 1.7 height, so the box stands on the root's origin, level with the shell in
        // Model.
        root.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.85f, 0f);
        root.AddComponent<AudioSource>().SpatialBlend = 1f;
        var intact = Model(root, "Intact", paint, glow);
        var broken = Model(root, "Broken", dark, dark);
        // Both models occupy the same place, so only one may be active at a time.
        broken.SetActive(false);

        var atm = root.AddComponent<ATM>();
        atm.ID = id;
        atm.atm = intact;
        atm.brokenATM = broken;
        atm.crash = SoundLibrary.Get(SoundNames.Glass);
        atm.electro = SoundLibrary.Get(SoundNames.Ricochet);
        atm.pos_1 = Point(root, "Loot 1", new Vector3(-0.6f, 0.3f, 1f));
        atm.pos_2 = Point(root, "Loot 2", new Vector3(0.6f, 0.3f, 1f));
        atm.item = Loot;
        root.AddComponent<VehicleHit>().atm = atm;

        // A child entity, since its layer differs from the root's. The box spans z 0.4 to 1.4,
        // starting 0.1 beyond the machine's front face at 0.3.
        var trigger = new Entity("Touch", root.Transform) { Layer = GameLayers.Triggers };
        trigger.Transform.LocalPosition = new Vector3(0f, 1f, 0.9f);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 2f, 1f);
        box.IsTrigger = true;
        trigger.AddComponent<ATMTrigger>();
        return atm;
    }

    /// <summary>Money in each of the two bundles a broken machine drops.</summary>
    public const int LootMoney = 100;

    /// <summary>What a broken machine drops, twice: a bundle of money that vanishes like other loot.</summary>
    public static readonly Template Loot = new("Cash Machine Loot", () =>
    {
        var bundle = CityPickups.Pickup(PickupKind.Money, Vector3.Zero, null, oneTime: false);
        bundle.destroy = true;
        // Pickup has already set StreetMoney here; overwriting it lets loot and street money be
        // tuned apart.
        bundle.valueEffect = LootMoney;
        bundle.Entity.Name = "Cash Loot";
        return bundle.Entity;
    });

    static Entity Model(Entity root, string name, Material bodyMaterial, Material screenMaterial)
    {
        var model = new Entity(name, root.Transform);
        var shell = new Entity("Body", model.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        shell.AddComponent<MeshFilter>().SharedMesh = body;
        shell.AddComponent<MeshRenderer>().SharedMaterial = bodyMaterial;
        var face = new Entity("Screen", model.Transform);
        // The shell's front is at z 0.3 and the screen is 0.05 thick, so it spans 0.285 to 0.335
        // and stands proud instead of being buried.
        face.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.31f);
        face.AddComponent<MeshFilter>().SharedMesh = screen;
        face.AddComponent<MeshRenderer>().SharedMaterial = screenMaterial;
        return model;
    }

    static Transform Point(Entity root, string name, Vector3 local)
    {
        var e = new Entity(name, root.Transform);
        e.Transform.LocalPosition = local;
        return e.Transform;
    }
}
