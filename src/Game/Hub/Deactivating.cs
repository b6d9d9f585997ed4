// An object that hides itself a set time of game time after each activation (a notice, a hint).
using System.Collections;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Hub;

public sealed class Deactivating : Behaviour
{
    /// <summary>Seconds (scaled) the object stays up after each activation.</summary>
    public float lifetime = 2f;

    /// <summary>Seconds counted since the object was enabled.</summary>
    public float time;

    protected override void OnEnable() => StartSequence(Deact(), nameof(Deact));

    protected override void OnDisable()
    {
        StopSequence(nameof(Deact));
        time = 0f;
    }

    IEnumerator Deact()
    {
        while (time < lifetime)
        {
            time += Time.DeltaTime;
            yield return null;
        }
        Entity.SetActive(false);
    }
}
