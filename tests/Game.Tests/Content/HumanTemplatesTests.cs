/*
 * Creates people from the player and generic human templates and checks the parts, layers,
 * animator and ragdoll that the character code relies on. Each test instantiates a template, calls
 * Init on its StatesManager and then reads the result directly, without stepping frames. The human
 * test goes on through death and a second Init, to show that one body can be used again.
 */
using HarborCity.Engine.Animation;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content;

public class HumanTemplatesTests
{
    /// <summary>
    /// Each name is hashed and looked up in the player's animator controller; a negative index
    /// means it is missing, and the name itself is then the failure message.
    /// </summary>
    static readonly string[] Parameters =
    [
        "vertical", "horizontal", "crouch", "aiming", "sprint", "weaponType", "damageRandom", "damage",
        "punch", "punchRandom", "Flame", "Falling", "Water", "CarStatus", "BikeStatus", "DriveCar", "DriveBike",
    ];

    [Fact]
    public void ThePlayerTemplateCarriesWhatTheControllerAndTheStateNeed()
    {
        using var t = new GameTest();
        var root = HumanTemplates.Player.Instantiate(default, System.Numerics.Quaternion.Identity);
        var states = root.GetComponent<StatesManager>()!;
        // Init must run before the checks below, which read the state it leaves behind.
        states.Init();
        Assert.Equal("QV", root.Tag);
        Assert.Equal(GameLayers.Player, root.Layer);
        Assert.False(states.isAI);
        Assert.Equal(Fraction.Friend, states.fraction);
        Assert.NotNull(root.GetComponent<BloodScreen>());
        Assert.NotNull(root.GetComponentInChildren<GroundStay>());
        Assert.NotNull(states.shadow);
        Assert.Equal("Sprites", states.shadow!.Name);
        Assert.NotNull(states.pelColPos);
        Assert.NotNull(states.flameParticle);
        Assert.NotNull(states.waterSplash);
        Assert.NotEmpty(states.footstepAudio);

        var material = states.cc!.Material!;
        // Init is not called on this second copy, so its cc must already be in place after
        // Instantiate.
        var other = HumanTemplates.Player.Instantiate(default, System.Numerics.Quaternion.Identity).GetComponent<StatesManager>()!;
        Assert.NotSame(material, other.cc!.Material);            // swimming changes only one character's grip

        var controller = states.anim!.Controller!;
        foreach (var p in Parameters) Assert.True(controller.FindParameter(Animator.StringToHash(p)) >= 0, p);
        Assert.Equal("Vehicle", controller.Layers[AnimatorLayers.Vehicle].Name);
        Assert.NotNull(controller.Layers[AnimatorLayers.Vehicle].FindState("Empty Override"));
        Assert.NotNull(controller.Layers[AnimatorLayers.Vehicle].FindState("Drive Car"));

        // Each of the 11 bodies has a matching collider. While the player lives, those colliders
        // are disabled triggers on the ragdoll layer, so they cannot block anything.
        Assert.Equal(11, states.ragdollRigids.Count);
        Assert.Equal(states.ragdollRigids.Count, states.ragdollColliders.Count);
        Assert.All(states.ragdollRigids, b => Assert.Equal(GameLayers.PlayerRagdoll, b.Entity.Layer));
        Assert.All(states.ragdollColliders, c => Assert.True(c.IsTrigger && !c.Enabled));
        // One runtime weapon must exist for every catalogue entry, including those not in hand.
        Assert.Equal(WeaponCatalogue().all_weapons.Length, states.runtime!.runtime_weapons.Count);
        Assert.Equal(0, states.curWeapon.w_actual!.id);            // the fists in hand
    }

    [Fact]
    public void TheGenericHumanStartsOnItsLayersWithTheRagdollHidden()
    {
        using var t = new GameTest();
        var root = HumanTemplates.Human.Instantiate(default, System.Numerics.Quaternion.Identity);
        var states = root.GetComponent<StatesManager>()!;
        states.Init();
        Assert.Equal("Human", root.Tag);
        Assert.Equal(GameLayers.Humans, root.Layer);
        Assert.True(states.isAI);
        Assert.Equal(states.maxHealth, states.curHealth);
        Assert.False(states.root!.ActiveSelf);
        // The search includes inactive objects because the ragdoll root is switched off, as just
        // checked. The list is kept and read again after death and after revival, so the same
        // bodies are followed throughout.
        var bones = new List<Rigidbody>();
        states.activeModel!.GetComponentsInChildren(bones, true);
        Assert.All(bones, b => Assert.True(b.IsKinematic && b.Entity.Layer == GameLayers.Ragdoll));

        // Health is set to zero first, then CheckDeath is called by hand, so the switch to the
        // ragdoll has to happen inside that call.
        states.curHealth = 0;
        states.CheckDeath(Fraction.Friend, 1);
        Assert.True(states.states.isDead);
        Assert.All(bones, b => Assert.False(b.IsKinematic));     // the body is the ragdoll's now
        // A second Init must undo the death and make the bones kinematic again, or a reused human
        // would start out limp.
        states.Init();                                           // revived by its next set-up
        Assert.All(bones, b => Assert.True(b.IsKinematic));
    }

    /// <summary>
    /// The full name is needed because inside this class the short name WeaponCatalogue means this
    /// method.
    /// </summary>
    static ResourcesManager WeaponCatalogue() => HarborCity.Game.Content.Weapons.WeaponCatalogue.Resources;
}
