// The player's four outfits by their saved code ("Cloth" 0 to 3): the jacket colour each one puts
// on the character. Outfit 0 is the red jacket the player starts in.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Characters;

public static class Outfits
{
    static Material[]? jackets;

    public static readonly Color[] JacketColors =
    [
        HumanTemplates.PlayerLook.Shirt,
        Color.FromHex(0x2A2A30),
        Color.FromHex(0xE6E2D8),
        Color.FromHex(0x4E5A38),
    ];

    /// <summary>One jacket material per outfit code, shared.</summary>
    public static Material[] Jackets => jackets ??= [.. JacketColors.Select((c, i) => new Material(c, "Outfit " + i))];
}
