// The HUD's ammunition counters: shown in white for a gun, hidden (fully clear) for the fists and
// the bat, which carry no ammunition.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class AmmoMelee : Behaviour
{
    public StatesManager? states;

    /// <summary>The magazine and reserve counters' texts.</summary>
    public Text? curAmmo;
    public Text? curCar;

    protected override void OnFrame()
    {
        if (!IsAlive(states)) return;
        var colour = states.curWeapon.Type == WeaponType.melee ? Color.Clear : Color.White;
        Paint(curAmmo, colour);
        Paint(curCar, colour);
    }

    static void Paint(Text? text, Color colour)
    {
        if (IsAlive(text) && text.Color != colour) text.Color = colour;
    }
}
