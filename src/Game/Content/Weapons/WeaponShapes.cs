// The shapes of the weapons: each a handful of coloured blocks (barrel, body, grip, magazine or
// drum, stock, scope; the launcher's tube and rocket, the flamethrower's tank and hose, the bat's
// handle and barrel), held at the origin with the muzzle along +z. One mesh per weapon, built once;
// the hand, the pick-ups and the shop's turning preview all show it.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Weapons;

/// <summary>One block of a weapon: centre and size in metres, tilted about the sideways axis by <see cref="Tilt"/> degrees (positive leans its top forward: a grip; negative swings its bottom forward: a magazine, or drops a stock's rear end).</summary>
public readonly record struct WeaponBlock(Vector3 Centre, Vector3 Size, Color32 Colour, float Tilt = 0f);

public static class WeaponShapes
{
    static readonly Color32 Black = new(28, 29, 32, 255);
    static readonly Color32 Steel = new(62, 66, 72, 255);
    static readonly Color32 Bright = new(150, 154, 160, 255);
    static readonly Color32 Wood = new(122, 78, 42, 255);
    static readonly Color32 Olive = new(78, 92, 52, 255);
    static readonly Color32 Red = new(165, 38, 30, 255);
    static readonly Color32 Brass = new(190, 150, 60, 255);
    static readonly Color32 Tan = new(170, 140, 95, 255);

    static WeaponBlock B(float x, float y, float z, float w, float h, float l, Color32 c, float tilt = 0f) => new(new Vector3(x, y, z), new Vector3(w, h, l), c, tilt);

