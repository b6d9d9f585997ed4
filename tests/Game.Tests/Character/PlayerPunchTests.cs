using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class PlayerPunchTests
{
    /// <summary>Holds the left button for <paramref name="seconds"/> and says whether the upper body played a punch meanwhile.</summary>
    static bool HoldFire(PlayerFixture f, float seconds)
    {
        var anim = f.Player.GetComponentInChildren<Animator>()!;
        InputSystem.Current.ScriptMouseButton(0, true);
        bool punched = false;
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end)
        {
            f.Frames(1);
            punched |= anim.GetCurrentAnimatorStateInfo(1).IsName("Punch") || anim.GetNextAnimatorStateInfo(1).IsName("Punch");
        }
        InputSystem.Current.ScriptMouseButton(0, false);
        f.Seconds(0.5f);
        return punched;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]                                   // after the state is loaded again, as on every respawn
    public void HoldingFireWithAMeleeWeaponThrowsPunches(bool reloaded)
    {
        using var f = new PlayerFixture();
        EngineObject.FindAnyObjectOfType<DailyGifts>()!.panelGifts!.SetActive(false);
        f.Seconds(0.5f);
        if (reloaded) f.State.Init(false, false);
        Assert.True(HoldFire(f, 1f));

        f.State.TakeWeapon(WeaponCatalogue.Bat, 1, true);   // bought: owned, loaded and equipped
        Assert.Equal(WeaponCatalogue.Bat, f.Player.curWeapon.w_actual!.id);
        f.Seconds(0.5f);
        Assert.True(HoldFire(f, 1f));
    }
}
