// The HUD's weapon menu and ammunition counters. The menu's root is a round button showing the
// current weapon's icon; pressing it (or Q in mouse mode) unrolls a strip of four category buttons,
// and each category unrolls a panel with a button per weapon. The root's animator opens and closes
// the strip and the panels from its bools; the weapon buttons sit directly in their panels, so each
// finds the menu on its grandparent. The counters sit under the menu button.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Weapons;

namespace HarborCity.Game.Content.Hud;

public static class WeaponMenuBuilder
{
    static readonly Vector2 TopLeft = new(0f, 1f), Left = new(0f, 0.5f), Center = new(0.5f, 0.5f);

    static readonly Color WeaponPanel = new(0.78f, 0.8f, 0.85f, 0.85f);

    const float MenuSize = 130f, CategorySize = 104f, WeaponSize = 110f, Gap = 12f;

    /// <summary>
    /// Which weapons lie in which panel, in the order of the category strip. The missions that lend
    /// a weapon open its page: the pistol's, Light for the assault rifle and the sniper rifle, Heavy
    /// for the rocket launcher.
    /// </summary>
    public static readonly (string Panel, string Label, string Icon, int[] Weapons)[] Categories =
    [
        ("Melee Panel", "Melee", IconNames.Fist, [WeaponCatalogue.Fists, WeaponCatalogue.Bat]),
        ("Pistols Panel", "Pistols", IconNames.Pistol, [WeaponCatalogue.Pistol, WeaponCatalogue.Revolver]),
        ("Light Panel", "Light", IconNames.Uzi, [WeaponCatalogue.Uzi, WeaponCatalogue.Scorpion, WeaponCatalogue.Smg, WeaponCatalogue.Shotgun, WeaponCatalogue.AssaultRifle, WeaponCatalogue.Carbine, WeaponCatalogue.Sniper]),
        ("Heavy Panel", "Heavy", IconNames.RocketLauncher, [WeaponCatalogue.Grenade, WeaponCatalogue.Minigun, WeaponCatalogue.Flamethrower, WeaponCatalogue.RocketLauncher]),
    ];

    /// <summary>Builds the menu and the counters under <paramref name="parent"/> (the on-foot HUD root).</summary>
    public static WeaponMenuView Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var fist = IconAtlas.Get(IconNames.Fist);
        var plate = UIFactory.Element(parent, "Weapon Menu Plate", TopLeft, new Vector2(60f, -425f), new Vector2(MenuSize, MenuSize));
        UIFactory.Image(plate, new Color(0.08f, 0.09f, 0.12f, 0.6f), IconAtlas.Get(IconNames.Circle), raycast: false);
        var ring = UIFactory.Fill(plate.Transform, "Ring");
        UIFactory.Image(ring, new Color(1f, 1f, 1f, 0.7f), IconAtlas.Get(IconNames.Ring), raycast: false);
        // Mouse play: Q opens the menu, Tab takes the next weapon.
        KeyBadge.Add(plate.Transform, "Q", new Vector2(0.95f, 0.08f));
        KeyBadge.Add(plate.Transform, "Tab", new Vector2(0.95f, 0.92f));

        // The root draws the current weapon's icon; the press lands on a clear face over it, so a
        // press on a panel's background (which bubbles up to the root) is taken by the interface
        // without toggling the menu.
        var root = UIFactory.Element(parent, "WeaponMenu", TopLeft, new Vector2(60f + MenuSize * 0.15f, -425f - MenuSize * 0.15f), new Vector2(MenuSize * 0.7f, MenuSize * 0.7f));
        var icon = UIFactory.Image(root, Color.White, fist, raycast: false);
        var animator = HudAnimations.Add(root.Entity, HudAnimations.WeaponMenu, realTime: true);
        var menu = root.Entity.AddComponent<AnimationWeapon>();
        menu.animator = animator;
        menu.curWeap = icon;
        menu.fist = fist;

        var slots = new List<WeaponSlotView>();
        Strip(root.Transform, menu);
        foreach (var (panel, _, _, weapons) in Categories) slots.AddRange(Panel(root.Transform, panel, weapons));

        var face = UIFactory.Element(root.Transform, "Weapon Menu Button", Center, Vector2.Zero, new Vector2(MenuSize, MenuSize));
        face.Pivot = Center;
        UIFactory.Image(face, Color.Clear, IconAtlas.Get(IconNames.Circle));
        var button = face.Entity.AddComponent<Button>();
        button.TargetGraphic = icon;
        button.OnClick.AddListener(() => menu.WeaponType(1));

