/*
 * Tests the minigun's barrel sound: gunClips[0] plays once as the barrels spin up, gunClips[1]
 * loops while fire is held, and gunClips[2] plays once as they spin down. Minigun() sets up a
 * player with the weapon in hand, Trigger() presses or releases fire, and the tests step time and
 * look at which clip the AudioSource holds.
 */
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class MinigunSoundTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, which the tests do with "using
    /// var _ = f".
    /// </summary>
    static (PlayerFixture F, MinigunSound Sound, AudioSource Source) Minigun(bool touch, bool underHolder = false)
    {
        var f = new PlayerFixture();
        if (underHolder) f.Player.Transform.SetParent(new Entity("Holder").Transform, true);
        EngineObject.FindAnyObjectOfType<DailyGifts>()!.panelGifts!.SetActive(false);
        f.State.TakeWeapon(WeaponCatalogue.Minigun, 2, true);
        f.Input.mouse = !touch;
        // Longer than the 0.3 s equip lock, so the weapon is ready when the tests press fire.
        f.Seconds(0.5f);
        var sound = f.Player.curWeapon.m_instance!.GetComponent<MinigunSound>()!;
        return (f, sound, sound.source!);
    }

    /// <summary>
    /// The touch argument must match the one given to Minigun(), since that set which kind of input
    /// the player listens to.
    /// </summary>
    static void Trigger(bool touch, bool down)
    {
        var input = InputSystem.Current;
        if (!touch) input.ScriptMouseButton(0, down);
        else if (down) input.PressButton("Fire");
        else input.ReleaseButton("Fire");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBarrelsSpinUpLoopAndSpinDown(bool touch)
    {
        var (f, sound, source) = Minigun(touch);
        using var _ = f;
        var clips = sound.gunClips;
        Trigger(touch, true);
        f.Frames(2);
        Assert.Same(clips[0], source.Clip);
        Assert.False(source.Loop);
        f.Seconds(0.3f);
        Assert.Same(clips[0], source.Clip);              // still spinning up
        // Together with the 0.3 s before, this brackets the spin-up: it lasts longer than 0.3 s
        // and is over after about 0.7 s.
        f.Seconds(0.4f);
        Assert.Same(clips[1], source.Clip);
        Assert.True(source.Loop);
        Trigger(touch, false);
        f.Frames(2);
        Assert.Same(clips[2], source.Clip);
        Assert.False(source.Loop);
        Assert.Equal(0f, sound.s);
    }

    [Fact]
    public void APlayerUnderAnotherObjectStillSpinsTheBarrels()
    {
        // With a holder above, the player is no longer the root of his hierarchy, and the sound
        // still has to respond to his trigger.
        var (f, sound, source) = Minigun(touch: false, underHolder: true);
        using var _ = f;
        Trigger(false, true);
        f.Frames(2);
        Assert.Same(sound.gunClips[0], source.Clip);
    }

    [Fact]
    public void ATouchMagazineRunningDrySpinsDownOnceAndWaitsForAmmunition()
    {
        var (f, sound, source) = Minigun(touch: true);
        using var _ = f;
        Trigger(true, true);
        f.Seconds(0.8f);
        Assert.Same(sound.gunClips[1], source.Clip);
        f.Player.curWeapon.curAmmo = 0;
        // With both counts at zero there is nothing left to reload from, so the gun stays dry.
        f.Player.curWeapon.curCarrying = 0;
        f.Frames(2);
        Assert.Same(sound.gunClips[2], source.Clip);
        source.Clip = null;                              // a second spin-down or a new spin-up would set it again
        f.Seconds(0.5f);
        Assert.Null(source.Clip);
        Assert.Equal(0f, sound.s);
        f.Player.curWeapon.curAmmo = 50;                 // ammunition back, trigger still held
        f.Frames(2);
        Assert.Same(sound.gunClips[0], source.Clip);
    }
}