    /// <summary>The blocks of weapon <paramref name="w"/>; none for bare fists.</summary>
    public static WeaponBlock[] Blocks(Weapon w)
    {
        ArgumentNullException.ThrowIfNull(w);
        return w.id switch
        {
            WeaponCatalogue.Fists => [],
            WeaponCatalogue.Pistol =>
            [
                B(0f, 0.055f, 0.06f, 0.03f, 0.034f, 0.19f, Steel),          // slide
                B(0f, 0.03f, 0.05f, 0.026f, 0.02f, 0.16f, Black),           // frame
                B(0f, -0.02f, -0.005f, 0.028f, 0.1f, 0.042f, Black, 14f),  // grip
                B(0f, 0.01f, 0.045f, 0.008f, 0.03f, 0.05f, Black),          // trigger guard
                B(0f, 0.075f, 0.145f, 0.006f, 0.008f, 0.008f, Bright),      // front sight
            ],
            WeaponCatalogue.Revolver =>
            [
                B(0f, 0.06f, 0.14f, 0.022f, 0.022f, 0.17f, Bright),         // barrel
                B(0f, 0.05f, 0.035f, 0.05f, 0.05f, 0.055f, Steel),          // drum
                B(0f, 0.035f, -0.005f, 0.03f, 0.045f, 0.05f, Bright),       // frame
                B(0f, -0.02f, -0.02f, 0.03f, 0.095f, 0.04f, Wood, 18f),    // grip
                B(0f, 0.01f, 0.03f, 0.008f, 0.028f, 0.045f, Steel),         // trigger guard
            ],
            WeaponCatalogue.Uzi =>
            [
                B(0f, 0.055f, 0.06f, 0.045f, 0.06f, 0.25f, Black),          // body
                B(0f, 0.06f, 0.21f, 0.018f, 0.018f, 0.06f, Steel),          // barrel
                B(0f, -0.045f, 0.01f, 0.03f, 0.15f, 0.035f, Black),         // magazine in the grip
                B(0f, 0.03f, 0.075f, 0.008f, 0.03f, 0.05f, Steel),          // trigger guard
                B(0f, 0.06f, -0.12f, 0.012f, 0.012f, 0.12f, Steel),         // folded stock
            ],
            WeaponCatalogue.Scorpion =>
            [
                B(0f, 0.05f, 0.06f, 0.03f, 0.045f, 0.22f, Steel),           // body
                B(0f, 0.055f, 0.2f, 0.016f, 0.016f, 0.07f, Black),          // barrel
                B(0f, -0.015f, 0.095f, 0.025f, 0.13f, 0.035f, Black, -12f),  // curved magazine ahead of the trigger
                B(0f, -0.02f, -0.01f, 0.026f, 0.09f, 0.035f, Black, 12f),  // grip
                B(0f, 0.085f, -0.07f, 0.008f, 0.008f, 0.16f, Bright),       // wire stock, folded over
            ],
            WeaponCatalogue.Shotgun =>
            [
                B(0f, 0.07f, 0.33f, 0.03f, 0.03f, 0.62f, Steel),            // barrel
                B(0f, 0.045f, 0.36f, 0.026f, 0.022f, 0.5f, Black),          // magazine tube
                B(0f, 0.045f, 0.3f, 0.046f, 0.046f, 0.16f, Wood),           // pump
                B(0f, 0.055f, 0.02f, 0.045f, 0.065f, 0.16f, Black),         // receiver
                B(0f, 0.02f, -0.2f, 0.042f, 0.09f, 0.3f, Wood, -6f),        // stock
                B(0f, -0.015f, -0.04f, 0.03f, 0.08f, 0.04f, Wood, 20f),    // grip
            ],
            WeaponCatalogue.Smg =>
            [
                B(0f, 0.055f, 0.06f, 0.045f, 0.06f, 0.26f, Black),          // body
                B(0f, 0.06f, 0.23f, 0.04f, 0.04f, 0.1f, Steel),             // perforated barrel shroud
                B(0f, -0.035f, 0.11f, 0.028f, 0.14f, 0.035f, Black, -8f),    // magazine
                B(0f, -0.02f, -0.01f, 0.028f, 0.09f, 0.035f, Black, 14f),  // grip
                B(0f, 0.045f, -0.16f, 0.03f, 0.06f, 0.16f, Black),          // stock
            ],
            WeaponCatalogue.Carbine =>
            [
                B(0f, 0.065f, 0.08f, 0.04f, 0.06f, 0.28f, Black),           // receiver
                B(0f, 0.07f, 0.37f, 0.02f, 0.02f, 0.3f, Steel),             // barrel
                B(0f, 0.065f, 0.3f, 0.045f, 0.05f, 0.16f, Black),           // handguard
                B(0f, 0.105f, 0.07f, 0.018f, 0.022f, 0.12f, Black),         // carry handle
                B(0f, -0.03f, 0.12f, 0.03f, 0.13f, 0.04f, Steel, -10f),      // magazine
                B(0f, -0.02f, -0.005f, 0.03f, 0.09f, 0.035f, Black, 16f),  // grip
                B(0f, 0.05f, -0.2f, 0.04f, 0.075f, 0.24f, Black),           // stock
            ],
            WeaponCatalogue.AssaultRifle =>
            [
                B(0f, 0.065f, 0.08f, 0.045f, 0.065f, 0.3f, Steel),          // receiver
                B(0f, 0.075f, 0.4f, 0.02f, 0.02f, 0.32f, Black),            // barrel
                B(0f, 0.06f, 0.3f, 0.05f, 0.05f, 0.16f, Wood),              // wooden handguard
                B(0f, 0.1f, 0.36f, 0.01f, 0.03f, 0.01f, Black),             // front sight
                B(0f, -0.045f, 0.14f, 0.032f, 0.17f, 0.05f, Brass, -22f),    // curved magazine
                B(0f, -0.02f, -0.01f, 0.03f, 0.09f, 0.035f, Wood, 16f),    // grip
                B(0f, 0.04f, -0.21f, 0.04f, 0.085f, 0.26f, Wood, -4f),      // stock
            ],
            WeaponCatalogue.Sniper =>
            [
                B(0f, 0.065f, 0.08f, 0.04f, 0.06f, 0.3f, Olive),            // receiver
                B(0f, 0.07f, 0.5f, 0.022f, 0.022f, 0.55f, Black),           // long barrel
                B(0f, 0.06f, 0.2f, 0.05f, 0.05f, 0.2f, Olive),              // fore-end
                B(0f, 0.13f, 0.09f, 0.045f, 0.045f, 0.3f, Black),           // scope tube
                B(0f, 0.13f, 0.25f, 0.055f, 0.055f, 0.04f, Black),          // scope's front bell
                B(0f, 0.1f, 0.09f, 0.016f, 0.03f, 0.1f, Black),             // scope mount
                B(0f, 0.01f, 0.08f, 0.028f, 0.06f, 0.06f, Black),           // magazine
                B(0f, 0.03f, -0.22f, 0.042f, 0.1f, 0.3f, Olive, -5f),       // stock
                B(0f, -0.015f, -0.02f, 0.03f, 0.08f, 0.035f, Olive, 18f),  // grip
            ],
            WeaponCatalogue.Grenade =>
            [
                B(0f, 0.03f, 0.02f, 0.06f, 0.08f, 0.06f, Olive),            // body
                B(0f, 0.075f, 0.02f, 0.03f, 0.02f, 0.03f, Steel),           // fuse head
                B(0f, 0.05f, -0.02f, 0.012f, 0.07f, 0.012f, Steel, -8f),    // lever
                B(0.025f, 0.085f, 0.02f, 0.004f, 0.022f, 0.022f, Bright),   // pin ring
            ],
            WeaponCatalogue.RocketLauncher =>
            [
                B(0f, 0.09f, 0.15f, 0.11f, 0.11f, 1.05f, Olive),            // tube
                B(0f, 0.09f, 0.71f, 0.085f, 0.085f, 0.07f, Tan),            // rocket's body at the muzzle
                B(0f, 0.09f, 0.78f, 0.05f, 0.05f, 0.08f, Red),              // warhead
                B(0f, 0.09f, -0.39f, 0.13f, 0.13f, 0.04f, Black),           // rear rim
                B(0.07f, 0.15f, 0.2f, 0.03f, 0.05f, 0.09f, Black),          // sight
                B(0f, -0.005f, 0.02f, 0.03f, 0.1f, 0.04f, Black, 10f),     // grip
                B(0f, 0.0f, 0.3f, 0.03f, 0.09f, 0.035f, Black),             // front grip
            ],
            WeaponCatalogue.Flamethrower =>
            [
                B(0f, 0.07f, 0.35f, 0.045f, 0.045f, 0.5f, Steel),           // nozzle tube
                B(0f, 0.07f, 0.62f, 0.06f, 0.06f, 0.05f, Black),            // nozzle
                B(0f, 0.075f, 0.6f, 0.012f, 0.012f, 0.04f, Brass),          // pilot light
                B(0f, -0.05f, 0.1f, 0.13f, 0.13f, 0.3f, Red),               // fuel tank under the gun
                B(0f, -0.05f, -0.07f, 0.07f, 0.07f, 0.04f, Bright),         // tank valve
                B(0f, 0.03f, 0.02f, 0.03f, 0.09f, 0.04f, Black, 12f),      // grip
                B(0f, 0.02f, 0.28f, 0.03f, 0.08f, 0.035f, Black),           // front grip
            ],
            WeaponCatalogue.Minigun => MinigunBlocks(),
            WeaponCatalogue.Bat =>
            [
                B(0f, 0f, 0.05f, 0.032f, 0.032f, 0.3f, Black),              // taped handle
                B(0f, 0f, -0.11f, 0.05f, 0.05f, 0.025f, Black),             // knob
                B(0f, 0f, 0.38f, 0.05f, 0.05f, 0.38f, Wood),                // taper
                B(0f, 0f, 0.68f, 0.068f, 0.068f, 0.24f, Wood),              // barrel
            ],
            _ => Generic(w),
        };
    }

