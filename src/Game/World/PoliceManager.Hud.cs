// The wanted level's HUD stars and sounds: one star icon per level (its animator plays "PlusStar"
// and "MinusStar"), the siren loop and the police radio lines.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Game;

namespace HarborCity.Game.World;

public sealed partial class PoliceManager
{
    /// <summary>The HUD star icons; icon i stands for star i + 1, and their number is the highest level.</summary>
    public Animator?[] UIStars = [];

    int UIStarCount => UIStars.Length;

    void PlayStarIcon(int index, string state)
    {
        if (index >= 0 && index < UIStars.Length && UIStars[index].Alive() is { } icon) icon.CrossFade(state, 0f);
    }

    static void Siren(bool on) => AudioManager.inst.Alive()?.SirenSound(on);

    static void Radio(int clip) => AudioManager.inst.Alive()?.PoliceTalk(clip);
}