        var (ammo, caption) = Ammo(parent);
        return new WeaponMenuView(menu, slots, ammo, caption);
    }

    /// <summary>The category strip, right of the menu button; it frees the cursor while shown.</summary>
    static void Strip(Transform root, AnimationWeapon menu)
    {
        var width = Categories.Length * (CategorySize + Gap) + Gap;
        var strip = UIFactory.Element(root, "Categories", new Vector2(1f, 0.5f), new Vector2(45f, 0f), new Vector2(width, CategorySize + 50f));
        strip.Pivot = Left;
        UIFactory.Panel(strip, UIStyle.Panel, 0.4f);
        Action[] opens = [menu.Melee, menu.Pistols, menu.Light, menu.Heavy];
        for (int i = 0; i < Categories.Length; i++)
        {
            var (_, label, iconName, _) = Categories[i];
            float x = Gap + i * (CategorySize + Gap);
            UIFactory.IconButton(strip.Transform, label + " Button", iconName, TopLeft, new Vector2(x, -8f), CategorySize, opens[i]);
            UIFactory.Label(strip.Transform, label + " Label", label, TopLeft, new Vector2(x - 10f, -CategorySize - 10f), new Vector2(CategorySize + 20f, 32f), 22f, TextAnchor.MiddleCenter, UIStyle.TextDim);
        }
        strip.Entity.AddComponent<CursorPanel>();
        strip.Entity.SetActive(false);
    }

    /// <summary>A category's panel below the strip: one button per weapon, each with its lock.</summary>
    static IEnumerable<WeaponSlotView> Panel(Transform root, string name, int[] weapons)
    {
        var width = weapons.Length * (WeaponSize + Gap) + Gap;
        var rt = UIFactory.Element(root, name, new Vector2(1f, 0f), new Vector2(45f, -22f), new Vector2(width, WeaponSize + 2f * Gap));
        rt.Pivot = TopLeft;
        // A light panel: the weapon icons are dark metal, and a locked one must still read at half strength.
        UIFactory.Panel(rt, WeaponPanel, 0.4f);
        var made = new List<WeaponSlotView>(weapons.Length);
        for (int i = 0; i < weapons.Length; i++)
        {
            int id = weapons[i];
            string label = WeaponCatalogue.NameOf(id);
            var b = UIFactory.Element(rt.Transform, "Weapon " + label, TopLeft, new Vector2(Gap + i * (WeaponSize + Gap), -Gap), new Vector2(WeaponSize, WeaponSize));
            var sprite = Icon(id, label);
            UIFactory.Image(b, Color.White, sprite);
            var weaponButton = b.Entity.AddComponent<WeaponUIButton>();
            weaponButton.weaponID = id;
            weaponButton.sprite = sprite;
            b.Entity.AddComponent<Button>().OnClick.AddListener(weaponButton.Click);
            // The fists are never locked, so their button has no lock to show.
            Entity? lockIcon = null;
            if (id != WeaponCatalogue.Fists)
            {
                var lockRt = UIFactory.Element(b.Transform, "Lock", new Vector2(1f, 0f), Vector2.Zero, new Vector2(WeaponSize * 0.4f, WeaponSize * 0.4f));
                UIFactory.Image(lockRt, new Color(1f, 0.85f, 0.3f), IconAtlas.Get(IconNames.Lock), raycast: false);
                lockIcon = lockRt.Entity;
            }
            made.Add(new WeaponSlotView(id, weaponButton, lockIcon));
        }
        rt.Entity.SetActive(false);
        return made;
    }

    static Sprite Icon(int id, string name)
    {
        string icon = id == WeaponCatalogue.Fists ? IconNames.Fist : name;
        if (IconAtlas.TryGet(icon, out var sprite) && sprite is not null) return sprite;
        Log.Warning($"no icon named {icon} for weapon {id}; its menu button shows the fist");
        return IconAtlas.Get(IconNames.Fist);
    }

    /// <summary>The magazine/reserve line and its caption, under the menu button.</summary>
    static (Text Ammo, Text Caption) Ammo(Transform parent)
    {
        var ammo = UIFactory.Label(parent, "Ammo", "", TopLeft, new Vector2(40f, -563f), new Vector2(170f, 46f), 36f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        var caption = UIFactory.Label(parent, "Ammo Caption", "MAG / RESERVE", TopLeft, new Vector2(40f, -609f), new Vector2(170f, 26f), 18f, TextAnchor.MiddleCenter, Color.White);
        KeyBadge.Add(ammo.Transform, "R", new Vector2(1.15f, 0.5f)).GetComponent<InputModeOnly>()!.follow = ammo;
        return (ammo, caption);
    }
}
