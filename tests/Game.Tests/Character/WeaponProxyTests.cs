/*
 * Checks where a character's weapon models hang in the entity tree and what ties them to the hand.
 * A spawned fighter keeps its weapons under its own root, each paired through ChangeParent with a
 * copy parented to the hand bone, while the player's weapons are direct children of that bone. The
 * second test also fires a weapon's hook with the shared scope flag on and then off, to see when
 * the muzzle particles start.
 */
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class WeaponProxyTests
{
    [Fact]
    public void ANonPlayersWeaponsLiveUnderItsRootAndFollowProxiesInTheHand()
    {
        using var t = new GameTest();
        var s = Fighter.Spawn(new Vector3(3f, 0f, 4f), WeaponCatalogue.Pistol);
        var hand = s.anim!.GetBoneTransform(HumanBone.RightHand)!;
        var proxies = s.GetComponent<ChangeParent>()!;
        Assert.Equal(WeaponCatalogue.Resources.all_weapons.Length, proxies.mObjects.Count);
        foreach (var rw in s.runtime!.runtime_weapons)
            Assert.Same(s.Transform, rw.m_instance!.Transform.Parent);
        var gun = s.curWeapon.m_instance!;
        // Single throws unless exactly one pair holds this gun, so the lookup also proves that the
        // gun was paired once.
        var proxy = proxies.mObjects.Single(p => p.obj == gun).copyObj!;
        Assert.Same(hand, proxy.Transform.Parent);
        Assert.Equal(gun.Name + " Copy", proxy.Name);

        s.Transform.Position += new Vector3(5f, 0f, 0f);       // the hand moves with its owner
        s.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        t.Frames(2);
        Assert.True(Vector3.Distance(proxy.Transform.Position, gun.Transform.Position) < 1e-4f);
        // For unit quaternions 0.9999 allows a turn of about 1.6 degrees, and the sign must agree
        // too.
        Assert.True(Quaternion.Dot(proxy.Transform.Rotation, gun.Transform.Rotation) > 0.9999f);
        Assert.True(Vector3.Distance(hand.Position, gun.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ThePlayersWeaponsStayInHisHandAndShowNoFlashInTheScopeView()
    {
        using var f = new PlayerFixture();
        var hand = f.Player.anim!.GetBoneTransform(HumanBone.RightHand)!;
        var scope = f.Input.p_references!.isScope;
        foreach (var rw in f.Player.runtime!.runtime_weapons)
        {
            Assert.Same(hand, rw.m_instance!.Transform.Parent);
            // Weapons without a hook are passed over. The others must hold the very same scope
            // object, because the writes below reach a hook only through that reference.
            if (rw.w_hook is { } hook) Assert.Same(scope, hook.scope);
        }
        var sniper = f.Player.runtime.runtime_weapons.Single(w => w.w_actual!.id == WeaponCatalogue.Sniper);
        sniper.m_instance!.SetActive(true);
        var flash = sniper.w_hook!.particles.Single(p => p.Entity.Name == "Muzzle");
        // The scoped shot comes first: after an unscoped one the particles could still be playing
        // and the check for no flash would prove nothing.
        scope.value = true;
        sniper.w_hook.Shoot();
        Assert.False(flash.IsPlaying);
        scope.value = false;
        sniper.w_hook.Shoot();
        Assert.True(flash.IsPlaying);
    }
}
