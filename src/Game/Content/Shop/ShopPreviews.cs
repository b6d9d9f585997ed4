// A shop's preview stage, far below the scene where no other camera looks: a camera drawing into
// the shop's picture, a light of its own (so the goods show at night too), and one model per
// catalogue id that has one: each weapon's own model, a first-aid kit, an armour vest, a heart, a
// drink, the tank, and last the mannequin that wears the outfits. Every model turns with the drag
// axis of the shop's picture.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Shop;

public sealed record ShopPreviewView(Entity Rig, RenderTexture Picture, List<Entity?> Models, List<MeshRenderer> Mannequin);

public static class ShopPreviews
{
    /// <summary>Where the stage stands: deep under the ground, out of every other camera's reach.</summary>
    public static readonly Vector3 Stage = new(0f, -400f, 0f);

    /// <summary>The size a model is scaled to along its longest side, metres.</summary>
    const float ModelSize = 1.7f;

    static readonly Vector3 ModelCentre = new(0f, 1f, 0f);

    public static ShopPreviewView Build(string name)
    {
        var rig = new Entity(name) { Layer = GameLayers.ShopPreview };
        rig.Transform.Position = Stage;
        var picture = new RenderTexture(720, 640, name);
        var camera = new Entity("Preview Camera", rig.Transform).AddComponent<Camera>();
        // A little from above, so a model's top shows as well as its side.
        camera.Transform.LocalPosition = new Vector3(0f, 2.3f, -4.3f);
        camera.Transform.LocalRotation = Rotation.Euler(16f, 0f, 0f);
        camera.FieldOfView = 32f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 20f;
        camera.CullingMask = 1 << GameLayers.ShopPreview;
        // A light backdrop: the guns are dark steel.
        camera.BackgroundColor = new Color(0.55f, 0.58f, 0.64f);
        camera.TargetTexture = picture;
        camera.Depth = -20f;
        var lamp = new Entity("Preview Light", rig.Transform).AddComponent<Light>();
        lamp.Transform.LocalPosition = new Vector3(-1.6f, 2.8f, -2.6f);
        lamp.Type = LightType.Point;
        lamp.Intensity = 2.2f;
        lamp.Range = 12f;
        // A weaker light from the other side and behind, so a dark gun's edges read against the backdrop.
        var rim = new Entity("Preview Rim Light", rig.Transform).AddComponent<Light>();
        rim.Transform.LocalPosition = new Vector3(2.2f, 2.2f, 1.8f);
        rim.Type = LightType.Point;
        rim.Color = new Color(0.75f, 0.85f, 1f);
        rim.Intensity = 1.6f;
        rim.Range = 10f;

        var models = new List<Entity?>();
        for (int id = 0; id <= ShopIds.Tank; id++) models.Add(Model(rig.Transform, id));
        var figure = MenuFigure.Build("Mannequin", HumanTemplates.PlayerLook, Vector3.Zero, RotateItemShop.StartYaw);
        figure.Root.Transform.SetParent(rig.Transform, false);
        figure.Root.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        // The shop is used while time stands still: the mannequin breathes on real time.
        figure.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        figure.Root.AddComponent<RotateItemShop>();
        models.Add(figure.Root);
        foreach (var model in models)
            if (EngineObject.IsAlive(model))
            {
                OnLayer(model!);
                model!.SetActive(false);
            }
        return new ShopPreviewView(rig, picture, models, figure.Jacket);
    }

    static Entity? Model(Transform stage, int id)
    {
        if (ShopIds.Weapon(id) is { } row) return Turning(stage, WeaponModel(row.WeaponId));
        return id switch
        {
            ShopIds.Heal => Turning(stage, FirstAid()),
            ShopIds.Armor => Turning(stage, Vest()),
            ShopIds.HealthUp => Turning(stage, Heart()),
            ShopIds.StaminaUp => Turning(stage, Drink()),
            ShopIds.Tank => Turning(stage, TankModel()),
            _ => null,
        };
    }

    /// <summary>The model scaled to the stage's size, centred and turning; it starts side-on like the menu's showpiece.</summary>
    static Entity Turning(Transform stage, Entity model)
    {
        var holder = new Entity(model.Name + " Preview", stage);
        holder.Transform.LocalPosition = ModelCentre;
        holder.Transform.Rotation = Rotation.Euler(0f, RotateItemShop.StartYaw, 0f);
        model.Transform.SetParent(holder.Transform, false);
        var (centre, size) = Bounds(model);
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float scale = longest > 0f ? ModelSize / longest : 1f;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -centre * scale;
        holder.AddComponent<RotateItemShop>();
        return holder;
    }

