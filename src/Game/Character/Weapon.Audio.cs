// A weapon definition's sounds.
namespace HarborCity.Game.Character;

public sealed partial class Weapon
{
    /// <summary>Firing, reload and empty-click sounds (any may be absent).</summary>
    public W_AudioHolder audio = new();
}
