// The train's speed ramps: one timed sequence at a time, stepping each frame on scaled time, so a
// paused game holds the train where it is. The ramp's phase is fixed at its start by the speed
// and by whether the leg touches a depot (a half-speed crawl there).
using System.Collections;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed partial class TrainManager
{
    /// <summary>Seconds of the crawl's ramp up and down on a depot leg.</summary>
    public const float CrawlUp = 1f, CrawlDown = 1.5f;

    void StartRamp(float dwell)
    {
        StopRamp();
        ramp = StartSequence(ChangeSpeed(dwell), nameof(ChangeSpeed));
    }

    void StopRamp()
    {
        if (ramp is not null) StopSequence(ramp);
        ramp = null;
        curChange = false;
    }

    /// <summary>Ramps the speed up from a standstill or down to one, then sets the dwell <paramref name="t"/>.</summary>
    public IEnumerator ChangeSpeed(float t)
    {
        curChange = true;
        float started = Time.TimeSinceSceneLoad;
        bool crawl = AnotherValue;
        bool starting = currentSpeed == 0f;
        float length = crawl ? (starting ? CrawlUp : CrawlDown) : timeActive;
        float share = crawl ? 0.5f : 1f;
        float e = 0f;
        while (e < length)
        {
            float n = length > 0f ? e / length : 1f;
            currentSpeed = (starting ? speedUp.Evaluate(n) : speedDown.Evaluate(n)) * trainSpeed * share;
            float at = starting ? e : 1f - e;
            Sound(pitchCurve.Evaluate(at), volumeCurve.Evaluate(at));
            yield return null;
            e = Time.TimeSinceSceneLoad - started;
        }
        curChange = false;
        currentSpeed = starting ? trainSpeed * share : 0f;
        timer = t;
        ramp = null;
    }
}