    /// <summary>The centre and size of the model's meshes in its own space (its parts are boxes under it, unrotated or turned about y).</summary>
    static (Vector3 Centre, Vector3 Size) Bounds(Entity model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var inverse = Matrix4x4.Invert(model.Transform.LocalToWorldMatrix, out var m) ? m : Matrix4x4.Identity;
        var filters = new List<MeshFilter>();
        model.GetComponentsInChildren(filters, true);
        foreach (var filter in filters)
        {
            if (filter.SharedMesh is not { } mesh) continue;
            var toModel = filter.Transform.LocalToWorldMatrix * inverse;
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, toModel);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.One) : ((min + max) * 0.5f, max - min);
    }

    /// <summary>The weapon's own drawn parts, without its firing machinery.</summary>
    static Entity WeaponModel(int weaponId)
    {
        var weapon = WeaponCatalogue.Resources.all_weapons.First(w => w.id == weaponId);
        var copy = new Entity(WeaponCatalogue.NameOf(weaponId));
        var live = weapon.modelPrototype!.Instantiate(Vector3.Zero, Quaternion.Identity);
        var inverse = Matrix4x4.Invert(live.Transform.LocalToWorldMatrix, out var m) ? m : Matrix4x4.Identity;
        var renderers = new List<MeshRenderer>();
        live.GetComponentsInChildren(renderers, true);
        foreach (var renderer in renderers)
        {
            var filter = renderer.Entity.GetComponent<MeshFilter>();
            if (!EngineObject.IsAlive(filter) || filter!.SharedMesh is not { } mesh) continue;
            var part = new Entity(renderer.Entity.Name, copy.Transform);
            Matrix4x4.Decompose(renderer.Transform.LocalToWorldMatrix * inverse, out var scale, out var rotation, out var position);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            part.AddComponent<MeshRenderer>().SharedMaterial = renderer.SharedMaterial;
        }
        EngineObject.Destroy(live);
        return copy;
    }

    static readonly Material Paint = new(Color.White, "shop goods") { UseVertexColors = true };

    static Entity Boxes(string name, params (Vector3 Centre, Vector3 Size, Color32 Colour)[] boxes)
    {
        var builder = new MeshBuilder();
        foreach (var (centre, size, colour) in boxes) builder.AddBox(centre, size, colour);
        var e = new Entity(name);
        e.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh(name);
        e.AddComponent<MeshRenderer>().SharedMaterial = Paint;
        return e;
    }

    static readonly Color32 White = new(235, 235, 230, 255), Red = new(200, 30, 35, 255), Dark = new(40, 44, 50, 255);

    static Entity FirstAid() => Boxes("First Aid",
        (Vector3.Zero, new Vector3(0.6f, 0.42f, 0.22f), White),
        (new Vector3(0f, 0f, -0.115f), new Vector3(0.34f, 0.1f, 0.01f), Red),
        (new Vector3(0f, 0f, -0.115f), new Vector3(0.1f, 0.34f, 0.01f), Red),
        (new Vector3(0f, 0.25f, 0f), new Vector3(0.22f, 0.06f, 0.06f), Dark));

    static Entity Vest() => Boxes("Armour Vest",
        (new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.6f, 0.22f), new Color32(52, 62, 78, 255)),
        (new Vector3(-0.17f, 0.38f, 0f), new Vector3(0.12f, 0.18f, 0.2f), new Color32(52, 62, 78, 255)),
        (new Vector3(0.17f, 0.38f, 0f), new Vector3(0.12f, 0.18f, 0.2f), new Color32(52, 62, 78, 255)),
        (new Vector3(0f, -0.05f, -0.115f), new Vector3(0.36f, 0.3f, 0.02f), new Color32(90, 100, 115, 255)));

    /// <summary>A heart of two tilted blocks over a point.</summary>
    static Entity Heart()
    {
        var heart = new Entity("Heart");
        var colour = new Color32(215, 40, 60, 255);
        Tilted(heart, "Left", new Vector3(-0.12f, 0.05f, 0f), 45f, colour);
        Tilted(heart, "Right", new Vector3(0.12f, 0.05f, 0f), -45f, colour);
        return heart;
    }

    static void Tilted(Entity parent, string name, Vector3 at, float roll, Color32 colour)
    {
        var lobe = Boxes(name, (Vector3.Zero, new Vector3(0.24f, 0.5f, 0.2f), colour));
        lobe.Transform.SetParent(parent.Transform, false);
        lobe.Transform.LocalPosition = at;
        lobe.Transform.LocalRotation = Rotation.Euler(0f, 0f, roll);
    }

    static Entity Drink() => Boxes("Energy Drink",
        (Vector3.Zero, new Vector3(0.2f, 0.5f, 0.2f), new Color32(40, 170, 90, 255)),
        (new Vector3(0f, 0.27f, 0f), new Vector3(0.14f, 0.04f, 0.14f), new Color32(200, 200, 205, 255)),
        (new Vector3(0f, 0.02f, -0.105f), new Vector3(0.16f, 0.18f, 0.01f), new Color32(250, 220, 60, 255)));

    static Entity TankModel()
    {
        var tank = new Entity("Tank");
        ModelParts.Part(tank.Transform, "Hull", TankMeshes.Hull, Vector3.Zero, Quaternion.Identity);
        var turret = ModelParts.Part(tank.Transform, "Turret", TankMeshes.Turret, TankTemplates.TurretMount, Rotation.Euler(0f, 180f, 0f));
        ModelParts.Part(turret, "Main Gun", TankMeshes.Gun, TankTemplates.GunMount, Quaternion.Identity);
        return tank;
    }

    static void OnLayer(Entity e)
    {
        e.Layer = GameLayers.ShopPreview;
        for (int i = 0; i < e.Transform.ChildCount; i++) OnLayer(e.Transform.GetChild(i).Entity);
    }
}
