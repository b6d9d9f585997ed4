// The purchase messages a shop shows, by code.
namespace HarborCity.Game.Menus;

public static class ShopMessage
{
    public const int Complete = 0;
    public const int MaxAmmo = 1;
    public const int Maximized = 2;
    public const int Changed = 3;
    public const int AlreadyWearing = 4;

    /// <summary>No message: a purchase that could not be made shows none and changes nothing.</summary>
    public const int None = -1;

    static readonly string[] Texts = ["Purchase Complete", "Max Ammo", "Maximized", "Changed", "Already wearing"];

    /// <summary>The text of a code, or null for a code without one (its message replays with the text as it was).</summary>
    public static string? Text(int code) => code >= 0 && code < Texts.Length ? Texts[code] : null;
}