    /// <summary>Six barrels round a spindle, the motor housing behind them, a carrying handle and an ammunition box.</summary>
    static WeaponBlock[] MinigunBlocks()
    {
        var list = new List<WeaponBlock>
        {
            B(0f, 0.09f, 0.12f, 0.13f, 0.13f, 0.2f, Black),                 // motor housing
            B(0f, 0.09f, 0.3f, 0.12f, 0.12f, 0.03f, Steel),                 // rear barrel clamp
            B(0f, 0.09f, 0.72f, 0.12f, 0.12f, 0.03f, Steel),                // front barrel clamp
            B(0f, 0.2f, 0.1f, 0.03f, 0.03f, 0.26f, Steel),                  // carrying handle
            B(0.1f, 0.02f, 0.1f, 0.08f, 0.12f, 0.16f, Olive),               // ammunition box
            B(0f, -0.01f, 0f, 0.03f, 0.09f, 0.04f, Black, 10f),            // grip
        };
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            list.Add(B(MathF.Cos(a) * 0.04f, 0.09f + MathF.Sin(a) * 0.04f, 0.55f, 0.022f, 0.022f, 0.62f, Bright));
        }
        return [.. list];
    }

    /// <summary>A weapon the table does not name: a body, a barrel and a grip by its kind.</summary>
    static WeaponBlock[] Generic(Weapon w)
    {
        float length = w.weaponType == WeaponType.pistol ? 0.22f : 0.75f;
        return
        [
            B(0f, 0.05f, length * 0.2f, 0.04f, 0.06f, length * 0.5f, Steel),
            B(0f, 0.055f, length * 0.6f, 0.02f, 0.02f, length * 0.5f, Black),
            B(0f, -0.02f, 0f, 0.03f, 0.09f, 0.035f, Black, 14f),
        ];
    }

    /// <summary>How far ahead of the hand the weapon reaches (its muzzle), metres.</summary>
    public static float Reach(WeaponBlock[] blocks)
    {
        float reach = 0f;
        foreach (var b in blocks) reach = MathF.Max(reach, b.Centre.Z + b.Size.Z * 0.5f);
        return reach;
    }

    /// <summary>The one mesh of the blocks.</summary>
    public static Mesh Mesh(WeaponBlock[] blocks, string name)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        var builder = new MeshBuilder();
        foreach (var b in blocks) AddTilted(builder, b);
        return builder.ToMesh(name);
    }

    /// <summary>A block turned about the sideways axis through its centre.</summary>
    static void AddTilted(MeshBuilder builder, WeaponBlock b) =>
        builder.AddBox(b.Centre, b.Size, b.Colour, Quaternion.CreateFromAxisAngle(Vector3.UnitX, b.Tilt * MathF.PI / 180f));
}
