// A weapon's sounds: firing, reload and the empty click (any may be absent).
namespace HarborCity.Game.Character;

public sealed class W_AudioHolder
{
    public AudioHolder? firing;
    public AudioHolder? reload;
    public AudioHolder? empty;
}
