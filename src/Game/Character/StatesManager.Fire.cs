// Fire. A flame touch owes one burn tick; the burning sequence pays the
// owed ticks one per 0.2 s of game time. Once the character is dead the sequence only lets the owed
// ticks run out: the body keeps burning but is no longer locked, animated or damaged. A
// non-player's brain is held burning while the ticks run and told to run (or attack) once it is out.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    /// <summary>Health one burn tick costs (armour does not absorb fire).</summary>
    public const int FlameTickDamage = 8;

    /// <summary>Seconds between burn ticks.</summary>
    public const float FlameTickInterval = 0.2f;

    static readonly WaitSeconds FlameTick = new(FlameTickInterval);

    /// <summary>One flame particle touched the character; the player's side never burns.</summary>
    public void FlameHit()
    {
        if (fraction == Fraction.Friend) return;
        fl++;
        if (flame) return;
        StartSequence(Flame(), nameof(Flame));
        PlayAudioShot(flameAudio);
    }

    /// <summary>The burning sequence.</summary>
    public IEnumerator Flame()
    {
        flame = true;
        flameParticle.Alive()?.Play();
        while (fl > 0)
        {
            if (!states.isDead)
            {
                curHealth -= FlameTickDamage;
                CheckDeath(Fraction.Friend, 2);
            }
            if (!states.isDead)
            {
                Brain.Alive()?.ChangeAIState(AIStates.onFire);
                Interact(FlameTickInterval);
                anim.Alive()?.SetBool(hashAnim.flame, true);
            }
            fl--;
            yield return FlameTick;
        }
        flameParticle.Alive()?.Stop();
        if (!states.isDead)
        {
            Brain.Alive()?.Run();
            anim.Alive()?.SetBool(hashAnim.flame, false);
        }
        flame = false;
    }
}
