// Firing a runtime weapon: the hook's muzzle effect (and projectile), one cartridge, the sound.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

public sealed partial class RuntimeWeapon
{
    /// <summary>Fires the hook, spends one cartridge and plays the firing sound.</summary>
    public void ShootWeapon()
    {
        w_hook.Alive()?.Shoot();
        curAmmo--;
        if (w_actual?.audio.firing is { } firing) w_hook.Alive()?.PlayAudio(firing, 1f);
    }

    public void StopParticle() => w_hook.Alive()?.StopParticle();

    /// <summary>The firing sound without spatial blend (the punch sound).</summary>
    public void PlayAudio()
    {
        if (w_actual?.audio.firing is { } firing) w_hook.Alive()?.PlayAudio(firing, 0f);
    }
}
