// Fist fighting: within reach of its target the human takes a fighting stance and swings about a
// second after coming within reach, then every 2.5 to 3.5 s while it stays there. The blow itself
// lands through the character's melee hit test, driven by the punch animation.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>Squared reach of a punch, metres (about 1.6 m).</summary>
    public const float PunchReachSqr = 2.6f;

    /// <summary>One fighting frame of <paramref name="delta"/> seconds: stance, and a swing when its pause is over.</summary>
    public void AIPunch(float delta)
    {
        var s = states;
        if (!IsAlive(s)) return;
        var anim = s.anim;
        bool swing = false;
        if (IsAlive(target) && mag < PunchReachSqr)
        {
            s.states.isAiming = true;
            if (p > rr)
            {
                swing = true;
                if (IsAlive(anim)) anim.SetFloat(s.hashAnim.punchRandom, GameRandom.Range(0, 5));
                rr = GameRandom.Range(2.5f, 3.5f);
                p = 0f;
            }
            else
            {
                p += delta;
            }
        }
        else
        {
            s.states.isAiming = false;
        }
        // On for a single frame per swing.
        if (IsAlive(anim)) anim.SetBool(s.hashAnim.punch, swing);
    }
}
