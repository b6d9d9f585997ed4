using System.Numerics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class AnimatorHookTests
{
    /// <summary>A rifleman facing +z who aims at a point <paramref name="angle"/> degrees to his right, ticked as his brain would.</summary>
    static StatesManager Rifleman(GameTest t, float angle, bool aiming)
    {
        var s = Fighter.Spawn(startWeapon: WeaponCatalogue.AssaultRifle);
        s.curWeapon.curAmmo = 30;
        t.Frames(1);
        Run(t, s, angle, aiming, 0.4f);                        // the equip lock runs out
        return s;
    }

    static void Run(GameTest t, StatesManager s, float angle, bool aiming, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        float a = angle * MathF.PI / 180f;
        for (int i = 0; i < frames; i++)
        {
            s.states.isAiming = aiming;
            s.inp.aimPosition = s.Transform.Position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 10f;
            s.Tick(1f / 60f);
            t.Frames(1);
        }
    }

    // angle off the facing, aiming: (right-hand weight, look-at weight) after two seconds
    [Theory]
    [InlineData(0f, true, 1f, 1f)]
    [InlineData(55f, true, 1f, 1f)]
    [InlineData(65f, true, 0f, 1f)]       // past 60 degrees the right hand lets go
    [InlineData(80f, true, 0f, 0f)]       // past 76 the look-at fades too
    [InlineData(0f, false, 0f, 1f)]       // not aiming: the right hand lets go whatever the angle
    public void TheHandAndTheLookFollowTheAngleToTheAimPoint(float angle, bool aiming, float hand, float look)
    {
        using var t = new GameTest();
        var s = Rifleman(t, angle, aiming);
        Run(t, s, angle, aiming, 2f);
        var hook = s.a_hook!;
        Assert.Equal(hand, hook.m_h_weight, 1);
        Assert.Equal(look, hook.l_weight, 1);
        Assert.Equal(1f, hook.o_h_weight);                      // the rifle's left-hand grip holds
        Assert.Equal(aiming ? 0.4f : 0.3f, hook.b_weight, 3);
    }

    [Theory]
    [InlineData("reload")]
    [InlineData("equip")]
    public void ReloadingOrEquippingDropsTheWeightsAtOnceAndTheyFadeBackAfter(string what)
    {
        using var t = new GameTest();
        var s = Rifleman(t, 0f, true);
        Run(t, s, 0f, true, 2f);
        var hook = s.a_hook!;
        Assert.True(hook.m_h_weight > 0.95f && hook.l_weight > 0.95f);
        if (what == "reload")
        {
            s.curWeapon.curAmmo = 10;
            s.Reload();
        }
        else s.EquipRuntimeWeapon(WeaponCatalogue.Carbine);
        Run(t, s, 0f, true, 1f / 60f);
        Assert.Equal((0f, 0f, 0f), (hook.m_h_weight, hook.o_h_weight, hook.l_weight));
        Assert.Equal(0.4f, hook.b_weight, 3);                   // the body share keeps its value
        Run(t, s, 0f, true, 2.5f);                              // the lock (1.5 s or 0.3 s) runs out
        Assert.True(hook.m_h_weight > 0.9f && hook.l_weight > 0.9f);
    }

    [Fact]
    public void FireFasterThanAThirdOfASecondGivesOneRecoilPerThird()
    {
        using var t = new GameTest();
        var s = Rifleman(t, 0f, true);
        var hook = s.a_hook!;
        var grip = hook.basePosition;
        int starts = 0;
        bool kicked = false;
        for (int i = 0; i < 60; i++)
        {
            bool running = hook.recoilIsInit;
            hook.RecoilAnim();                                  // a shot every frame
            if (!running && hook.recoilIsInit) starts++;
            Run(t, s, 0f, true, 1f / 60f);
            kicked |= hook.rh_target!.LocalPosition != grip;
        }
        Assert.Equal(3, starts);
        Assert.True(kicked);                                    // the grip moved along the recoil curve
    }
}
