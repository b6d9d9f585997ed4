// Animation events: queued while states advance, sent as messages to this object's components
// once the pose is written.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Events one frame can queue before the list grows (a walk's footsteps, a punch's hit).</summary>
    const int EventRoom = 8;

    List<AnimationEvent> pendingEvents = new(EventRoom);

    /// <summary>Queues the events of the clips a state plays that its time passed during this advance.</summary>
    void QueueEvents(ClipWeightList clips, in Playback p)
    {
        float prev = p.PreviousTime, cur = p.Time;
        if (cur < prev || (cur == prev && !p.Fresh)) return;
        for (int k = 0; k < clips.Count; k++)
        {
            var clip = clips.Clip(k);
            var events = clip.Events;
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].NormalizedTime;
                int times;
                if (clip.Loop)
                {
                    times = (int)(MathF.Floor(cur - e) - MathF.Floor(prev - e));
                    // The start point itself counts once, when playback begins exactly on the event.
                    if (p.Fresh && prev - e == MathF.Floor(prev - e)) times++;
                    times = Math.Min(times, 4);
                }
                else times = (prev < e || (p.Fresh && prev <= e)) && cur >= e ? 1 : 0;
                for (int n = 0; n < times; n++) pendingEvents.Add(events[i]);
            }
        }
    }

    void DispatchEvents()
    {
        if (pendingEvents.Count == 0) return;
        // Receivers may cross-fade or even destroy this object: the list is read by index and cleared after.
        for (int i = 0; i < pendingEvents.Count; i++)
        {
            if (!EngineObject.IsAlive(this)) break;
            Entity.SendMessage(pendingEvents[i].FunctionName, pendingEvents[i].Parameter);
        }
        pendingEvents.Clear();
    }
}
