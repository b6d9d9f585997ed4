// The wanted level's HUD stars and sounds: one star icon per level (its animator plays "PlusStar"
// and "MinusStar"), the siren loop and the police radio lines.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

public sealed partial class PoliceManager
{
    /// <summary>The HUD star icons; icon i stands for star i + 1, and their number is the highest level.</summary>
    public Animator?[] UIStars = [];

    int UIStarCount => UIStars.Length;

    /// <summary>The HUD's police blinker, shown while the stars are up (optional).</summary>
    public Entity? flashingLight;

    void ShowFlashingLight()
    {
        if (IsAlive(flashingLight) && flashingLight.ActiveSelf != (stars > 0)) flashingLight.SetActive(stars > 0);
    }

    void PlayStarIcon(int index, string state)
    {
        if (index >= 0 && index < UIStars.Length && IsAlive(UIStars[index])) UIStars[index]!.CrossFade(state, 0f);
    }

    static void Siren(bool on)
    {
        if (IsAlive(AudioManager.inst)) AudioManager.inst.SirenSound(on);
    }

    static void Radio(int clip)
    {
        if (IsAlive(AudioManager.inst)) AudioManager.inst.PoliceTalk(clip);
    }
}
