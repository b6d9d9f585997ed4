// The gunship's explosion series and its fall: timed sequences a hit starts.
using System.Collections;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed partial class Helicopter
{
    /// <summary>The nose's pitch in forward flight and while falling, degrees.</summary>
    public const float NosePitch = 20f;

    /// <summary>How fast the falling wreck spins about its own up axis, degrees per second.</summary>
    public const float FallSpin = 100f;

    static readonly WaitSeconds Wait01 = new(0.1f), Wait03 = new(0.3f), Wait04 = new(0.4f), Wait05 = new(0.5f);

    /// <summary>The half-health series: three blasts, then it smokes and asks to relocate.</summary>
    public IEnumerator FirstExpl()
    {
        Blast(0, 0.9f);
        yield return Wait05;
        Blast(1, 0.9f);
        yield return Wait01;
        Blast(2, 0.8f);
        yield return Wait05;
        changePosition = true;
        DestroyExplosionTemplate();
        for (int i = 0; i < smokes.Length && i < 2; i++)
            if (IsAlive(smokes[i])) smokes[i].SetActive(true);
    }

    /// <summary>The death series, a little quicker than the first.</summary>
    public IEnumerator FinalExpl()
    {
        if (!IsActiveAndEnabled) yield break;
        Blast(0, 0.9f);
        yield return Wait04;
        Blast(1, 0.9f);
        yield return Wait01;
        Blast(2, 0.8f);
        yield return Wait03;
    }

    /// <summary>Every physics step: the nose pitches down, the body spins and physics lets it fall.</summary>
    public IEnumerator Falling()
    {
        var pitched = Rotation.Euler(NosePitch, 0f, 0f);
        while (IsActiveAndEnabled)
        {
            float dt = Time.FixedDeltaTime;
            if (IsAlive(nose)) nose.LocalRotation = Rotation.Slerp(nose.LocalRotation, pitched, dt * speedRotNose);
            Transform.Rotate(new System.Numerics.Vector3(0f, dt * FallSpin, 0f));
            if (IsAlive(body))
            {
                body.UseGravity = true;
                body.IsKinematic = false;
            }
            yield return Wait.PhysicsStep;
        }
    }

    void Blast(int index, float volume)
    {
        if (index < expls.Length && IsAlive(expls[index])) expls[index].Play();
        if (IsAlive(source)) source.PlayOneShot(explClip, volume);
    }
}
