// The train's speed ramps: one ramp at a time, stepped on scaled time at its start and at the end
// of each frame's work (where a timed sequence would step), so a paused game holds the train where
// it is. The ramp's phase is fixed at its start by the speed and by whether the leg touches a
// depot (a half-speed crawl there). Kept in fields rather than a timed sequence, so that starting
// one allocates nothing.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed partial class TrainManager
{
    /// <summary>Seconds of the crawl's ramp up and down on a depot leg.</summary>
    public const float CrawlUp = 1f, CrawlDown = 1.5f;

    bool ramping, rampStarting;
    float rampStarted, rampLength, rampShare, rampDwell;

    void StartRamp(float dwell)
    {
        StopRamp();
        curChange = true;
        ramping = true;
        rampStarted = Time.TimeSinceSceneLoad;
        rampDwell = dwell;
        bool crawl = AnotherValue;
        rampStarting = currentSpeed == 0f;
        rampLength = crawl ? (rampStarting ? CrawlUp : CrawlDown) : timeActive;
        rampShare = crawl ? 0.5f : 1f;
        StepRamp(0f);
    }

    void StopRamp()
    {
        ramping = false;
        curChange = false;
    }

    /// <summary>The ramp's step of this frame, after the frame's own work (in the frame it started, a repeat of its first).</summary>
    void ContinueRamp()
    {
        if (ramping) StepRamp(Time.TimeSinceSceneLoad - rampStarted);
    }

    /// <summary>Ramps the speed up from a standstill or down to one, <paramref name="e"/> seconds in; at the end sets the dwell.</summary>
    void StepRamp(float e)
    {
        if (e < rampLength)
        {
            float n = rampLength > 0f ? e / rampLength : 1f;
            currentSpeed = (rampStarting ? speedUp.Evaluate(n) : speedDown.Evaluate(n)) * trainSpeed * rampShare;
            float at = rampStarting ? e : 1f - e;
            Sound(pitchCurve.Evaluate(at), volumeCurve.Evaluate(at));
            return;
        }
        ramping = false;
        curChange = false;
        currentSpeed = rampStarting ? trainSpeed * rampShare : 0f;
        timer = rampDwell;
    }

    protected override void OnDisable()
    {
        // Like a timed sequence, a ramp ends with its object put away (curChange is left as it was).
        if (!Entity.ActiveInHierarchy) ramping = false;
    }
}
